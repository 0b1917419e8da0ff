/*
 * Checks the merging of separately posed parts into one mesh, first on RigidSkin by itself and
 * then on a ghost figure built from a flight record. In the first two tests parts are registered
 * on a skin, Complete closes the set, and each Rewrite then carries the vertices from the joints'
 * current poses into the root's space. Expected positions are worked out independently through the
 * transforms and compared within a small tolerance. The last test builds the same record with and
 * without the ghost look and uses the viewer's separate bones as the reference for the merged
 * mesh.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Records;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Tests.Flight;

public sealed class RigidSkinTests
{
    /// <summary>
    /// The parent is set before the pose, so position and rotation are read relative to it. With a
    /// null parent the node is a root and its local pose is its world pose.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name);
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
        }
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o.Transform;
    }

    /// <summary>
    /// Two copies of one part hang on a two-joint chain, so the elbow copy must follow the
    /// shoulder's turn as well as its own. The root is moved and turned on purpose: a skin written
    /// in world space instead of the root's space would miss every expected position.
    /// </summary>
    [Fact]
    public void A_part_moves_with_its_joint_in_the_roots_space_and_rewriting_allocates_nothing()
    {
        using var host = new EngineHost();
        // A figure turned and moved in the world, an arm joint on it, a one-triangle part along the arm.
        Transform root = Node("Figure", null, new Vector3(10f, 5f, -3f), MathX.Euler(0f, 90f, 0f));
        Transform shoulder = Node("Shoulder", root, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Transform elbow = Node("Elbow", shoulder, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var part = new Mesh("Part");
        part.SetPositions(new[] { new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 0.1f) });
        // The same triangle is listed in both windings, which makes the part visible from either
        // side and gives six indices for three vertices.
        part.SetIndices(new ushort[] { 0, 1, 2, 0, 2, 1 });
        var skin = new RigidSkin(root, "Skin");
        skin.Add(shoulder, Vector3.Zero, Quaternion.Identity, part);
        // This copy has its own offset and quarter turn within the joint, so the part's placement
        // has to be applied before the joint's pose.
        skin.Add(elbow, new Vector3(0.2f, 0f, 0f), MathX.Euler(0f, 0f, 90f), part);
        skin.Complete();

        Assert.Equal(6, skin.Mesh.VertexCount);
        // The second copy's indices are raised by the three vertices already in the mesh: 0, 1, 2
        // becomes 3, 4, 5.
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 1, 3, 4, 5, 3, 5, 4 }, skin.Mesh.Indices.ToArray());

        long allocated = 0;
        foreach (float angle in new[] { 0f, 90f, -45f, 180f })
        {
            shoulder.LocalRotation = MathX.Euler(0f, 0f, angle);
            elbow.LocalRotation = MathX.Euler(30f, 0f, angle);
            // Only Rewrite lies between the two readings, as the angle array and the assertion
            // messages allocate too. The readings are per thread, so work on other threads does
            // not count.
            long start = GC.GetAllocatedBytesForCurrentThread();
            skin.Rewrite();
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
            for (int i = 0; i < 3; i++)
            {
                // The expected point goes from part to joint to world and back into the root. At
                // 90 degrees the shoulder's vertex 1, (0.5, 0, 0), turns to (0, 0.5, 0) and lands
                // at (0, 1.5, 0), because the shoulder sits one unit up.
                Vector3 onShoulder = root.InverseTransformPoint(shoulder.TransformPoint(part.Positions[i]));
                Vector3 onElbow = root.InverseTransformPoint(elbow.TransformPoint(new Vector3(0.2f, 0f, 0f) + Vector3.Transform(part.Positions[i], MathX.Euler(0f, 0f, 90f))));
                Assert.True(Vector3.Distance(onShoulder, skin.Mesh.Positions[i]) < 1e-4f, $"shoulder vertex {i} at {angle}°");
                Assert.True(Vector3.Distance(onElbow, skin.Mesh.Positions[3 + i]) < 1e-4f, $"elbow vertex {i} at {angle}°");
            }
            // Normals turn with the part and stay unit length.
            Vector3 up = root.InverseTransformDirection(elbow.TransformDirection(Vector3.Transform(Vector3.UnitY, MathX.Euler(0f, 0f, 90f))));
            // Vertex 3 is the first one of the elbow copy. Its normal takes the same two rotations
            // as the positions but no offset.
            Assert.True(Vector3.Distance(up, skin.Mesh.Normals[3]) < 1e-4f, $"elbow normal at {angle}°");
        }
        Assert.Equal(0, allocated);
        // Bounds follow the rewritten vertices (the window culls by them).
        Assert.True(skin.Mesh.Bounds.Contains(skin.Mesh.Positions[4]));
    }

    /// <summary>
    /// A live part is given as a function, not a mesh, so the skin can be completed before the mesh
    /// exists and can pick up later changes to its shape.
    /// </summary>
    [Fact]
    public void A_live_part_waits_for_its_mesh_and_is_read_again_at_every_rewrite()
    {
        using var host = new EngineHost();
        Transform root = Node("Figure", null, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        Transform owner = Node("Membrane", root, new Vector3(1f, 0f, 0f), MathX.Euler(0f, 0f, 90f));
        // The lambda below captures this variable itself, so assigning it later is enough for the
        // skin to see the mesh.
        Mesh? membrane = null;
        var skin = new RigidSkin(root, "Suit");
        skin.AddLive(owner, () => membrane);
        skin.Complete();
        skin.Rewrite();
        Assert.Equal(0, skin.Mesh.VertexCount); // not made yet: nothing drawn, nothing thrown

        membrane = new Mesh("Membrane") { Dynamic = true };
        membrane.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });
        membrane.SetIndices(new ushort[] { 0, 1, 2 });
        skin.Rewrite();
        Assert.Equal(3, skin.Mesh.VertexCount);
        membrane.Positions[1] = new Vector3(2f, 0f, 0f); // its owner reshapes it
        membrane.MarkModified();
        // Measured on the second rewrite with the mesh present; the first one, where the vertex
        // count grows from zero to three, is left out.
        long start = GC.GetAllocatedBytesForCurrentThread();
        skin.Rewrite();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        // The owner's quarter turn takes (2, 0, 0) to (0, 2, 0), and its offset adds 1 along X.
        // The 2 comes from the vertex and not from the root's height, which drops out in the
        // root's space.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), skin.Mesh.Positions[1]) < 1e-4f, skin.Mesh.Positions[1].ToString());
    }

    [Fact]
    public void The_ghost_draws_its_bones_and_its_suit_as_one_light_mesh_each_with_the_bones_where_the_viewers_are()
    {
        using var host = new EngineHost();
        // One recorded moment in a bent pose, away from the start pose; both figures are built posed on it.
        var record = new FlightRecord(60);
        // Each joint gets a different bend, for example (14, -22, 10) degrees for joint 2, so
        // bones swapped or left in the start pose would not match.
        var bent = new Quaternion[FlightRecord.JointCount];
        for (int i = 0; i < bent.Length; i++)
        {
            bent[i] = MathX.Euler(7f * i, -11f * i, 5f * i);
        }
        record.AddSample(new FlyerSample { Position = new Vector3(3f, 200f, 5f), Rotation = MathX.Euler(0f, 30f, 0f), Bank = MathX.Euler(20f, -90f, 0f) }, bent);
        GhostFlyer ghost = FlightRecordsBuilder.Build(record, null);
        GhostFlyer viewer = FlightRecordsBuilder.Build(record, null, ghostLook: false);

        var renderers = new List<MeshRenderer>();
        ghost.Figure!.GetComponentsInChildren(renderers, includeInactive: true);
        List<MeshRenderer> boneDraws = renderers.FindAll(r => r.Material?.Name == "Ghost");
        Assert.Single(boneDraws);
        Assert.Same(ghost.Skin!.Mesh, boneDraws[0].Mesh);

        renderers.Clear();
        viewer.Figure!.GetComponentsInChildren(renderers, includeInactive: true);
        List<MeshRenderer> viewerBones = renderers.FindAll(r => r.Material?.Name == "Figure");
        Assert.True(viewerBones.Count > 15, "the viewer's flyer keeps one renderer a bone");
        Vector3 viewerOrigin = viewer.Figure.Transform.Position, ghostOrigin = ghost.Figure.Transform.Position;

        // Every vertex of the ghost's light bones lies on the surface of one of the viewer's bones (a
        // capsule's side within its ends, or the head's sphere), and every viewer bone carries at least a
        // ring at each end of its light twin: same places, same thickness, no bone missing.
        var carried = new int[viewerBones.Count];
        foreach (Vector3 v in ghost.Skin.Mesh.Positions)
        {
            // Only the distance between the two figures is taken out. Their rotations need no
            // correction because both are posed from the same sample.
            Vector3 world = ghost.Figure.Transform.TransformPoint(v) - ghostOrigin + viewerOrigin;
            bool onABone = false;
            for (int b = 0; b < viewerBones.Count; b++)
            {
                Mesh shape = viewerBones[b].Mesh!;
                Vector3 local = viewerBones[b].Transform.InverseTransformPoint(world);
                // Half the wider horizontal extent serves as the radius, measured in the bone's
                // local space, where the capsule's axis is Y.
                float radius = MathF.Max(shape.Bounds.Size.X, shape.Bounds.Size.Z) * 0.5f;
                bool on = shape.Name == "Sphere"
                    ? MathF.Abs(local.Length() - radius) < 1e-3f
                    : MathF.Abs(new Vector2(local.X, local.Z).Length() - radius) < 1e-3f && MathF.Abs(local.Y) <= shape.Bounds.Size.Y * 0.5f;
                if (on)
                {
                    // The loop goes on after a hit, so a vertex on the surface of two bones counts
                    // for both.
                    carried[b]++;
                    onABone = true;
                }
            }
            Assert.True(onABone, $"a ghost vertex at {world} is on none of the viewer's bones");
        }
        for (int b = 0; b < viewerBones.Count; b++)
        {
            Assert.True(carried[b] >= 12, $"viewer bone {b} ({viewerBones[b].Mesh!.Name}) carries {carried[b]} ghost vertices");
        }

        // Light: the ghost's one mesh has far fewer triangles than the viewer's bones together.
        int viewerTriangles = 0;
        foreach (MeshRenderer bone in viewerBones)
        {
            viewerTriangles += bone.Mesh!.TriangleCount;
        }
        // The ghost must stay under an eighth of the viewer's count: 100 triangles would need more
        // than 800 on the other side.
        Assert.True(ghost.Skin.Mesh.TriangleCount * 8 < viewerTriangles, $"{ghost.Skin.Mesh.TriangleCount} ghost triangles against {viewerTriangles}");

        // The suit's membranes are drawn as one mesh: their own renderers are off.
        renderers.Clear();
        ghost.Figure.GetComponentsInChildren(renderers, includeInactive: true);
        // The search also returns renderers that are switched off, so the Enabled test is what
        // singles out the merged suit.
        Assert.Single(renderers, r => r.Enabled && r.Material?.Name == "GhostSuit");
        Assert.Equal(3, ghost.Membranes.Length);
    }
}
