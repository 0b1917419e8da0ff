using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// A one-shot visual: emits one burst of particles on its first frame, optionally swells a flash
/// mesh and fades it out, then removes the object once everything has died away.
/// </summary>
public sealed class EffectBurst : Behaviour, Flow.IPoolReuse
{
    internal ParticleEmitter? _particles;
    internal int _count = 20;
    internal MeshRenderer? _flash;
    internal float _flashSeconds;
    internal float _flashGrowth = 3f;
    internal float _lifeSeconds = 2f;

    private float _age;
    private Vector3 _flashStartScale;
    private Color _flashColour;

    protected override void Start()
    {
        if (_particles is not null)
        {
            _particles.Emitting = false;
            _particles.Emit(_count);
        }

        if (_flash is not null)
        {
            _flashStartScale = _flash.Transform.LocalScale;
            _flashColour = _flash.Material?.Color ?? Color.White;
        }
    }

    public void OnReuse()
    {
        _age = 0f;
        if (_particles is not null)
        {
            _particles.Emit(_count);
        }

        if (_flash is not null)
        {
            _flash.Transform.LocalScale = _flashStartScale;
            if (_flash.Material is not null)
            {
                _flash.Material.Color = _flashColour;
            }

            _flash.Enabled = true;
        }
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_flash is not null && _flashSeconds > 0f)
        {
            float t = Math.Clamp(_age / _flashSeconds, 0f, 1f);
            float eased = 1f - ((1f - t) * (1f - t));
            _flash.Transform.LocalScale = _flashStartScale * (1f + ((_flashGrowth - 1f) * eased));
            if (_flash.Material is not null)
            {
                _flash.Material.Color = _flashColour.WithAlpha(_flashColour.A * (1f - t));
            }

            _flash.Enabled = t < 1f;
        }

        if (_age > _lifeSeconds)
        {
            Flow.ObjectPool.Release(SceneObject);
        }
    }
}
