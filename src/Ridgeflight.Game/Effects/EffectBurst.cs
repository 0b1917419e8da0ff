/*
 * Drives a burst effect from one clock, _age, which both the flash and the lifetime read. Start
 * emits the particles and records the flash's scale and colour; Update derives each frame's flash
 * from those recorded values and finally hands the object to ObjectPool.Release. OnReuse rewinds
 * the clock and restores the recorded look, so it relies on Start having run first.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// A one-shot visual: emits one burst of particles on its first frame, optionally swells a flash
/// mesh and fades it out, then removes the object once everything has died away.
/// </summary>
public sealed class EffectBurst : Behaviour, Flow.IPoolReuse
{
    internal ParticleEmitter? Particles;
    internal int Count = 20;
    internal MeshRenderer? Flash;
    internal float FlashSeconds;
    internal float FlashGrowth = 3f;
    internal float LifeSeconds = 2f;

    private float _age;
    private Vector3 _flashStartScale;
    private Color _flashColour;

    protected override void Start()
    {
        if (Particles is not null)
        {
            // Continuous emission goes off so that the counted burst is what appears.
            Particles.Emitting = false;
            Particles.Emit(Count);
        }

        if (Flash is not null)
        {
            _flashStartScale = Flash.Transform.LocalScale;
            _flashColour = Flash.Material?.Color ?? Color.White;
        }
    }

    public void OnReuse()
    {
        _age = 0f;
        if (Particles is not null)
        {
            Particles.Emit(Count);
        }

        if (Flash is not null)
        {
            Flash.Transform.LocalScale = _flashStartScale;
            if (Flash.Material is not null)
            {
                Flash.Material.Color = _flashColour;
            }

            Flash.Enabled = true;
        }
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (Flash is not null && FlashSeconds > 0f)
        {
            float t = Math.Clamp(_age / FlashSeconds, 0f, 1f);
            // Quadratic ease-out, fast at first: at t = 0.5 eased is 0.75, so a FlashGrowth of 3
            // gives 2.5 times the starting scale while alpha is down to half.
            float eased = 1f - ((1f - t) * (1f - t));
            Flash.Transform.LocalScale = _flashStartScale * (1f + ((FlashGrowth - 1f) * eased));
            if (Flash.Material is not null)
            {
                Flash.Material.Color = _flashColour.WithAlpha(_flashColour.A * (1f - t));
            }

            Flash.Enabled = t < 1f;
        }

        if (_age > LifeSeconds)
        {
            Flow.ObjectPool.Release(SceneObject);
        }
    }
}
