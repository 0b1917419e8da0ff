using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// What tells an enemy apart at a glance: a health bar over its head that turns to face the camera and
/// shrinks as it is hit, and a short white flash of its shirt on every hit.
/// </summary>
public sealed class EnemyMarker : Behaviour, Flow.IPoolReuse
{
    internal ArenaEnemy? Enemy;
    internal Transform? Bar;
    internal Transform? Fill;
    internal MeshRenderer? FillRenderer;
    internal MeshRenderer? Shirt;
    internal float FlashSeconds = 0.1f;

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
        if (_flash > 0f && Shirt?.Material is { } material)
        {
            material.Color = _shirtColour;
        }
        _flash = 0f;
        _maxHealth = -1f;
        _shownFraction = -1f;
    }

    protected override void LateUpdate()
    {
        if (Enemy is null)
        {
            return;
        }
        float health = Enemy.Health;
        if (_maxHealth < 0f)
        {
            // Taken after the enemy's own start, which toughens late arrivals.
            _maxHealth = MathF.Max(health, 0.01f);
            _lastHealth = health;
            if (Shirt?.Material is { } material)
            {
                _shirtColour = material.Color;
            }
        }
        if (health < _lastHealth)
        {
            _flash = FlashSeconds;
            if (Shirt?.Material is { } material)
            {
                material.Color = FlashColour;
            }
        }
        _lastHealth = health;
        if (_flash > 0f)
        {
            _flash -= Time.DeltaTime;
            if (_flash <= 0f && Shirt?.Material is { } material)
            {
                material.Color = _shirtColour;
            }
        }

        float fraction = Math.Clamp(health / _maxHealth, 0f, 1f);
        if (fraction != _shownFraction && Fill is not null)
        {
            _shownFraction = fraction;
            Vector3 scale = Fill.LocalScale;
            Fill.LocalScale = new Vector3(fraction, scale.Y, scale.Z);
            // Left-aligned: the bar empties from its right end.
            Fill.LocalPosition = new Vector3((fraction - 1f) * 0.5f, 0f, -0.01f);
            if (FillRenderer?.Material is { } fillMaterial)
            {
                fillMaterial.Color = Color.Lerp(Options.Palette.MarkerLowColour, Options.Palette.MarkerFullColour, fraction);
            }
        }
        if (Bar is not null && Camera.Main is { } camera)
        {
            Bar.Rotation = camera.Transform.Rotation;
        }
    }
}
