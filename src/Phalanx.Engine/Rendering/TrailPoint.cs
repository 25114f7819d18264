using System.Numerics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>A recorded world position of a trail and the game time it was taken.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
