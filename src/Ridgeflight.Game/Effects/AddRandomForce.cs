using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>One random push on the first frame, in the body's own axes, always backwards in z.</summary>
public sealed class AddRandomForce : Behaviour
{
    public Rigidbody? Rigidbody;
    public int Force;

    protected override void Start()
    {
        if (Rigidbody is null)
        {
            return;
        }

        Rigidbody.AddRelativeForce(RandomForce(Force));
    }

    /// <summary>x and y in [−force, force), z in [−2 force, −force).</summary>
    internal static Vector3 RandomForce(int force) => new(
        Rng.Range(-force, force),
        Rng.Range(-force, force),
        Rng.Range(-2 * force, -force));
}
