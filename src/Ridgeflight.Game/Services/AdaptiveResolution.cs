using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>
/// Once per run, in the first scene that carries it: samples the frame-rate meter at 0.2, 0.6 and
/// 1.0 s and, when the average is below <see cref="_minFps"/>, drops the render resolution to 40 %
/// of the screen for the rest of the run (the picture is scaled up to the window).
/// </summary>
public sealed class AdaptiveResolution : Behaviour
{
    internal HUDFPS? _fps;
    internal float fps1;
    internal float fps2;
    internal float fps3;
    internal int _minFps = 45;
    private static bool _inited;
    public static bool Optimized;

    static AdaptiveResolution() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        _inited = false;
        Optimized = false;
    }

    protected override void Start()
    {
        if (_inited)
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
        if ((fps1 + fps2 + fps3) / 3f < _minFps || Application.IsEditor)
        {
            Log.Info("Set Low Resolution!");
            int width = (int)(Application.ScreenWidth * 0.4f);
            int height = (int)(Application.ScreenHeight * 0.4f);
            // A desktop window keeps its mode: only the picture behind it gets smaller.
            Application.SetResolution(width, height, Application.FullScreen);
            Optimized = true;
        }
    }

    private float Sample() => _fps?.fps ?? 0f;
}
