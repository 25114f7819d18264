using System.Numerics;
using Phalanx.Engine.Rendering;
using Raylib_cs;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// The meshes of one compound: its parts' primitive meshes placed in the anchor's frame, coloured
/// per vertex, one mesh per combination of the parts' levels of detail. Each part is cut as
/// finely as it would be drawn alone, so the picture is the same as part by part; a combination
/// is built the first time it is drawn.
/// </summary>
sealed class CompoundMesh : IDisposable
{
    readonly PrimitiveCompound m_Compound;
    readonly float[] m_PartSizes;
    // Pixels per unit of the anchor from which some part takes a finer mesh, ascending.
    readonly float[] m_Breaks;
    readonly Mesh?[] m_Meshes;
    readonly int[] m_Triangles;
    readonly Matrix4x4[][] m_Instances;
    readonly int[] m_Counts;

    public CompoundMesh(PrimitiveCompound compound)
    {
        m_Compound = compound;
        var parts = compound.Parts;
        m_PartSizes = new float[parts.Length];
        var breaks = new SortedSet<float>();
        for (int i = 0; i < parts.Length; i++)
        {
            var l = parts[i].Local;
            m_PartSizes[i] = MathF.Sqrt(MathF.Max(new Vector3(l.M11, l.M12, l.M13).LengthSquared(),
                MathF.Max(new Vector3(l.M21, l.M22, l.M23).LengthSquared(), new Vector3(l.M31, l.M32, l.M33).LengthSquared())));
            if (InstancedPrimitives.IsFlat(parts[i].Shape) || m_PartSizes[i] <= 0f) continue;
            foreach (float pixels in InstancedPrimitives.DetailThresholds) breaks.Add(pixels / m_PartSizes[i]);
        }
        m_Breaks = breaks.ToArray();
        int variants = m_Breaks.Length + 1;
        m_Meshes = new Mesh?[variants];
        m_Triangles = new int[variants];
        m_Instances = new Matrix4x4[variants][];
        m_Counts = new int[variants];
    }

    public int LastUsedFrame { get; set; }

    public void Clear() => Array.Clear(m_Counts);

    /// <summary>Files one instance (a raylib transform) under the mesh for its size on screen.</summary>
    public void Add(float pixelsPerUnit, in Matrix4x4 transform)
    {
        int v = 0;
        while (v < m_Breaks.Length && pixelsPerUnit >= m_Breaks[v]) v++;
        ref var list = ref m_Instances[v];
        list ??= new Matrix4x4[64];
        if (m_Counts[v] == list.Length) Array.Resize(ref list, list.Length * 2);
        list[m_Counts[v]++] = transform;
    }

    /// <summary>Draws the instances filed since <see cref="Clear"/>; returns the triangles drawn.</summary>
    public int Draw(Material material, MeshTemplate[,] templates)
    {
        int triangles = 0;
        for (int v = 0; v < m_Counts.Length; v++)
        {
            if (m_Counts[v] == 0) continue;
            if (m_Meshes[v] is not { } mesh)
            {
                mesh = Build(v, templates);
                m_Meshes[v] = mesh;
                m_Triangles[v] = mesh.TriangleCount;
            }
            Raylib.DrawMeshInstanced(mesh, material, m_Instances[v], m_Counts[v]);
            triangles += m_Triangles[v] * m_Counts[v];
        }
        return triangles;
    }

    unsafe Mesh Build(int variant, MeshTemplate[,] templates)
    {
        // Just past the break, so each part's detail is the one it takes there.
        float pixelsPerUnit = variant == 0 ? 0f : m_Breaks[variant - 1] * 1.0001f;
        var parts = m_Compound.Parts;
        var chosen = new MeshTemplate[parts.Length];
        int vertices = 0, indices = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            var detail = InstancedPrimitives.IsFlat(parts[i].Shape) ? MeshDetail.Tiny : InstancedPrimitives.DetailFor(m_PartSizes[i] * pixelsPerUnit);
            chosen[i] = templates[(int)parts[i].Shape, (int)detail];
            vertices += chosen[i].VertexCount;
            indices += chosen[i].Indices.Length;
        }
        var mesh = new Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colours = mesh.ColorsAs<Color>();
        var triangles = mesh.IndicesAs<ushort>();
        int vertex = 0, index = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            // In raylib's frame, as the instance's transform will be: a part's matrix mirrored
            // on both sides, like a whole primitive's.
            var place = RaylibSpace.Mirror(parts[i].Local);
            Matrix4x4.Invert(place, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var colour = RaylibSpace.Colour(parts[i].Colour);
            var t = chosen[i];
            for (int k = 0; k < t.Indices.Length; k++) triangles[index++] = (ushort)(t.Indices[k] + vertex);
            for (int k = 0; k < t.VertexCount; k++)
            {
                positions[vertex] = Vector3.Transform(t.Positions[k], place);
                var n = Vector3.TransformNormal(t.Normals[k], normalMatrix);
                normals[vertex] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
                colours[vertex] = colour;
                vertex++;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in m_Meshes)
            if (mesh is { } m) Raylib.UnloadMesh(m);
        Array.Clear(m_Meshes);
    }
}
