using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// What tells an enemy apart at a glance: a health bar over its head that turns to face the camera and
/// shrinks as it is hit, and a short white flash of its shirt on every hit.
/// </summary>
public sealed class EnemyMarker : Behaviour, Flow.IPoolReuse
{
    internal ArenaEnemy? _enemy;
    internal Transform? _bar;
    internal Transform? _fill;
    internal MeshRenderer? _fillRenderer;
    internal MeshRenderer? _shirt;
    internal float _flashSeconds = 0.1f;

    private static readonly Color Full = new(0.35f, 0.9f, 0.3f, 1f);
    private static readonly Color Low = new(1f, 0.2f, 0.15f, 1f);
    private static readonly Color FlashColour = new(1f, 1f, 1f, 1f);

    private float _maxHealth = -1f;
    private float _lastHealth;
    private float _flash;
    private Color _shirtColour;
    private float _shownFraction = -1f;

    /// <summary>The share of its health the bar shows, 0 to 1.</summary>
    public float Fraction => _shownFraction;

    /// <summary>True while the shirt shows the hit flash.</summary>
    public bool Flashing => _flash > 0f;

    public void OnReuse()
    {
        if (_flash > 0f && _shirt?.Material is { } material)
        {
            material.Color = _shirtColour;
        }
        _flash = 0f;
        _maxHealth = -1f;
        _shownFraction = -1f;
    }

    protected override void LateUpdate()
    {
        if (_enemy is null)
        {
            return;
        }
        float health = _enemy.Health;
        if (_maxHealth < 0f)
        {
            // Taken after the enemy's own start, which toughens late arrivals.
            _maxHealth = MathF.Max(health, 0.01f);
            _lastHealth = health;
            if (_shirt?.Material is { } material)
            {
                _shirtColour = material.Color;
            }
        }
        if (health < _lastHealth)
        {
            _flash = _flashSeconds;
            if (_shirt?.Material is { } material)
            {
                material.Color = FlashColour;
            }
        }
        _lastHealth = health;
        if (_flash > 0f)
        {
            _flash -= Time.DeltaTime;
            if (_flash <= 0f && _shirt?.Material is { } material)
            {
                material.Color = _shirtColour;
            }
        }

        float fraction = Math.Clamp(health / _maxHealth, 0f, 1f);
        if (fraction != _shownFraction && _fill is not null)
        {
            _shownFraction = fraction;
            Vector3 scale = _fill.LocalScale;
            _fill.LocalScale = new Vector3(fraction, scale.Y, scale.Z);
            // Left-aligned: the bar empties from its right end.
            _fill.LocalPosition = new Vector3((fraction - 1f) * 0.5f, 0f, -0.01f);
            if (_fillRenderer?.Material is { } fillMaterial)
            {
                fillMaterial.Color = Color.Lerp(Low, Full, fraction);
            }
        }
        if (_bar is not null && Camera.Main is { } camera)
        {
            _bar.Rotation = camera.Transform.Rotation;
        }
    }
}
