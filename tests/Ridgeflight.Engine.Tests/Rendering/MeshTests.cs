/*
 * Covers how Mesh stores, shares and versions its data. Version moves with any change and
 * LayoutVersion only when the layout changes, so a reader can tell a rewrite from a rebuild. Index
 * arrays may be shared until one mesh changes its own, and a mesh made from an IMeshVertexSource
 * keeps no vertices until they are read, and can drop them again until it is modified. Other tests
 * cover refused input, normals, level of detail and rewriting without allocation.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh Triangle()
    {
        var mesh = new Mesh("tri");
        mesh.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)]);
        mesh.SetIndices((ReadOnlySpan<ushort>)[0, 1, 2]);
        return mesh;
    }

    [Fact]
    public void ChangesBumpVersionAndOnlyLayoutChangesBumpLayoutVersion()
    {
        Mesh mesh = Triangle();
        int version = mesh.Version, layout = mesh.LayoutVersion;

        mesh.Positions[1] = new Vector3(0, 2, 0);
        // A write through the span cannot notify the mesh, so this call is what raises Version and
        // refreshes Bounds from a top of 1 to 2.
        mesh.MarkModified();
        Assert.True(mesh.Version > version);
        Assert.Equal(layout, mesh.LayoutVersion);
        Assert.Equal(2f, mesh.Bounds.Max.Y);

        // Taken again so that the check below measures SetColor alone.
        version = mesh.Version;
        mesh.SetColor(new Color32(1, 2, 3));
        Assert.True(mesh.Version > version);
        Assert.Equal(layout, mesh.LayoutVersion);

        // Grows from three vertices to four: the old ones stay and the new one starts white with
        // its normal up.
        mesh.Resize(4, 3);
        Assert.True(mesh.LayoutVersion > layout);
        Assert.Equal(new Vector3(0, 2, 0), mesh.Positions[1]);
        Assert.Equal(Color32.White, mesh.Colors[3]);
        Assert.Equal(Vector3.UnitY, mesh.Normals[3]);
    }

    [Fact]
    public void UvIsStoredOnlyOnceUsedAndReadsZeroUntilWritten()
    {
        Mesh mesh = Triangle();
        mesh.Resize(5, 3);
        Assert.False(mesh.HasUV); // a vertex-coloured mesh carries no uv array

        // Merely reading UV creates the array, which is why HasUV turns true on the next line
        // without any write.
        Assert.All(mesh.UV.ToArray(), uv => Assert.Equal(Vector2.Zero, uv));
        Assert.True(mesh.HasUV);
        mesh.SetUV([new(1, 1), new(2, 2), new(3, 3), new(4, 4), new(5, 5)]);

        // Growing keeps the written uv and zeroes the new; shrinking and growing again forgets the old tail.
        mesh.Resize(7, 3);
        Assert.Equal([new(1, 1), new(2, 2), new(3, 3), new(4, 4), new(5, 5), Vector2.Zero, Vector2.Zero], mesh.UV.ToArray());
        mesh.Resize(2, 0);
        mesh.Resize(4, 0);
        // The old (3, 3) and (4, 4) must not reappear from spare capacity.
        Assert.Equal([new(1, 1), new(2, 2), Vector2.Zero, Vector2.Zero], mesh.UV.ToArray());
        // One value for four vertices is refused; the array must match the vertex count.
        Assert.Throws<ArgumentException>(() => mesh.SetUV([Vector2.One]));
    }

    [Fact]
    public void SharedIndicesAreCopiedBeforeEitherMeshChangesThem()
    {
        static Mesh Quad()
        {
            var m = new Mesh("quad");
            m.SetPositions([Vector3.Zero, Vector3.UnitY, Vector3.One, Vector3.UnitX]);
            m.SetIndices((ReadOnlySpan<ushort>)[0, 1, 2, 0, 2, 3]);
            return m;
        }
        Mesh source = Quad(), a = Quad(), b = Quad();
        // Gives this mesh different triangles first, so that sharing is a real change its
        // LayoutVersion has to report.
        a.SetIndices((ReadOnlySpan<ushort>)[3, 2, 1]);
        int layout = a.LayoutVersion;
        a.ShareIndices(source);
        b.ShareIndices(source);
        Assert.True(a.LayoutVersion > layout); // the window uploads the new triangles
        Assert.Equal(source.Indices.ToArray(), a.Indices.ToArray());

        // Each of the three meshes changes in its own way here; a shared array written in place
        // would spoil the others' results.
        a.SetIndices((ReadOnlySpan<ushort>)[2, 1, 0]);
        source.Resize(4, 3);
        b.Resize(2, 6); // drops vertices 2 and 3: its copy's triangles become degenerate, not the others'
        Assert.Equal([2, 1, 0], a.Indices.ToArray());
        Assert.Equal([0, 1, 2], source.Indices.ToArray());
        // Indices of 2 and above become 0, turning 0 1 2 0 2 3 into 0 1 0 0 0 0.
        Assert.Equal([0, 1, 0, 0, 0, 0], b.Indices.ToArray());

        var small = new Mesh("small");
        small.SetPositions([Vector3.Zero, Vector3.UnitY, Vector3.One]);
        // The shared indices reach vertex 3 but this mesh has only three vertices, and the message
        // names the mesh that owns the indices.
        Assert.Contains("quad", Assert.Throws<ArgumentException>(() => small.ShareIndices(Quad())).Message);
    }

    [Fact]
    public void ShrinkingKeepsNoIndexPastTheLastVertex()
    {
        Mesh mesh = Triangle();
        // Still asks for three indices, so the old index 2 would point past the end if it were
        // kept.
        mesh.Resize(2, 3);
        foreach (ushort i in mesh.Indices)
        {
            Assert.True(i < 2);
        }
    }

    /// <summary>
    /// The refused cases are an index equal to the vertex count, a partial triangle, one normal for
    /// three vertices, and one vertex over the limit.
    /// </summary>
    [Fact]
    public void BadDataIsRefusedWithTheMeshName()
    {
        Mesh mesh = Triangle();
        Assert.Contains("tri", Assert.Throws<ArgumentException>(() => mesh.SetIndices((ReadOnlySpan<ushort>)[0, 1, 3])).Message);
        Assert.Throws<ArgumentException>(() => mesh.SetIndices((ReadOnlySpan<ushort>)[0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitY]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Resize(Mesh.MaxVertices + 1, 0));
        mesh.Resize(Mesh.MaxVertices, 3); // the limit itself is fine
    }

    [Fact]
    public void RecalculatedNormalsPointOutOfTheClockwiseFront()
    {
        Mesh mesh = Triangle(); // clockwise seen from -z
        mesh.RecalculateNormals();
        // The edges (0, 1, 0) and (1, 0, 0) have the cross product (0, 0, -1).
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void DynamicRewriteAllocatesNothing()
    {
        Mesh mesh = MeshBuilder.Sphere();
        mesh.Dynamic = true;
        void Rewrite(float t)
        {
            Span<Vector3> p = mesh.Positions;
            for (int i = 0; i < p.Length; i++)
            {
                p[i] += new Vector3(t, 0, 0);
            }
            mesh.MarkModified();
        }
        // Runs once before the baseline so that compilation and first-use allocations are not
        // counted.
        Rewrite(0f);
        // Counts this thread only, so tests running on other threads do not disturb the exact
        // comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            Rewrite(0.01f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Writes a strip of <paramref name="count"/> vertices, counting its writes.</summary>
    private sealed class Strip(int count, float lift = 0f) : IMeshVertexSource
    {
        /// <summary>
        /// Tells a fresh write by the source apart from a read of stored vertices.
        /// </summary>
        public int Writes { get; private set; }

        /// <summary>
        /// Can change after the mesh is made, to show whether the mesh still depends on the source.
        /// </summary>
        public float Lift { get; set; } = lift;

        /// <summary>
        /// Must use the same formula as WriteVertices, because tests compare the two and also hand
        /// this array to FromSource.
        /// </summary>
        public Vector3[] Expected()
        {
            var p = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                p[i] = new Vector3(i, Lift + (i % 2), 0f);
            }
            return p;
        }

        /// <summary>
        /// Red holds the vertex index, so a test can tell which vertex a colour belongs to; the
        /// cast wraps beyond 255.
        /// </summary>
        public void WriteVertices(Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors)
        {
            Writes++;
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] = new Vector3(i, Lift + (i % 2), 0f);
                normals[i] = Vector3.UnitY;
                colors[i] = new Color32((byte)i, 0, 0);
            }
        }
    }

    [Fact]
    public void ASourcedMeshStoresNoVerticesUntilReadAndLetsThemGoAgain()
    {
        var source = new Strip(4);
        Mesh mesh = Mesh.FromSource("strip", source, source.Expected());
        mesh.SetIndices((ReadOnlySpan<ushort>)[0, 1, 2, 2, 1, 3]);
        Assert.False(mesh.StoresVertices);
        Assert.Equal(0, source.Writes);
        // The source has written nothing yet, so the count and the bounds below come from the
        // positions given to FromSource.
        Assert.Equal((4, 6), (mesh.VertexCount, mesh.IndexCount));
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 1, 0), mesh.Bounds.Max);

        // An upload writes them into its own buffer: written by the source, not stored.
        var scratch = new VertexScratch();
        scratch.Write(mesh);
        // Only the first four entries are compared, since the scratch arrays may be longer than
        // the mesh.
        Assert.Equal(source.Expected(), scratch.Positions.AsSpan(0, 4).ToArray());
        Assert.Equal(new Color32(3, 0, 0), scratch.Colors[3]);
        Assert.False(mesh.StoresVertices);
        Assert.Equal(1, source.Writes);
        // Three positions for four vertices are refused before the source is called: the next read
        // brings Writes to exactly 2.
        Assert.Throws<ArgumentException>(() => mesh.WriteVertices(new Vector3[3], new Vector3[4], new Color32[4]));

        // A read stores them (written once), a release lets them go, and the next read writes them again.
        int version = mesh.Version, layout = mesh.LayoutVersion;
        Assert.Equal(source.Expected(), mesh.Positions.ToArray());
        Assert.Equal(new Color32(2, 0, 0), mesh.Colors[2]);
        Assert.True(mesh.StoresVertices);
        Assert.Equal(2, source.Writes);
        mesh.ReleaseVertices();
        Assert.False(mesh.StoresVertices);
        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
        Assert.Equal(3, source.Writes);
        // Storing and releasing change no content, so neither version moves and the indices
        // remain.
        Assert.Equal((version, layout, 6), (mesh.Version, mesh.LayoutVersion, mesh.IndexCount));
    }

    [Fact]
    public void ChangingASourcedMeshsVerticesPartsItFromItsSourceForGood()
    {
        var source = new Strip(3);
        Mesh mesh = Mesh.FromSource("strip", source, source.Expected());
        mesh.SetIndices((ReadOnlySpan<ushort>)[0, 1, 2]);
        int version = mesh.Version;
        mesh.SetColor(new Color32(9, 9, 9));
        Assert.Null(mesh.VertexSource);
        Assert.True(mesh.Version > version);
        // With the source gone, nothing could write the vertices again, so releasing them is
        // refused.
        Assert.Throws<InvalidOperationException>(mesh.ReleaseVertices);

        // Its own data now: what the source would write no longer matters.
        source.Lift = 50f;
        var scratch = new VertexScratch();
        scratch.Write(mesh);
        Assert.Equal(new Color32(9, 9, 9), scratch.Colors[2]);
        // Still 1 high; a mesh that asked the source again would show 51.
        Assert.Equal(new Vector3(1, 1, 0), scratch.Positions[1]);

        // A write through the spans does the same once marked; a resize keeps the source's vertices.
        var other = new Strip(3);
        Mesh moved = Mesh.FromSource("moved", other, other.Expected());
        moved.Positions[0] = new Vector3(0, -5, 0);
        // Here the marking, not the span write, is what parts the mesh from its source.
        moved.MarkModified();
        Assert.Null(moved.VertexSource);
        Assert.Equal(-5f, moved.Bounds.Min.Y);
        // Reuses the same source: parting one mesh from it leaves the source usable by others.
        Mesh grown = Mesh.FromSource("grown", other, other.Expected());
        grown.Resize(5, 0);
        Assert.Equal(new Vector3(2, 0, 0), grown.Positions[2]);
        Assert.Equal(Vector3.Zero, grown.Positions[4]);
        Assert.Throws<InvalidOperationException>(new Mesh("plain").ReleaseVertices);
        // An empty position array is refused, so a sourced mesh has at least one vertex.
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.FromSource("empty", other, []));
    }

    [Fact]
    public void SourcedMeshesShareIndicesAndWritingThemAllocatesNothing()
    {
        var source = new Strip(4);
        Mesh first = Mesh.FromSource("a", source, source.Expected());
        first.SetIndices((ReadOnlySpan<ushort>)[0, 1, 2, 2, 1, 3]);
        Mesh second = Mesh.FromSource("b", source, source.Expected());
        second.ShareIndices(first);
        Assert.False(second.StoresVertices);
        Assert.True(first.Indices.SequenceEqual(second.Indices));

        var scratch = new VertexScratch(16);
        // Warms up before the baseline, so only repeated writes are measured.
        scratch.Write(second);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            scratch.Write(first);
            scratch.Write(second);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// A level applies from its own distance onward, so exactly 100 already gives mid; nearer than
    /// the first level, the mesh itself is used.
    /// </summary>
    [Theory]
    [InlineData(0f, "full")]
    [InlineData(99f, "full")]
    [InlineData(100f, "mid")]
    [InlineData(250f, "mid")]
    [InlineData(5000f, "far")]
    public void LodIsChosenByDistance(float distance, string expected)
    {
        var full = new Mesh("full");
        full.AddLod(new Mesh("far"), 300f);
        full.AddLod(new Mesh("mid"), 100f);
        Assert.Equal(expected, full.SelectLod(distance).Name);
        // The far level was added first, so the list has to be ordered by distance rather than by
        // insertion.
        Assert.Equal(100f, full.Lods[0].Distance);
    }
}
