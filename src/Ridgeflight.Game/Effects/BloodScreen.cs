using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>Flashes the full-screen blood picture on every hit and fades it out over a second.</summary>
public sealed class BloodScreen : Behaviour
{
    public Image? BloodImage;

    private readonly GameModel.DamageAction _setBlood;

    public BloodScreen() => _setBlood = SetBlood;

    protected override void OnEnable() => GameModel.OnGetDamage += _setBlood;

    protected override void OnDisable() => GameModel.OnGetDamage -= _setBlood;

    protected override void Start() => SetAlpha(0f);

    /// <summary>Full red on a hit; with reduced motion a softer, shorter flash.</summary>
    public void SetBlood(bool attack) => SetAlpha(Options.GameOptions.ReducedMotion.IsOn ? ReducedAlpha : 1f);

    /// <summary>The blood screen's strength with reduced motion on.</summary>
    public const float ReducedAlpha = 0.35f;

    protected override void Update()
    {
        if (BloodImage is not null && BloodImage.Color.A > 0f)
        {
            SetAlpha(BloodImage.Color.A - Time.DeltaTime);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (BloodImage is not null)
        {
            BloodImage.Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
