using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Keeps its object at a reference's local position, jittered inside a sphere of <see cref="ShakeIntensity"/>.</summary>
public sealed class CameraShake : Behaviour
{
    public const float ShakeSize = 0.03f;

    public bool Shaking;
    public float ShakeIntensity;
    public Transform? StartPos;

    protected override void Start() => Shaking = false;

    protected override void Update()
    {
        if (StartPos is null)
        {
            return;
        }

        // The player may turn shaking off (camera shake off, or reduced motion).
        float intensity = Options.GameOptions.ShakeAllowed ? ShakeIntensity : 0f;
        Transform.LocalPosition = intensity > 0f ? StartPos.LocalPosition + (InsideUnitSphere() * intensity) : StartPos.LocalPosition;
    }

    public void DoShake()
    {
        Shaking = true;
        ShakeIntensity = ShakeSize;
    }

    private static Vector3 InsideUnitSphere()
    {
        // Rejection sampling: uniform inside the ball, at most a handful of tries.
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
