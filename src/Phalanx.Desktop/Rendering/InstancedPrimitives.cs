using System.Numerics;
using Phalanx.Engine.Rendering;
using Raylib_cs;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// Draws a batch of equal primitives with instanced calls, one per level of detail: each
/// instance gets the mesh that suits its size on screen (a head a few pixels tall needs a few
/// dozen triangles; a close-up castle tower many more).
/// </summary>
sealed class InstancedPrimitives : IDisposable
{
    // Size on screen, in pixels, from which each finer mesh is used.
    const float LowFromPixels = 10f;
    const float MediumFromPixels = 24f;
    const float HighFromPixels = 64f;

    static readonly int Details = Enum.GetValues<MeshDetail>().Length;
    readonly Mesh[,] m_Meshes;
    readonly Matrix4x4[][] m_Instances;
    readonly int[] m_Counts;

    public InstancedPrimitives()
    {
        int shapes = Enum.GetValues<PrimitiveShape>().Length;
        m_Meshes = new Mesh[shapes, Details];
        for (int s = 0; s < shapes; s++)
            for (int d = 0; d < Details; d++)
                m_Meshes[s, d] = Upload(PrimitiveMeshes.Build((PrimitiveShape)s, (MeshDetail)d));
        m_Instances = new Matrix4x4[Details][];
        for (int d = 0; d < Details; d++) m_Instances[d] = new Matrix4x4[256];
        m_Counts = new int[Details];
    }

    public int LastTriangles { get; private set; }

    public void BeginFrame() => LastTriangles = 0;

    public void Draw(PrimitiveBatch batch, Material material, in CameraView view)
    {
        // Pixels per metre at a depth of one metre.
        float pixelsPerMetre = view.Viewport.Y / (2f * MathF.Tan(view.VerticalFov * Engine.Mathematics.MathUtil.Deg2Rad * 0.5f));
        Vector3 eye = view.Position, forward = view.Forward;
        Array.Clear(m_Counts);
        bool flat = batch.Shape is PrimitiveShape.Box or PrimitiveShape.Plane;
        foreach (var w in batch.Transforms)
        {
            int d = 0;
            if (!flat)
            {
                float depth = MathF.Max(0.05f, Vector3.Dot(new Vector3(w.M41, w.M42, w.M43) - eye, forward));
                float size = MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
                    MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));
                float pixels = size * pixelsPerMetre / depth;
                d = (int)(pixels >= HighFromPixels ? MeshDetail.High
                    : pixels >= MediumFromPixels ? MeshDetail.Medium
                    : pixels >= LowFromPixels ? MeshDetail.Low
                    : MeshDetail.Tiny);
            }
            ref var list = ref m_Instances[d];
            if (m_Counts[d] == list.Length) Array.Resize(ref list, list.Length * 2);
            list[m_Counts[d]++] = RaylibSpace.Transform(w);
        }
        for (int d = 0; d < Details; d++)
        {
            if (m_Counts[d] == 0) continue;
            var mesh = m_Meshes[(int)batch.Shape, d];
            Raylib.DrawMeshInstanced(mesh, material, m_Instances[d], m_Counts[d]);
            LastTriangles += mesh.TriangleCount * m_Counts[d];
        }
    }

    static unsafe Mesh Upload(MeshTemplate data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        // Cap normals go where raylib puts tangents, which our meshes have no use for.
        if (data.CapNormals.Length > 0)
        {
            mesh.AllocTangents();
            var tangents = mesh.TangentsAs<Vector4>();
            for (int i = 0; i < data.CapNormals.Length; i++) tangents[i] = new Vector4(data.CapNormals[i], 0f);
        }
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in m_Meshes) Raylib.UnloadMesh(mesh);
    }
}
