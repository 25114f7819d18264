using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Desktop.Rendering;

/// <summary>Vertices (positions, normals, cap normals) and triangles of one primitive, on the CPU.</summary>
sealed class MeshTemplate
{
    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    /// <summary>Per vertex, the flat normal of the cap whose triangles end on it; zero elsewhere (none at all without caps).</summary>
    public Vector3[] CapNormals = Array.Empty<Vector3>();
    public ushort[] Indices = Array.Empty<ushort>();
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
