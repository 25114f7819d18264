using System.Numerics;

namespace Phalanx.Engine.Physics;

/// <summary>The nearest body a ray met: where (y = 0), the surface normal, and how far along the ray.</summary>
public readonly record struct RaycastHit(PhysicsBody Body, Vector3 Point, Vector3 Normal, float Distance);
