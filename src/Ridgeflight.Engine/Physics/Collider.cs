namespace Ridgeflight.Engine;

/// <summary>A collision shape attached to an object. Shapes and the world live in the physics layer.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
}
