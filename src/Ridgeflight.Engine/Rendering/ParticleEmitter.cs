using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>One live particle of a <see cref="ParticleEmitter"/> (world space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Current edge length of its quad (world units).</summary>
    public float Size;
    /// <summary>Current colour (with alpha).</summary>
    public Color Color;
}

/// <summary>
/// CPU particles drawn as camera-facing quads: emitted from the object's position into a cone around
/// its forward direction at <see cref="Rate"/> per second while <see cref="Emitting"/>, plus bursts by
/// <see cref="Emit"/>. Each particle moves with its velocity and <see cref="Gravity"/>, fades from the
/// start to the end colour and size over its life, and is simulated in world space (moving the emitter
/// leaves earlier particles behind). It emits from creation on; call <see cref="Stop"/> for an emitter
/// that waits for <see cref="Play"/>. The particle store is allocated once per <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRegistered
{
    private static int s_seed = 1;
    private Particle[] _particles;
    private int _count;
    private float _emitDebt;
    private Random _random;
    private int _maxParticles = 256;

    static ParticleEmitter() => EngineStatics.Register(() => s_seed = 1);

    public ParticleEmitter()
    {
        _particles = new Particle[_maxParticles];
        _random = new Random(s_seed++);
    }

    int IRegistered.RegisteredIndex { get; set; } = -1;

    /// <summary>Continuous emission on or off (particles already out live on).</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Random speed added up to this amount.</summary>
    public float SpeedVariation { get; set; }

    /// <summary>Half-angle of the emission cone around forward, in degrees (180 emits in all directions).</summary>
    public float SpreadAngle { get; set; } = 20f;

    /// <summary>Particles start at a random point within this radius of the emitter.</summary>
    public float Radius { get; set; }

    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second² (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Optional texture of each quad (a soft round spot when null).</summary>
    public Texture? Texture { get; set; }

    /// <summary>Blend additively (glows, sparks) instead of by alpha.</summary>
    public bool Additive { get; set; }

    /// <summary>Most particles alive at once; changing it reallocates the store and clears it.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int v = Math.Clamp(value, 1, 100_000);
            if (v != _maxParticles)
            {
                _maxParticles = v;
                _particles = new Particle[v];
                _count = 0;
            }
        }
    }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsAlive => Emitting || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles (read-only view, valid until the next update).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Reseeds the random spread (for reproducible effects).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Turns continuous emission on.</summary>
    public void Play() => Emitting = true;

    /// <summary>Turns continuous emission off; live particles finish their lives.</summary>
    public void Stop() => Emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles at once (a burst), as far as the store has room.</summary>
    public void Emit(int count)
    {
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn(origin, rotation);
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (called every frame with the frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        Vector3 gravity = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.LerpUnclamped(StartColor, EndColor, t);
            i++;
        }
        if (Emitting && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    protected override void OnEnable() => SceneObject.Engine.RenderWorld.EmitterSlots.Add(this);

    protected override void OnDisable() => SceneObject.Engine.RenderWorld.EmitterSlots.Remove(this);

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        // A direction inside the cone: uniform in the cosine of the angle from forward.
        float maxAngle = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        float cosMax = MathF.Cos(maxAngle);
        float cos = 1f - _random.NextSingle() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = _random.NextSingle() * 2f * MathF.PI;
        Vector3 local = new(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
        Vector3 dir = Vector3.Transform(local, rotation);
        Vector3 offset = Vector3.Zero;
        if (Radius > 0f)
        {
            Vector3 r = new(_random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f);
            offset = r * Radius * 0.57735f;
        }
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * (Speed + _random.NextSingle() * SpeedVariation),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lifetime),
            Size = StartSize,
            Color = StartColor,
        };
    }
}
