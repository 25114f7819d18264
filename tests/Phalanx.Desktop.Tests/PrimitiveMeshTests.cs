/*
 * Checks the meshes that PrimitiveMeshes.Build returns, from their index, position and normal
 * arrays alone, without drawing anything. The theory takes its cases from RoundShapes and walks
 * the indices three at a time, testing winding and cap normals per triangle and marking the
 * vertices it meets; after the walk it checks vertex use, normal length and duplicates for the
 * whole mesh. The fact pins the box's exact counts and faces. The order of a triangle's corners
 * matters in both: it decides which way the face points, and the third corner is the one whose
 * normal is compared with the face.
 */
using System.Numerics;
using Phalanx.Desktop.Rendering;
using Phalanx.Engine.Rendering;

namespace Phalanx.Desktop.Tests;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveShape, int> RoundShapes()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        // Each shape is paired with each MeshDetail value, so a detail level added to the enum is
        // tested without a change here; a new shape has to be added to this list.
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Box })
            foreach (var detail in Enum.GetValues<MeshDetail>())
                data.Add(shape, (int)detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Meshes_face_outward_use_every_vertex_and_hold_no_vertex_twice(PrimitiveShape shape, int level)
    {
        var detail = (MeshDetail)level;
        var mesh = PrimitiveMeshes.Build(shape, detail);
        Assert.Equal(0, mesh.Indices.Length % 3);
        var used = new bool[mesh.VertexCount];
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            used[a] = used[b] = used[c] = true;
            Vector3 pa = mesh.Positions[a], pb = mesh.Positions[b], pc = mesh.Positions[c];
            // Every shape is convex round its centre: a triangle turned inward would be culled from outside.
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            // Checked before the cap comparison, because normalizing a zero-length cross product
            // would give NaN.
            Assert.True(face.LengthSquared() > 0f, $"{shape} {detail}: triangle {t / 3} has no area");
            // The corner sum is three times the triangle's centre, which leaves the sign
            // unchanged. Corners (1,0,0), (0,1,0), (0,0,1) give face (1,1,1) and dot product 3;
            // with two corners swapped it is -3.
            Assert.True(Vector3.Dot(face, pa + pb + pc) > 0f, $"{shape} {detail}: triangle {t / 3} faces inward");
            // A cap's triangle ends on the vertex that carries the cap's flat normal; a side's on one that carries none.
            bool onCap = pa.Y == pb.Y && pb.Y == pc.Y && shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone;
            Vector3 cap = mesh.CapNormals.Length > 0 ? mesh.CapNormals[c] : Vector3.Zero;
            Assert.Equal(onCap ? Vector3.Normalize(face) : Vector3.Zero, cap);
        }
        // A vertex that no index refers to leaves its flag false and fails here.
        Assert.All(used, Assert.True);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        // A pole is one vertex, not one per slice.
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        // Position and normal together form the key, so two vertices may share a place if their
        // normals differ. Cap normals are not part of it. Rounding makes vertices that differ only
        // by float noise count as one.
        var distinct = mesh.Positions.Zip(mesh.Normals, (p, n) => (Round(p), Round(n))).Distinct().Count();
        Assert.Equal(mesh.VertexCount, distinct);
    }

    [Fact]
    public void A_box_is_its_three_faces_toward_the_positive_axes_each_triangle_ending_on_a_vertex_with_its_face_normal()
    {
        var box = PrimitiveMeshes.Build(PrimitiveShape.Box, MeshDetail.Tiny);
        // Three adjoining faces of a box touch seven of its eight corners, and two triangles for
        // each face make six.
        Assert.Equal(7, box.VertexCount);
        Assert.Equal(6, box.TriangleCount);
        var faces = new List<Vector3>();
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            Vector3 a = box.Positions[box.Indices[t]], b = box.Positions[box.Indices[t + 1]], c = box.Positions[box.Indices[t + 2]];
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Flat shading takes the last vertex's normal.
            Assert.Equal(face, box.Normals[box.Indices[t + 2]]);
            faces.Add(face);
        }
        // Distinct yields the faces as first met, so this pins their order, X then Y then Z, as
        // well as their directions.
        Assert.Equal(new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }, faces.Distinct());
    }
}
