/*
 * Runs a two-phase loop: _action holds the current phase, Update invokes it, and each phase hands
 * over to the other once the alpha passes its bound. The alpha is read back from the material,
 * with no counter kept here.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Pulses a shared material's opacity from clear to opaque and back, forever.</summary>
public sealed class WaterFade : Behaviour
{
    public Material? Material;
    public float Speed = 1f;

    private Action? _action;
    /// <summary>
    /// Created once, so changing phase allocates no new delegate.
    /// </summary>
    private readonly Action _actionIncrease;
    private readonly Action _actionDecrease;

    public WaterFade()
    {
        _actionIncrease = ActionIncrease;
        _actionDecrease = ActionDecrease;
    }

    protected override void Start() => StartIncrease();

    protected override void Update() => _action?.Invoke();

    /// <summary>
    /// Without a material this reads 0, so neither bound is passed and the rising phase simply
    /// repeats.
    /// </summary>
    private float Alpha => Material?.Color.A ?? 0f;

    private void StartIncrease()
    {
        SetAlpha(0f);
        _action = _actionIncrease;
    }

    private void StartDecrease()
    {
        SetAlpha(1f);
        _action = _actionDecrease;
    }

    private void ActionIncrease()
    {
        SetAlpha(Alpha + (Time.DeltaTime * Speed));
        // An overshoot is corrected within the same call: 0.99 + 0.02 gives 1.01, which
        // StartDecrease sets back to 1.
        if (Alpha > 1f)
        {
            StartDecrease();
        }
    }

    private void ActionDecrease()
    {
        SetAlpha(Alpha - (Time.DeltaTime * Speed));
        if (Alpha < 0f)
        {
            StartIncrease();
        }
    }

    private void SetAlpha(float alpha)
    {
        if (Material is not null)
        {
            Material.Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
