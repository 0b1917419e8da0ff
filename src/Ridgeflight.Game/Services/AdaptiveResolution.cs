using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>
/// Once per run, in the first scene that carries it (the flight and the arena scenes do): samples the
/// frame-rate meter at 0.2, 0.6 and 1.0 s and, when the average is below <see cref="MinFps"/>, drops
/// the render resolution to 40 % of the screen for the rest of the run (the picture is scaled up to
/// the window). The stored setting <see cref="SettingKey"/> = 0 turns the check off.
/// </summary>
public sealed class AdaptiveResolution : Behaviour
{
    internal HUDFPS? Fps;
    internal float fps1;
    internal float fps2;
    internal float fps3;
    internal int MinFps = 45;
    private static bool _inited;
    public static bool Optimized;

    /// <summary>
    /// Stored integer: 1 (the default, also when absent) lets the check lower the resolution, 0 keeps
    /// the full picture. For the options screen.
    /// </summary>
    public const string SettingKey = "ADAPTIVE_RESOLUTION";

    /// <summary>The player allows the lowered picture (<see cref="SettingKey"/> is not 0).</summary>
    public static bool Allowed
    {
        get => Settings.GetInt(SettingKey, 1) != 0;
        set => Settings.SetInt(SettingKey, value ? 1 : 0);
    }

    static AdaptiveResolution() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        _inited = false;
        Optimized = false;
    }

    /// <summary>Decides this run without measuring: the resolution stays as it is.</summary>
    public static void KeepFullResolutionThisRun() => _inited = true;

    protected override void Start()
    {
        if (_inited)
        {
            return;
        }
        // Switched off: nothing is measured, and a later scene measures if the player switches it on.
        if (!Allowed)
        {
            return;
        }
        Invoke(nameof(FpsCheck1), 0.2f);
        Invoke(nameof(FpsCheck2), 0.6f);
        Invoke(nameof(FpsCheck3), 1.0f);
        _inited = true;
    }

    public void FpsCheck1() => fps1 = Sample();

    public void FpsCheck2() => fps2 = Sample();

    public void FpsCheck3()
    {
        fps3 = Sample();
        if (!Allowed)
        {
            return;
        }
        if ((fps1 + fps2 + fps3) / 3f < MinFps || Application.IsEditor)
        {
            Log.Info("Set Low Resolution!");
            int width = (int)(Application.ScreenWidth * 0.4f);
            int height = (int)(Application.ScreenHeight * 0.4f);
            // A desktop window keeps its mode: only the picture behind it gets smaller.
            Application.SetResolution(width, height, Application.FullScreen);
            Optimized = true;
        }
    }

    private float Sample() => Fps?.fps ?? 0f;
}
