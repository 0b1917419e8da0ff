using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Options;

/// <summary>
/// The first flight of a fresh install shows how to fly (steer, dive / flare, tricks, parachute, pause,
/// restart) with the keys as bound; it goes after <see cref="Seconds"/> or at the first key, click or
/// gamepad input. It shows once per install: <see cref="ShownKey"/> is stored when it first shows.
/// </summary>
public sealed class ControlsOverlay : Behaviour
{
    /// <summary>Stored 1 once the overlay has shown.</summary>
    public const string ShownKey = "CONTROLS_OVERLAY_SHOWN";

    public const float Seconds = 6f;

    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] s_buttons = Enum.GetValues<GamepadButton>();

    internal SceneObject? Panel;
    internal Label? Steer;
    internal Label? DiveFlare;
    internal Label? Tricks;
    internal Label? Parachute;
    internal Label? Pause;
    internal Label? Restart;
    private float _shownFor;

    /// <summary>True while the overlay is on screen.</summary>
    public bool IsShown => Panel is { ActiveSelf: true };

    protected override void Start()
    {
        if (Settings.GetInt(ShownKey, 0) == 1)
        {
            Panel?.SetActive(false);
            return;
        }
        Settings.SetInt(ShownKey, 1);
        Set(Steer, Pair(ControlAction.SteerLeft, ControlAction.SteerRight));
        Set(DiveFlare, Pair(ControlAction.Dive, ControlAction.Flare));
        Set(Tricks, ControlBindings.KeyCap(ControlAction.RollLeft) + " / " + ControlBindings.KeyCap(ControlAction.RollRight) + " / "
            + ControlBindings.KeyCap(ControlAction.Salto));
        Set(Parachute, ControlBindings.KeyCap(ControlAction.Parachute));
        Set(Pause, "ESC / " + ControlBindings.KeyCap(ControlAction.Pause));
        Set(Restart, ControlBindings.KeyCap(ControlAction.Restart));
        Panel?.SetActive(true);
        _shownFor = 0f;
    }

    protected override void Update()
    {
        if (!IsShown)
        {
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= Seconds || AnyInput())
        {
            Panel!.SetActive(false);
        }
    }

    private static bool AnyInput()
    {
        InputState input = Input.Current;
        foreach (Key key in s_keys)
        {
            if (key != Key.None && input.GetKeyDown(key))
            {
                return true;
            }
        }
        foreach (GamepadButton button in s_buttons)
        {
            if (input.GetGamepadButtonDown(button))
            {
                return true;
            }
        }
        return input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)
            || MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftX)) > 0.5f || MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftY)) > 0.5f;
    }

    private static string Pair(ControlAction a, ControlAction b) => ControlBindings.KeyCap(a) + " / " + ControlBindings.KeyCap(b);

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    internal static string T(string key) => Localization.GetText(key);
}
