/*
 * Checks Physics.Raycast against boxes, spheres, capsules, terrain and meshes: which collider
 * wins, how distance is measured and what is passed through. Each test opens an EngineHost first,
 * since objects and the static Physics calls take no engine argument, and disposes it at the end
 * so that no collider reaches the next test. Most scenes look along +z from the origin at unit
 * boxes, whose near face is half a unit before their centre. Expected distances follow from that
 * by hand.
 */
using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

public class RaycastTests
{
    [Fact]
    public void A_ray_straight_down_at_unit_length_hits_the_same_bits_as_a_longer_one()
    {
        // The unit-length vertical ray skips its length and division; the long one takes the general path.
        using var host = new EngineHost();
        Terrain((x, z) => 4f * MathF.Sin(x * 0.13f) + 0.3f * z, 40, 3f);
        // The block spans 25 to 55 in x and z, with its top at y = 30, so some rays meet a body
        // before the terrain.
        Box("block", new Vector3(40f, 20f, 40f), new Vector3(30f, 20f, 30f));
        var rng = new Random(5);
        int hits = 0, blocks = 0;
        for (int n = 0; n < 500; n++)
        {
            var origin = new Vector3((float)rng.NextDouble() * 130f - 5f, (float)rng.NextDouble() * 60f, (float)rng.NextDouble() * 130f - 5f);
            // The short limit makes some rays end in the air, so misses are compared as well.
            float max = n % 4 == 0 ? 20f : 500f;
            bool unit = Physics.Raycast(origin, -Vector3.UnitY, max, out var a);
            // The limit is in units whatever the direction's length, so both calls get the same
            // max.
            bool longer = Physics.Raycast(origin, new Vector3(0f, -2.5f, 0f), max, out var b);
            Assert.Equal(longer, unit);
            Assert.True(a.Point == b.Point && a.Normal == b.Normal && BitConverter.SingleToInt32Bits(a.Distance) == BitConverter.SingleToInt32Bits(b.Distance) && a.Collider == b.Collider,
                $"ray {n} from {origin}: {a.Point} {a.Normal} {a.Distance} against {b.Point} {b.Normal} {b.Distance}");
            if (unit) hits++;
            if (a.Collider?.Name == "block") blocks++;
        }
        Assert.True(hits > 150 && blocks > 3, $"{hits} hits, {blocks} on the block: the rays do not cover ground and body");
    }

    [Fact]
    public void The_nearest_of_several_solid_colliders_is_hit_and_triggers_are_passed_through()
    {
        using var host = new EngineHost();
        // Created out of order, so returning the first or last collider made would fail.
        Box("far", new Vector3(0f, 0f, 30f), Vector3.One);
        Box("near", new Vector3(0f, 0f, 10f), Vector3.One);
        Box("middle", new Vector3(0f, 0f, 20f), Vector3.One);
        // Its face at z = 3.5 is nearer than any solid one, so it would win if triggers counted.
        Box("trigger", new Vector3(0f, 0f, 5f), new Vector3(3f), trigger: true);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));

        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal("near", hit.SceneObject!.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 9.5f), hit.Point) < 1e-3f, hit.Point.ToString());
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f, hit.Normal.ToString());
    }

    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(9.49f, false)]
    [InlineData(100f, true)]
    public void The_maximum_distance_counts_a_surface_exactly_at_it(float maxDistance, bool expected)
    {
        using var host = new EngineHost();
        // The near face is at 10 - 0.5 = 9.5, so a limit of 9.49 ends 0.01 before it.
        Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);
        Assert.Equal(expected, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, out _));
    }

    [Fact]
    public void The_direction_need_not_be_unit_length_and_distances_stay_in_units()
    {
        using var host = new EngineHost();
        Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);

        // In multiples of this direction the wall is only 9.5 / 7 = 1.36 away; the result must
        // still be 9.5 units.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 7f), 9.6f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 0.01f), 5f, out _));
        // A zero direction has no length to divide by and must count as a miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_a_collider_passes_out_of_it(string shape)
    {
        using var host = new EngineHost();
        // Left at the default position, so the ray starts at the centre of the shape.
        var inside = new SceneObject("inside");
        switch (shape)
        {
            case "box": inside.AddComponent<BoxCollider>().Size = new Vector3(4f); break;
            case "sphere": inside.AddComponent<SphereCollider>().Radius = 2f; break;
            default:
                var capsule = inside.AddComponent<CapsuleCollider>();
                // Lays the capsule along z, so the ray leaves through its rounded end at z = 3.
                capsule.Direction = 2;
                capsule.Height = 6f;
                break;
        }
        Box("beyond", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("beyond", hit.Collider!.Name);
    }

    [Fact]
    public void A_disabled_collider_or_inactive_object_is_not_hit_until_it_comes_back()
    {
        using var host = new EngineHost();
        var near = Box("near", new Vector3(0f, 0f, 5f), Vector3.One);
        Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
        var collider = near.GetComponent<BoxCollider>()!;

        collider.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("far", hit.Collider!.Name);

        // Enabled again before the object is switched off, so the next miss can come only from the
        // inactive object.
        collider.Enabled = true;
        near.SetActive(false);
        Assert.Equal("far", Hit(Vector3.Zero, Vector3.UnitZ));

        near.SetActive(true);
        Assert.Equal("near", Hit(Vector3.Zero, Vector3.UnitZ));
    }

    [Theory]
    [InlineData("box-rotated", 10f - 0.70711f)]
    [InlineData("sphere-scaled", 8f)]
    [InlineData("capsule-x", 9f)]
    [InlineData("box-offset-center", 11.5f)]
    public void Shapes_follow_their_transform_rotation_scale_and_centre(string kind, float expected)
    {
        using var host = new EngineHost();
        var obj = new SceneObject("target");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        switch (kind)
        {
            case "box-rotated": // a unit box turned 45 degrees about y shows its edge
                // The rotation is set after the collider is added, so the shape must follow later
                // changes. Half the diagonal of a unit square is 0.70711, which brings the edge
                // that much nearer.
                obj.AddComponent<BoxCollider>();
                obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                break;
            case "sphere-scaled":
                obj.AddComponent<SphereCollider>().Radius = 1f;
                // Only y is stretched, yet the hit along z is expected at 10 - 2 = 8: a sphere
                // stays round and takes the largest scale.
                obj.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                break;
            case "capsule-x": // lying along x, turned so that x points along the ray
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Direction = 0;
                capsule.Radius = 0.25f;
                capsule.Height = 2f;
                // End-on, the capsule reaches half its height, 1 unit, toward the ray. Unturned,
                // it would show only its radius and be hit at 9.75.
                obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
                break;
            default:
                // The centre moves to z = 12, so the face is at 11.5.
                obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 0f, 2f);
                break;
        }

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(expected, hit.Distance, 2);
    }

    [Fact]
    public void Terrain_is_hit_through_its_fast_path_and_the_nearer_of_terrain_and_scenery_wins()
    {
        using var host = new EngineHost();
        // The height function gets local coordinates: world x = 20 is local 120, which gives a
        // height of 12.
        var terrain = Terrain((x, z) => 0.1f * x, 64, 4f, new Vector3(-100f, 0f, -100f));
        Box("rock", new Vector3(20f, 13f, 20f), new Vector3(2f)); // standing on the slope (height 12 here)

        // At z = 0 this ray passes clear of the rock, which spans 19 to 21, and falls 50 - 12 = 38
        // units.
        Assert.True(Physics.Raycast(new Vector3(20f, 50f, 0f), -Vector3.UnitY, 400f, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal("Ground", hit.SceneObject!.Tag);
        Assert.Equal(50f - terrain.SampleHeight(20f, 0f), hit.Distance, 3);

        // The rock's top at y = 14 comes before the ground at 12.
        Assert.Equal("rock", Hit(new Vector3(20f, 50f, 20f), -Vector3.UnitY));
        // A limit of 37 ends one unit above the ground.
        Assert.False(Physics.Raycast(new Vector3(20f, 50f, 0f), -Vector3.UnitY, 37f, out _));
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_unless_asked_for()
    {
        using var host = new EngineHost();
        var near = Box("near", new Vector3(0f, 0f, 5f), Vector3.One);
        // The default mask leaves out layer 2; passing AllLayers brings it back.
        near.Layer = 2;
        Box("far", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.Equal("far", Hit(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit, Physics.AllLayers));
        Assert.Equal("near", hit.Collider!.Name);
    }

    /// <summary>
    /// Uses the default layer mask and returns null on a miss.
    /// </summary>
    private static string? Hit(Vector3 origin, Vector3 dir)
        => Physics.Raycast(origin, dir, 1000f, out var hit) ? hit.Collider!.Name : null;
}

public class MeshColliderTests
{
    // A 10 x 10 floor of two triangles facing up, on an object raised to y = 2 and scaled twice as wide.
    private static SceneObject Floor()
    {
        var obj = new SceneObject("slab");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var mesh = obj.AddComponent<MeshCollider>();
        Vector3[] positions = { new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f) };
        // The winding decides the front. For 0, 2, 1 the cross product of the edges to 2 and to 1
        // points to +y; swapping two indices would turn the floor face down.
        mesh.SetMesh(positions, new[] { 0, 2, 1, 0, 3, 2 });
        return obj;
    }

    [Fact]
    public void Rays_hit_a_mesh_from_the_front_only_and_bodies_rest_on_it()
    {
        using var host = new EngineHost();
        Floor();

        Assert.True(Physics.Raycast(new Vector3(8f, 10f, 0f), -Vector3.UnitY, 20f, out var hit)); // x = 8 is on the scaled slab
        Assert.Equal("slab", hit.Collider!.Name);
        Assert.Equal(8f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.999f, hit.Normal.ToString());
        // From below, the ray reaches the slab after 7 of its 20 units but meets its back.
        Assert.False(Physics.Raycast(new Vector3(0f, -5f, 0f), Vector3.UnitY, 20f, out _));

        var ball = PhysicsFixture.Sphere("ball", new Vector3(0f, 4f, 0f), 0.5f, dynamic: true);
        host.Advance(2f);
        // Resting on y = 2 with a radius of 0.5 puts the centre at 2.5.
        Assert.InRange(ball.Transform.Position.Y, 2.4f, 2.6f);
    }

    [Fact]
    public void A_bad_index_list_is_refused()
    {
        using var host = new EngineHost();
        var mesh = new SceneObject("m").AddComponent<MeshCollider>();
        // Two indices do not make a whole triangle. In the next call index 3 is past the last of
        // three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new Vector3[3], new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new Vector3[3], new[] { 0, 1, 3 }));
    }
}
