using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Options;

/// <summary>One page of the options screen: its title key and its options, top to bottom.</summary>
public sealed record OptionPage(string Name, string TitleKey, IReadOnlyList<Option> Options);

/// <summary>
/// Every player option with its stored key and default, grouped by the options screen's pages, and what
/// applies them: the window (mode, size, vertical sync, frame cap, render scale), the master volume, the
/// stick dead zone and the bound keys. <see cref="Apply"/> runs after every change and whenever a scene has
/// loaded; behaviours that need an option in flight read it where they use it (the camera, the HUD scale).
/// </summary>
public static class GameOptions
{
    public const string WindowModeKey = "OPTIONS_WINDOW_MODE";
    public const string ResolutionKey = "OPTIONS_RESOLUTION";
    public const string VSyncKey = "OPTIONS_VSYNC";
    public const string FrameCapKey = "OPTIONS_FRAME_CAP";
    public const string RenderScaleKey = "OPTIONS_RENDER_SCALE";
    public const string FieldOfViewKey = "OPTIONS_FIELD_OF_VIEW";
    public const string HudScaleKey = "OPTIONS_HUD_SCALE";
    public const string InvertDiveFlareKey = "OPTIONS_INVERT_DIVE_FLARE";
    public const string StickDeadZoneKey = "OPTIONS_STICK_DEAD_ZONE";
    public const string SwipeSensitivityKey = "OPTIONS_SWIPE_SENSITIVITY";
    public const string CameraModeKey = "OPTIONS_CAMERA_MODE";
    public const string CameraShakeKey = "OPTIONS_CAMERA_SHAKE";
    public const string ReducedMotionKey = "OPTIONS_REDUCED_MOTION";
    public const string ColourBlindKey = "OPTIONS_COLOUR_BLIND_PALETTE";

    /// <summary>The camera modes: the designed chase camera, or one whose offset turns with the flyer.</summary>
    public const int CameraDesigned = 0;
    public const int CameraFollowHeading = 1;

    private static string T(string key) => Localization.GetText(key);

    private static string Percent(int v) => Option.Number(v) + " %";

    public static readonly IntOption WindowMode = new(WindowModeKey, "OPT_WINDOW_MODE", (int)Engine.WindowMode.Windowed, [0, 1, 2],
        static v => T(v switch { 1 => "OPT_BORDERLESS", 2 => "OPT_FULLSCREEN", _ => "OPT_WINDOWED" }));

    public static readonly TextOption Resolution = new(ResolutionKey, "OPT_RESOLUTION", static () => "1280x720", ResolutionChoices);

    public static readonly IntOption VSync = IntOption.Toggle(VSyncKey, "OPT_VSYNC", true);

    public static readonly IntOption FrameCap = new(FrameCapKey, "OPT_FRAME_CAP", 60, [30, 60, 120, 144, 0],
        static v => v == 0 ? T("OPT_UNLIMITED") : Option.Number(v));

    public static readonly IntOption RenderScale = new(RenderScaleKey, "OPT_RENDER_SCALE", 100, 40, 100, 10, Percent);

    /// <summary>The 45 fps check of the first scene (its key belongs to <see cref="AdaptiveResolution"/>).</summary>
    public static readonly IntOption AutoRenderScale = IntOption.Toggle(AdaptiveResolution.SettingKey, "OPT_AUTO_RENDER_SCALE", true);

    public static readonly IntOption FieldOfView = new(FieldOfViewKey, "OPT_FIELD_OF_VIEW", 60, 50, 100, 5, static v => Option.Number(v) + "°");

    public static readonly IntOption HudScale = new(HudScaleKey, "OPT_HUD_SCALE", 100, 75, 150, 5, Percent);

    // The Audio page is the sound mixer's settings: its keys, defaults and storage (see AudioMix).
    public static readonly VolumeOption MasterVolume = new(AudioMix.MasterKey, "OPT_VOLUME_MASTER", AudioMix.DefaultMaster,
        static () => AudioMix.Master, static v => AudioMix.Master = v);

    public static readonly VolumeOption EffectsVolume = new(AudioMix.EffectsKey, "OPT_VOLUME_EFFECTS", 1f,
        static () => AudioMix.Effects, static v => AudioMix.Effects = v);

    public static readonly VolumeOption WindVolume = new(AudioMix.WindKey, "OPT_VOLUME_WIND", 1f,
        static () => AudioMix.Wind, static v => AudioMix.Wind = v);

    public static readonly VolumeOption InterfaceVolume = new(AudioMix.InterfaceKey, "OPT_VOLUME_INTERFACE", 1f,
        static () => AudioMix.Interface, static v => AudioMix.Interface = v);

    public static readonly VolumeOption MusicVolume = new(AudioMix.MusicKey, "OPT_VOLUME_MUSIC", AudioMix.DefaultMusic,
        static () => AudioMix.Music, static v => AudioMix.Music = v);

    public static readonly IntOption MuteOnFocusLoss = IntOption.Toggle(AudioMix.MuteOnFocusLossKey, "OPT_MUTE_ON_FOCUS_LOSS", true);

    public static readonly IntOption InvertDiveFlare = IntOption.Toggle(InvertDiveFlareKey, "OPT_INVERT_DIVE_FLARE", false);

    public static readonly IntOption StickDeadZone = new(StickDeadZoneKey, "OPT_STICK_DEAD_ZONE", 20, 0, 50, 5, Percent);

    public static readonly IntOption SwipeSensitivity = new(SwipeSensitivityKey, "OPT_SWIPE_SENSITIVITY", 100, 50, 200, 10, Percent);

    public static readonly IntOption CameraMode = new(CameraModeKey, "OPT_CAMERA", CameraDesigned, [CameraDesigned, CameraFollowHeading],
        static v => T(v == CameraFollowHeading ? "OPT_CAMERA_FOLLOW" : "OPT_CAMERA_DESIGNED"));

    public static readonly IntOption CameraShake = IntOption.Toggle(CameraShakeKey, "OPT_CAMERA_SHAKE", true);

    public static readonly IntOption ReducedMotion = IntOption.Toggle(ReducedMotionKey, "OPT_REDUCED_MOTION", false);

    public static readonly IntOption ColourBlindPalette = IntOption.Toggle(ColourBlindKey, "OPT_COLOUR_BLIND", false);

    public static readonly TextOption Language = new(Localization.LanguageKey, "OPT_LANGUAGE", static () => Localization.English,
        static () => Localization.LanguageCodes, static code => Localization.LanguageName(code));

    public const string DisplayPage = "Display";
    public const string AudioPage = "Audio";
    public const string ControlsPage = "Controls";
    public const string CameraPage = "Camera";
    public const string LanguagePage = "Language";

    /// <summary>The options screen's pages in order. The controls page also lists the bindings.</summary>
    public static readonly IReadOnlyList<OptionPage> Pages =
    [
        new(DisplayPage, "OPT_PAGE_DISPLAY", [WindowMode, Resolution, VSync, FrameCap, RenderScale, AutoRenderScale, FieldOfView, HudScale]),
        new(AudioPage, "OPT_PAGE_AUDIO", [MasterVolume, EffectsVolume, WindVolume, InterfaceVolume, MusicVolume, MuteOnFocusLoss]),
        new(ControlsPage, "OPT_PAGE_CONTROLS", [InvertDiveFlare, StickDeadZone, SwipeSensitivity]),
        new(CameraPage, "OPT_PAGE_CAMERA", [CameraMode, CameraShake, ReducedMotion, ColourBlindPalette]),
        new(LanguagePage, "OPT_PAGE_LANGUAGE", [Language]),
    ];

    static GameOptions() => EngineStatics.Register(ResetStatics);

    /// <summary>Raised by every change of an option or a binding; behaviours compare it to re-read what they show.</summary>
    public static int Version { get; private set; }

    /// <summary>Camera shake is on and reduced motion off.</summary>
    public static bool ShakeAllowed => CameraShake.IsOn && !ReducedMotion.IsOn;

    /// <summary>Whether the next flight is the first of this install (the controls overlay shows then).</summary>
    internal static void Changed()
    {
        Version++;
        Apply();
    }

    /// <summary>Puts every option that lives outside the scene into effect: window, frame cap, volume, dead zone, bound axes.</summary>
    public static void Apply()
    {
        (int width, int height) = ResolutionSize();
        Display.Request((Engine.WindowMode)WindowMode.Value, width, height, VSync.IsOn);
        Display.RenderScale = RenderScale.Value / 100f;
        Application.TargetFrameRate = FrameCap.Value;
        // A bad stored volume falls back to its default here, before anything plays.
        _ = MasterVolume.Value;
        _ = EffectsVolume.Value;
        _ = WindVolume.Value;
        _ = InterfaceVolume.Value;
        _ = MusicVolume.Value;
        if (MasterVolume.Override is { } forced)
        {
            AudioListener.Volume = forced;
        }
        if (AudioMix.MuteOnFocusLoss != MuteOnFocusLoss.IsOn)
        {
            AudioMix.MuteOnFocusLoss = MuteOnFocusLoss.IsOn;
        }
        Input.Current.StickDeadZone = StickDeadZone.Value / 100f;
        ControlBindings.ApplyAxes(Input.Current, Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The command line's say for this run: a window size (with it, a window), full screen, no sound. Nothing
    /// of it is stored; setting the option on the options screen ends the override.
    /// </summary>
    public static void OverrideForRun(int? width, int? height, bool fullScreen, bool mute)
    {
        if (width is > 0 && height is > 0)
        {
            Resolution.OverrideForRun(Display.SizeText(width.Value, height.Value));
            WindowMode.OverrideForRun((int)Engine.WindowMode.Windowed);
        }
        if (fullScreen)
        {
            WindowMode.OverrideForRun((int)Engine.WindowMode.Borderless);
        }
        if (mute)
        {
            MasterVolume.OverrideForRun(0);
        }
    }

    /// <summary>Stores every option of <paramref name="page"/> at its default (the controls page: the bindings too).</summary>
    public static void ResetPage(OptionPage page)
    {
        foreach (Option option in page.Options)
        {
            option.Reset();
        }
        if (page.Name == ControlsPage)
        {
            ControlBindings.ResetAll();
        }
    }

    internal static (int Width, int Height) ResolutionSize() =>
        Display.TryParseSize(Resolution.Value, out int w, out int h) ? (w, h) : (1280, 720);

    private static IReadOnlyList<string> ResolutionChoices()
    {
        IReadOnlyList<(int Width, int Height)> modes = Display.Modes;
        var list = new string[modes.Count];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Display.SizeText(modes[i].Width, modes[i].Height);
        }
        return list;
    }

    internal static void NotifyBindingsChanged() => Changed();

    private static void ResetStatics()
    {
        Version = 0;
        foreach (OptionPage page in Pages)
        {
            foreach (Option option in page.Options)
            {
                option.ClearOverride();
            }
        }
    }
}
