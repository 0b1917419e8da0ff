using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Widens the game camera's field of view with the flyer's speed, so a dive reads as fast: the base
/// angle at gliding speed, up to <see cref="ExtraDegrees"/> more at a full dive. Off when the stored
/// setting <see cref="SettingKey"/> is 0, and while the options' "Reduced motion" is on.
/// </summary>
public sealed class SpeedFieldOfView : Behaviour
{
    /// <summary>Settings key (integer): 1 (the default) widens the view with speed, 0 keeps it fixed.</summary>
    public const string SettingKey = "SPEED_FIELD_OF_VIEW";

    public const float ExtraDegrees = 14f;

    /// <summary>Gliding speed ("Stop n drop"), world units per second: no widening up to here.</summary>
    public const float GlideSpeed = 175f;

    /// <summary>Full dive speed ("Squeeze"): full widening from here.</summary>
    public const float DiveSpeed = 350f;

    internal Camera? Camera;
    private float _extra;

    /// <summary>The degrees this behaviour adds now on top of the base angle.</summary>
    internal float Extra => _extra;

    protected override void Start() => Camera ??= GetComponent<Camera>();

    /// <summary>The field of view wanted at a speed, before easing.</summary>
    public static float Target(float baseDegrees, float speed, bool enabled) =>
        enabled ? baseDegrees + (ExtraDegrees * Math.Clamp((speed - GlideSpeed) / (DiveSpeed - GlideSpeed), 0f, 1f)) : baseDegrees;

    protected override void LateUpdate()
    {
        Camera? camera = Camera;
        // While paused (the pause panel, photo mode) the view is left to whoever holds it.
        if (camera is null || GameModel.Paused)
        {
            return;
        }

        // Only the widening is this behaviour's: whatever else sets the angle stays the base.
        float baseDegrees = camera.FieldOfView - _extra;
        AviatorController? aviator = AviatorController.Instance;
        float speed = aviator is null ? 0f : aviator.velocity.Length();
        bool enabled = Settings.GetInt(SettingKey, 1) != 0 && !Options.GameOptions.ReducedMotion.IsOn;
        float want = Target(baseDegrees, speed, enabled) - baseDegrees;
        // Eases over about half a second, both ways.
        _extra += (want - _extra) * Math.Clamp(4f * Time.DeltaTime, 0f, 1f);
        camera.FieldOfView = baseDegrees + _extra;
    }
}
