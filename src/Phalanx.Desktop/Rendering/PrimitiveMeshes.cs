using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// The primitive shapes, of unit size as <see cref="PrimitiveShape"/> describes, built here:
/// round shapes as surfaces of revolution, at three levels of detail. Armies draw hundreds of
/// each and a software renderer pays for every triangle; smooth normals hide the facets.
/// </summary>
static class PrimitiveMeshes
{
    public static MeshTemplate Build(PrimitiveShape shape, MeshDetail detail)
    {
        var (slices, rings) = detail switch
        {
            MeshDetail.Tiny => (5, 2),
            MeshDetail.Low => (6, 4),
            MeshDetail.Medium => (10, 6),
            _ => (16, 10),
        };
        return shape switch
        {
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Sphere => Sphere(0.5f, 0f, 0f, slices, rings),
            PrimitiveShape.Capsule => Sphere(0.5f, 0.5f, -0.5f, slices, rings),
            PrimitiveShape.Cylinder => Cylinder(slices + 2),
            PrimitiveShape.Cone => Cone(slices + 2),
            _ => Box(),
        };
    }

    /// <summary>
    /// A box's three faces on the positive side of each axis, on the seven corners they share.
    /// At most three faces of a box face the eye, one per axis; the shader mirrors each axis
    /// toward the eye (see <see cref="LitShader"/>) and shades each triangle flat from its last
    /// vertex, which carries the face's normal. A software renderer shades vertices eight at a
    /// time: seven corners are one pass where the box's 24 vertices were three.
    /// </summary>
    static MeshTemplate Box()
    {
        var m = new MeshData();
        var near = m.Vertex(new Vector3(0.5f), Vector3.UnitY);
        foreach (var n in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // The face's own corner (opposite the shared one) and the two it shares with one other face.
            Vector3 u = new(n.Y, n.Z, n.X), v = new(n.Z, n.X, n.Y);
            int own = m.Vertex(n * 0.5f - (u + v) * 0.5f, n);
            int a = m.CornerOf(n * 0.5f + (u - v) * 0.5f), b = m.CornerOf(n * 0.5f + (v - u) * 0.5f);
            m.ProvokedTriangle(near, a, own);
            m.ProvokedTriangle(b, near, own);
        }
        return m.ToTemplate();
    }

    static MeshTemplate Plane()
    {
        var m = new MeshData();
        m.Quad(Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, Vector3.UnitY);
        return m.ToTemplate();
    }

    /// <summary>A sphere, or a capsule when its two halves are pulled apart to the given heights.</summary>
    static MeshTemplate Sphere(float r, float topCentre, float bottomCentre, int slices, int rings)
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
        m.Lathe(profile, slices);
        return m.ToTemplate();
    }

    // The caps are fans over the side's own end rings: each cap triangle ends on the ring's first
    // vertex, which carries the cap's flat normal for the shader, so a cylinder is two rings of
    // vertices instead of four.
    static MeshTemplate Cylinder(int slices)
    {
        var m = new MeshData();
        m.Lathe(new() { (0.5f, -0.5f, new Vector2(1, 0)), (0.5f, 0.5f, new Vector2(1, 0)) }, slices);
        m.RingCap(0, slices, -Vector3.UnitY);
        m.RingCap(slices, slices, Vector3.UnitY);
        return m.ToTemplate();
    }

    static MeshTemplate Cone(int slices)
    {
        var m = new MeshData();
        // Side normal of a cone 1 m tall with a 0.5 m base radius.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        m.Lathe(new() { (0.5f, -0.5f, n), (0f, 0.5f, n) }, slices);
        m.RingCap(0, slices, -Vector3.UnitY);
        return m.ToTemplate();
    }

    sealed class MeshData
    {
        readonly List<Vector3> m_Positions = new();
        readonly List<Vector3> m_Normals = new();
        readonly List<ushort> m_Indices = new();
        readonly Dictionary<int, Vector3> m_Caps = new();
        readonly HashSet<int> m_CapTriangles = new();

        public MeshTemplate ToTemplate()
        {
            // Flat shading takes a triangle's last vertex: a side triangle must not end on a cap's
            // vertex. Turning a triangle's vertices round keeps its winding.
            for (int t = 0; t < m_Indices.Count; t += 3)
                for (int turn = 0; turn < 2 && !m_CapTriangles.Contains(t) && m_Caps.ContainsKey(m_Indices[t + 2]); turn++)
                    (m_Indices[t], m_Indices[t + 1], m_Indices[t + 2]) = (m_Indices[t + 2], m_Indices[t], m_Indices[t + 1]);
            var caps = m_Caps.Count == 0 ? Array.Empty<Vector3>() : new Vector3[m_Positions.Count];
            foreach (var (vertex, normal) in m_Caps) caps[vertex] = normal;
            return new()
            {
                Positions = m_Positions.ToArray(),
                Normals = m_Normals.ToArray(),
                CapNormals = caps,
                Indices = m_Indices.ToArray(),
            };
        }

        /// <summary>
        /// Closes a ring of <paramref name="slices"/> vertices from <paramref name="first"/> with a
        /// flat fan facing <paramref name="normal"/>; every triangle ends on the ring's first vertex.
        /// </summary>
        public void RingCap(int first, int slices, Vector3 normal)
        {
            m_Caps[first] = normal;
            for (int s = 1; s + 1 < slices; s++)
            {
                int a = first + s, b = first + s + 1;
                Vector3 face = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[first] - m_Positions[a]);
                if (Vector3.Dot(face, normal) < 0f) (a, b) = (b, a);
                m_CapTriangles.Add(m_Indices.Count);
                m_Indices.Add((ushort)a);
                m_Indices.Add((ushort)b);
                m_Indices.Add((ushort)first);
            }
        }

        public int Vertex(Vector3 position, Vector3 normal)
        {
            m_Positions.Add(position);
            m_Normals.Add(normal);
            return m_Positions.Count - 1;
        }

        /// <summary>The vertex at a position, added (its normal pointing out of the corner) if none is there yet.</summary>
        public int CornerOf(Vector3 position)
        {
            int found = m_Positions.IndexOf(position);
            return found >= 0 ? found : Vertex(position, Vector3.Normalize(position));
        }

        /// <summary>A triangle whose last vertex stays last (flat shading takes it), turned to face outward.</summary>
        public void ProvokedTriangle(int a, int b, int last)
        {
            Vector3 face = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[last] - m_Positions[a]);
            if (Vector3.Dot(face, m_Normals[last]) < 0f) (a, b) = (b, a);
            m_Indices.Add((ushort)a);
            m_Indices.Add((ushort)b);
            m_Indices.Add((ushort)last);
        }

        /// <summary>A square face centred on <paramref name="centre"/>, spanning ±u and ±v.</summary>
        public void Quad(Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
        {
            int first = m_Positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                m_Positions.Add(centre + u * a + v * b);
                m_Normals.Add(normal);
            }
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        /// <summary>
        /// Sweeps a profile (radius, height, normal in the radius–height plane) round the y axis.
        /// A ring of radius zero with an upright normal (a pole) is one vertex, not one per slice.
        /// </summary>
        public void Lathe(List<(float radius, float y, Vector2 normal)> profile, int slices)
        {
            var starts = new int[profile.Count];
            var poles = new bool[profile.Count];
            for (int ring = 0; ring < profile.Count; ring++)
            {
                var (radius, y, normal) = profile[ring];
                starts[ring] = m_Positions.Count;
                poles[ring] = MathF.Abs(radius) < 1e-6f && MathF.Abs(normal.X) < 1e-6f;
                if (poles[ring])
                {
                    m_Positions.Add(new Vector3(0f, y, 0f));
                    m_Normals.Add(new Vector3(0f, MathF.Sign(normal.Y), 0f));
                    continue;
                }
                for (int s = 0; s < slices; s++)
                {
                    float a = MathF.Tau * s / slices;
                    float c = MathF.Cos(a), sn = MathF.Sin(a);
                    m_Positions.Add(new Vector3(radius * c, y, radius * sn));
                    m_Normals.Add(Vector3.Normalize(new Vector3(normal.X * c, normal.Y, normal.X * sn)));
                }
            }
            int At(int ring, int s) => poles[ring] ? starts[ring] : starts[ring] + s;
            for (int ring = 0; ring + 1 < profile.Count; ring++)
                for (int s = 0; s < slices; s++)
                {
                    int next = (s + 1) % slices;
                    int a = At(ring, s), b = At(ring, next);
                    int c = At(ring + 1, s), d = At(ring + 1, next);
                    Triangle(a, c, b);
                    Triangle(b, c, d);
                }
        }

        /// <summary>Adds a triangle facing the way its normals point (counter-clockwise seen from outside).</summary>
        void Triangle(int a, int b, int c)
        {
            Vector3 pa = m_Positions[a], pb = m_Positions[b], pc = m_Positions[c];
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            if (a == b || b == c || a == c || face.LengthSquared() < 1e-12f) return; // collapsed at a pole
            Vector3 outward = m_Normals[a] + m_Normals[b] + m_Normals[c];
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            m_Indices.Add((ushort)a);
            m_Indices.Add((ushort)b);
            m_Indices.Add((ushort)c);
        }
    }
}
