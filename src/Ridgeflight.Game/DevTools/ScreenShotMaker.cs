using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// Numbered screenshots into the data folder ("Screens0.png", "Screens1.png", ...). In the developer
/// scenes the Z key takes one; captures closer than 0.1 s together are dropped. The spacing is measured
/// on the run's real-time clock: the scene clock starts again at every scene load.
/// </summary>
public sealed class ScreenShotMaker : Behaviour
{
    public static int counter;
    private static float _lastTime = float.NegativeInfinity;

    static ScreenShotMaker() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        counter = 0;
        _lastTime = float.NegativeInfinity;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Z))
        {
            CaptureScreenshot();
        }
    }

    public static void CaptureScreenshot()
    {
        float now = Time.RealtimeSinceStartup;
        if (now - _lastTime <= 0.1f)
        {
            return;
        }
        string path = Application.PersistentDataPath + "/Screens" + counter.ToString(CultureInfo.InvariantCulture) + ".png";
        Log.Info(path);
        Application.CaptureScreenshot(path);
        counter++;
        _lastTime = now;
    }
}
