/*
 * Checks the geometry MeshBuilder produces: winding, normals, size, vertex and index counts, and
 * colours. The closed shapes and the tube go through shared theories by name, using Build to make
 * each one; the quad and heightfield have tests of their own. Winding is judged everywhere by the
 * same cross product of two triangle edges, whose direction is the side the triangle is seen from.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name here needs an arm in Build, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "Box", "Sphere", "Capsule", "Cylinder", "Cone", "Tube" };

    /// <summary>
    /// The size theory's expected numbers follow from these arguments, so change both together: a
    /// sphere of radius 1.5 is 3 across.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "Box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "Sphere" => MeshBuilder.Sphere(1.5f),
        "Capsule" => MeshBuilder.Capsule(0.5f, 3f),
        "Cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "Cone" => MeshBuilder.Cone(1f, 2f),
        "Tube" => MeshBuilder.Tube(0.5f, 2f, 16),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesFaceOutwardWithMatchingNormals(string name)
    {
        Mesh mesh = Build(name);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        ReadOnlySpan<ushort> idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            // Clockwise from the front in the left-handed frame: Cross(b - a, c - a) points out of the front.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // Comes first because a triangle without area has a zero cross product and would fail
            // the next check with a misleading message.
            Assert.True(face.LengthSquared() >= 1e-12f, $"{name}: triangle {t / 3} has no area");
            Vector3 centroid = (a + b + c) / 3f;
            // Works because these shapes are convex and surround the origin, so an outward face
            // points the same way as its own centroid.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                // Asks only for the same side, not equality, so smoothed normals on curved
                // surfaces pass too.
                Assert.True(Vector3.Dot(face, n[idx[t + k]]) > 0f, $"{name}: vertex normal of triangle {t / 3} disagrees with its face");
            }
        }
    }

    /// <summary>
    /// The capsule's height of 3 includes its round ends; adding them on top would give 4. The cone
    /// is centred at half its height, not on its base.
    /// </summary>
    [Theory]
    [InlineData("Box", 2f, 3f, 4f)]
    [InlineData("Sphere", 3f, 3f, 3f)]
    [InlineData("Capsule", 1f, 3f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Cone", 2f, 2f, 2f)]
    [InlineData("Tube", 1f, 2f, 1f)]
    public void PrimitivesHaveTheRequestedSizeAroundTheOrigin(string name, float sx, float sy, float sz)
    {
        Bounds b = Build(name).Bounds;
        Assert.Equal(0f, b.Center.Length(), 3);
        Assert.Equal(sx, b.Size.X, 3);
        Assert.Equal(sy, b.Size.Y, 3);
        Assert.Equal(sz, b.Size.Z, 3);
    }

    [Fact]
    public void TubeIsOnlyItsSideTwoTrianglesASegment()
    {
        Mesh tube = MeshBuilder.Tube(0.1f, 0.5f, 5);
        // Five segments of two triangles; end caps would add more, and their centre vertices would
        // fail the radius check below.
        Assert.Equal(10, tube.TriangleCount);
        foreach (Vector3 v in tube.Positions)
        {
            Assert.Equal(0.1f, new Vector2(v.X, v.Z).Length(), 4);
            Assert.Equal(0.25f, MathF.Abs(v.Y), 4);
        }
        // Two segments enclose no volume, so three is the least that could form a tube.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Tube(0.1f, 0.5f, 2));
    }

    [Fact]
    public void QuadFacesACameraLookingAlongPlusZ()
    {
        Mesh quad = MeshBuilder.Quad(2f, 1f, new Color32(10, 20, 30));
        ReadOnlySpan<Vector3> p = quad.Positions;
        ReadOnlySpan<ushort> i = quad.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            Vector3 face = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
            // The front must point to -z, back toward a camera that looks along +z.
            Assert.True(face.Z < 0f);
        }
        Assert.Equal(new Color32(10, 20, 30), quad.Colors[0]);
        Assert.Equal(2f, quad.Bounds.Size.X, 4);
    }

    [Fact]
    public void HeightfieldFollowsItsFunctionAndFacesUp()
    {
        // A slope rising along +x: normals lean toward -x.
        Mesh mesh = MeshBuilder.Heightfield(4, 3, 2f, new Vector3(10, 5, 20), (x, z) => 0.5f * x,
            (pos, n) => pos.Y > 12f ? new Color32(255, 255, 255) : new Color32(0, 100, 0));
        Assert.Equal(5 * 4, mesh.VertexCount);
        Assert.Equal(4 * 3 * 6, mesh.IndexCount);
        Vector3 last = mesh.Positions[mesh.VertexCount - 1];
        // The far corner is x = 10 + 4 · 2 = 18 and z = 20 + 3 · 2 = 26. The function receives x
        // with the origin included, giving 9, and the origin's height of 5 is added to that.
        Assert.Equal(new Vector3(18, 5 + 9, 26), last);
        Vector3 expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        // The slope is constant, so any vertex would do.
        Assert.True(Vector3.Distance(expected, mesh.Normals[7]) < 1e-4f);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<ushort> i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            Assert.True(Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]).Y > 0f);
        }
        Assert.Equal(new Color32(0, 100, 0), mesh.Colors[0]);
        // The last vertex, at height 14, is above the colour limit of 12; the first, at 5 + 0.5 ·
        // 10 = 10, is below it.
        Assert.Equal(new Color32(255, 255, 255), mesh.Colors[mesh.VertexCount - 1]);
    }

    [Fact]
    public void HeightfieldSkirtsHangBelowEveryEdgeFacingOutward()
    {
        Mesh mesh = MeshBuilder.Heightfield(4, 3, 2f, Vector3.Zero, (x, z) => 5f + 0.1f * x, skirtDepth: 3f);
        // The surface has 20 vertices. Skirts share none of them: edges of 5, 5, 4 and 4 vertices
        // each get a top and a bottom row, 36 more.
        Assert.Equal(5 * 4 + 2 * (5 + 4) * 2, mesh.VertexCount);
        Assert.Equal(5f - 3f, mesh.Bounds.Min.Y, 4);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<ushort> i = mesh.Indices;
        var centre = new Vector3(4f, 0f, 3f);
        int skirtTriangles = 0;
        // Skirt triangles follow the surface's 72 indices, so the loop starts there.
        for (int t = 4 * 3 * 6; t < i.Length; t += 3)
        {
            Vector3 a = p[i[t]], b = p[i[t + 1]], c = p[i[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - centre;
            outward.Y = 0f;
            Assert.True(MathF.Abs(face.Y) < 1e-4f, "skirts are vertical");
            Assert.True(Vector3.Dot(face, outward) > 0f, $"skirt triangle {t / 3} faces inward");
            skirtTriangles++;
        }
        // The 14 edge segments give 28 triangles; the count also keeps the loop from passing
        // without checking anything.
        Assert.Equal(2 * 2 * (4 + 3), skirtTriangles);
    }

    [Fact]
    public void HeightfieldTooLargeForSixteenBitIndicesIsRefused()
    {
        // 256 cells need 257 vertices a side, 66,049 in all, more than a ushort can address.
        var e = Assert.Throws<ArgumentException>(() => MeshBuilder.Heightfield(256, 256, 1f, Vector3.Zero, (x, z) => 0f));
        Assert.Contains("chunk", e.Message);
    }
}
