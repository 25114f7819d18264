using System.Numerics;
using Phalanx.Engine.Rendering;
using Raylib_cs;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive shape, of unit size as <see cref="PrimitiveShape"/> describes.
/// Round shapes are surfaces of revolution built here; the cube and the plane come from raylib.
/// Vertex counts stay small because armies draw hundreds of each.
/// </summary>
sealed class PrimitiveMeshes : IDisposable
{
    const int Slices = 16;
    readonly Mesh[] m_Meshes = new Mesh[6];

    public PrimitiveMeshes()
    {
        m_Meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        m_Meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        m_Meshes[(int)PrimitiveShape.Sphere] = Upload(Sphere(0.5f, 0f, 0f, 10));
        m_Meshes[(int)PrimitiveShape.Cylinder] = Upload(Cylinder());
        m_Meshes[(int)PrimitiveShape.Cone] = Upload(Cone());
        m_Meshes[(int)PrimitiveShape.Capsule] = Upload(Sphere(0.5f, 0.5f, -0.5f, 10));
    }

    public Mesh this[PrimitiveShape shape] => m_Meshes[(int)shape];

    /// <summary>A sphere, or a capsule when its two halves are pulled apart to the given heights.</summary>
    static MeshData Sphere(float r, float topCentre, float bottomCentre, int rings)
    {
        var m = new MeshData();
        // Rings from the south pole to the north pole; the equator is doubled when the halves separate.
        var profile = new List<(float radius, float y, Vector2 normal)>();
        for (int i = 0; i <= rings; i++)
        {
            float lat = -MathF.PI / 2f + MathF.PI * i / rings;
            float c = MathF.Cos(lat), s = MathF.Sin(lat);
            float centre = lat < 0f ? bottomCentre : topCentre;
            if (i == rings / 2 && topCentre != bottomCentre)
                profile.Add((r, bottomCentre, new Vector2(1f, 0f)));
            profile.Add((r * c, centre + r * s, new Vector2(c, s)));
        }
        m.Lathe(profile);
        return m;
    }

    static MeshData Cylinder()
    {
        var m = new MeshData();
        m.Lathe(new() { (0.5f, -0.5f, new Vector2(1, 0)), (0.5f, 0.5f, new Vector2(1, 0)) });
        m.Disc(0.5f, 0.5f, up: true);
        m.Disc(-0.5f, 0.5f, up: false);
        return m;
    }

    static MeshData Cone()
    {
        var m = new MeshData();
        // Side normal of a cone 1 m tall with a 0.5 m base radius.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        m.Lathe(new() { (0.5f, -0.5f, n), (0f, 0.5f, n) });
        m.Disc(-0.5f, 0.5f, up: false);
        return m;
    }

    static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            t[i] = Vector2.Zero;
        }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in m_Meshes) Raylib.UnloadMesh(m);
    }

    sealed class MeshData
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        /// <summary>Sweeps a profile (radius, height, normal in the radius–height plane) round the y axis.</summary>
        public void Lathe(List<(float radius, float y, Vector2 normal)> profile)
        {
            int first = Positions.Count;
            foreach (var (radius, y, normal) in profile)
                for (int s = 0; s <= Slices; s++)
                {
                    float a = MathF.Tau * s / Slices;
                    float c = MathF.Cos(a), sn = MathF.Sin(a);
                    Positions.Add(new Vector3(radius * c, y, radius * sn));
                    Normals.Add(Vector3.Normalize(new Vector3(normal.X * c, normal.Y, normal.X * sn)));
                }
            for (int ring = 0; ring + 1 < profile.Count; ring++)
                for (int s = 0; s < Slices; s++)
                {
                    int a = first + ring * (Slices + 1) + s, b = a + 1, c = a + Slices + 1, d = c + 1;
                    Triangle(a, c, b);
                    Triangle(b, c, d);
                }
        }

        public void Disc(float y, float radius, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Positions.Count;
            Positions.Add(new Vector3(0f, y, 0f));
            Normals.Add(normal);
            for (int s = 0; s <= Slices; s++)
            {
                float a = MathF.Tau * s / Slices;
                Positions.Add(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)));
                Normals.Add(normal);
            }
            for (int s = 0; s < Slices; s++) Triangle(centre, centre + 1 + s, centre + 2 + s);
        }

        /// <summary>Adds a triangle facing the way its normals point (counter-clockwise seen from outside).</summary>
        void Triangle(int a, int b, int c)
        {
            Vector3 pa = Positions[a], pb = Positions[b], pc = Positions[c];
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-12f) return; // collapsed at a pole
            Vector3 outward = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }
    }
}
