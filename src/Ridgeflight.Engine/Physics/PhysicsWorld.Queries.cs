using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

internal sealed partial class PhysicsWorld
{
    // A hit a hair beyond the maximum still counts: a surface exactly at the maximum distance is hit.
    private const float RangeTolerance = 1e-4f;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;

    /// <summary>The nearest hit of enabled, non-trigger colliders on <paramref name="layerMask"/>; see <see cref="Physics.Raycast(Vector3, Vector3, float, out RaycastHit, int)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // Straight down or up at unit length (the ground under a point): its length is 1 and dividing by
        // it changes no bit, so neither is computed.
        bool unitVertical = direction.X == 0f && direction.Z == 0f && MathF.Abs(direction.Y) == 1f;
        float length = unitVertical ? 1f : direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(length)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        Flush();

        var dir = unitVertical ? direction : direction / length;
        float best = maxDistance;
        float slack = RangeTolerance * MathF.Max(1f, MathF.Min(maxDistance, 1e6f));
        bool found = false;

        _rayMask = layerMask;
        float limit = float.IsFinite(best) ? best + slack : float.PositiveInfinity;
        if (MayMeetTree(origin, dir, limit) && _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
        {
            var owner = OwnerOf(proxy);
            if (owner != null)
            {
                found = true;
                best = MathF.Min(lambda, best);
                hit.Collider = owner;
                hit.Normal = normal.ToNumerics();
                hit.Distance = lambda;
            }
        }

        for (int i = 0; i < _terrains.Count; i++)
        {
            var terrain = _terrains[i];
            var field = terrain.HeightField;
            if (field == null || !terrain.InWorld || (layerMask & (1 << terrain.SceneObject.Layer)) == 0) continue;
            var local = origin - terrain.WorldOrigin;
            float reach = found ? best : (float.IsFinite(best) ? best + slack : best);
            if (field.Raycast(local, dir, reach, out float d, out var n) && (!found || d < hit.Distance))
            {
                found = true;
                best = d;
                hit.Collider = terrain;
                hit.Normal = n;
                hit.Distance = d;
            }
        }

        if (!found) return false;
        hit.Point = origin + dir * hit.Distance;
        return true;
    }

    /// <summary>
    /// False when the segment certainly misses everything in the tree: its box, widened by a unit, lies clear
    /// of the root's box. Most rays here look for the ground far from any body (the tree holds the bodies'
    /// shapes; the ground is searched apart), and the tree's own walk costs more than this test.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MayMeetTree(Vector3 origin, Vector3 dir, float limit)
    {
        var tree = _world.DynamicTree;
        int root = tree.Root;
        if (root < 0 || !float.IsFinite(limit)) return true;
        ref readonly var box = ref tree.Nodes[root].ExpandedBox;
        return Reaches(box.Min.X, box.Max.X, origin.X, dir.X * limit)
            && Reaches(box.Min.Y, box.Max.Y, origin.Y, dir.Y * limit)
            && Reaches(box.Min.Z, box.Max.Z, origin.Z, dir.Z * limit);

        // Whether [from, from + run] widened by a unit meets [min, max] on one axis.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static bool Reaches(float min, float max, float from, float run)
        {
            float to = from + run;
            return !(max < MathF.Min(from, to) - 1f || min > MathF.Max(from, to) + 1f);
        }
    }

    internal static Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape cs => cs.Owner,
        MeshTriangle mt => mt.Owner,
        _ => null,
    };

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var owner = OwnerOf(proxy);
        return owner != null && (_rayMask & (1 << owner.SceneObject.Layer)) != 0;
    }

    // A collider that contains the origin reports a hit at zero with no normal: rays start out of it.
    private static bool RayPost(DynamicTree.RayCastResult result) => !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
}
