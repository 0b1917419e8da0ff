namespace Ridgeflight.Engine;

/// <summary>The physics world as the frame loop sees it: one call per fixed step, after FixedUpdate.</summary>
public interface IPhysicsWorld
{
    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds: follows kinematic bodies and moved colliders,
    /// steps the bodies, writes dynamic bodies back to their transforms and calls the trigger and
    /// collision hooks of the behaviours involved.
    /// </summary>
    void Step(float dt);
}
