using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Desktop.Rendering;

/// <summary>How finely a round primitive is cut: fewer triangles for what is small on screen.</summary>
enum MeshDetail { Tiny = 0, Low = 1, Medium = 2, High = 3 }
