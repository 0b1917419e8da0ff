using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>Queries and settings of the current engine's physics world.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2): the layers a ray cast sees unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly Vector3 s_defaultGravity = new(0f, -9.81f, 0f);

    static Physics() => EngineStatics.Register(ResetStatics);

    /// <summary>Gravity in units/s² for every body with <see cref="Rigidbody.UseGravity"/>; (0, -9.81, 0) at start.</summary>
    public static Vector3 Gravity { get; set; } = s_defaultGravity;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero; it is
    /// normalised) and reports the nearest hit on an enabled, non-trigger collider within
    /// <paramref name="maxDistance"/> units (a hit at exactly that distance counts), on the layers of
    /// <paramref name="layerMask"/>. Colliders that contain the origin are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        if (Engine.Current.Physics is PhysicsWorld world) return world.Raycast(origin, direction, maxDistance, layerMask, out hit);
        hit = default;
        return false;
    }

    /// <summary>Whether the ray hits anything; see <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, int)"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(origin, direction, maxDistance, out _, layerMask);

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        PhysicsWorld.Of(a.SceneObject.Engine).SetIgnored(a, b, ignore);
    }

    /// <summary>Whether contacts between the two colliders are switched off.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b)
        => Engine.Current.Physics is PhysicsWorld world && world.IsIgnored(a, b);

    /// <summary>
    /// Starts making the current engine's physics world on a worker (it takes milliseconds the first time
    /// in a process), so that the first body of a scene about to open does not make it in that scene's
    /// first frame. Nothing changes in how or when the world simulates.
    /// </summary>
    public static void PrepareWorld() => PhysicsWorld.MakeAhead(Engine.Current);

    private static void ResetStatics() => Gravity = s_defaultGravity;
}
