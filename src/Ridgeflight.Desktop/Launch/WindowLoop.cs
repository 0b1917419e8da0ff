using System.Diagnostics;
using Raylib_cs;
using Ridgeflight.Desktop.Audio;
using Ridgeflight.Desktop.Input;
using Ridgeflight.Desktop.Platform;
using Ridgeflight.Desktop.Rendering;
using Ridgeflight.Desktop.UI;
using Ridgeflight.Engine;
using Ridgeflight.Game;

namespace Ridgeflight.Desktop.Launch;

/// <summary>
/// The windowed main loop: poll the devices into the input state → the game's fixed 1/60 s ticks that
/// the display frame's time completes (<see cref="FixedTicker"/>: the same frames a headless run makes)
/// → render between the last two ticks (cameras, then UI) → present. F11 and Alt+Enter toggle full screen, F12 saves a screenshot into the
/// data folder. With --frames the frames are a fixed 1/60 s and unpaced, so captures are repeatable.
/// </summary>
internal sealed class WindowLoop
{
    private readonly Ridgeflight.Engine.Engine _engine;
    private readonly LaunchOptions _options;
    private readonly string _dataDir;
    private readonly IAutopilot? _pilot;

    /// <summary>A scene's first frames (half a second), which do its loading: no font faces are made in them.</summary>
    private const int SceneLoadFrames = 30;

    /// <summary>Frames a pilot's run goes on past its verdict before its --screenshot is taken.</summary>
    private const int ScreenshotAfterVerdictFrames = 75;

    public WindowLoop(Ridgeflight.Engine.Engine engine, LaunchOptions options, string dataDir, IAutopilot? pilot)
    {
        _engine = engine;
        _options = options;
        _dataDir = dataDir;
        _pilot = pilot;
    }

    /// <summary>Loading frames give up waiting after this long and open the scene as it is.</summary>
    private const double MaxLoadingSeconds = 60.0;

    private string? _sceneAfterLoading;
    private Func<bool>? _loading;

    /// <summary>
    /// Opens <paramref name="scene"/> once <paramref name="ready"/>, called once a frame while plain loading
    /// frames show, says it can open without a long frame. A bench records from that scene's first frame.
    /// </summary>
    public void OpenAfterLoading(string scene, Func<bool> ready)
    {
        _sceneAfterLoading = scene;
        _loading = ready;
    }

    public int Run()
    {
        bool fixedFrames = _options.Frames > 0 || _options.BenchSeconds > 0f;
        if (_options.Frames > 0)
        {
            Ridgeflight.Game.GameLauncher.WaitForPaintedArt();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!fixedFrames)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        // The stored window size, unless the command line gave one (the options carry that override).
        Raylib.InitWindow(Display.Width, Display.Height, "Ridgeflight");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened (no OpenGL 3.3?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Log.Info("window " + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight() + " on " + Gl.Describe());
        var platform = new WindowPlatform(_dataDir);
        var fonts = new FontSet();
        HostServices.Install(_engine, platform, fonts);
        if (_options.FullScreen)
        {
            platform.FullScreen = true;
        }
        int monitor = Raylib.GetCurrentMonitor();
        Display.SetMonitor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        int displayVersion = Display.Version;
        if (Display.Mode != WindowMode.Windowed)
        {
            ApplyDisplay(platform, fixedFrames);
        }
        var input = new InputMapper();
        // A bench times the ghost's draws apart (its materials are named "Ghost…").
        var renderer = new SceneRenderer { TimedMaterialPrefix = _options.BenchSeconds > 0f ? "Ghost" : null };
        GpuWarmup.Enabled = true;
        var painter = new UiPainter(renderer.Textures, fonts);
        AudioOutput? audio = _options.Mute ? null : AudioOutput.TryOpen();
        var target = new ScaledTarget();
        int targetFps = -1;
        var ticker = new FixedTicker(_engine);
        MemoryTour? tour = _options.TourSeconds > 0f ? new MemoryTour(_options.TourSeconds) : null;
        var bench = _options.BenchSeconds > 0f ? new BenchRecorder() : null;
        string onGpu = "";
        long benchEnd = 0;
        long loadingStart = Stopwatch.GetTimestamp();
        try
        {
            int pilotDoneFrame = -1;
            Scene? expectedFor = null;
            int framesInScene = 0;
            var labels = new List<Label>();
            for (int frame = 0; !Raylib.WindowShouldClose() && !Application.QuitRequested; frame++)
            {
                long frameStart = Stopwatch.GetTimestamp();
                int wanted = fixedFrames ? 0 : Application.TargetFrameRate;
                if (wanted != targetFps)
                {
                    Raylib.SetTargetFPS(Math.Max(0, wanted));
                    targetFps = wanted;
                }
                if (Display.Version != displayVersion)
                {
                    displayVersion = Display.Version;
                    ApplyDisplay(platform, fixedFrames);
                }
                HandleWindowKeys(platform);
                int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
                (int w, int h) = platform.RenderSize(ww, wh);
                input.Poll(_engine.Input, ww, wh, w, h);
                Application.IsFocused = Raylib.IsWindowFocused();
                _engine.Input.Dpi = platform.Dpi;

                if (_loading != null && (_loading() || Stopwatch.GetElapsedTime(loadingStart).TotalSeconds > MaxLoadingSeconds))
                {
                    // Past the limit (a build that failed never gets ready) the scene opens anyway and reports what is wrong.
                    Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"load: loading frames={frame} ms={Stopwatch.GetElapsedTime(loadingStart).TotalMilliseconds:0}"));
                    Scenes.Load(_sceneAfterLoading!);
                    _loading = null;
                }

                float dt = fixedFrames ? 1f / 60f : Raylib.GetFrameTime();
                long logicStart = Stopwatch.GetTimestamp();
                long allocStart = GC.GetAllocatedBytesForCurrentThread();
                ticker.Advance(dt);
                tour?.Tick(dt);
                long logicTicks = Stopwatch.GetTimestamp() - logicStart;
                if (Scenes.ActiveScene != expectedFor)
                {
                    expectedFor = Scenes.ActiveScene;
                    ExpectFonts(expectedFor, fonts, labels);
                    framesInScene = 0;
                }
                // Not in a scene's first half second, which has its own loading to do (and the sound
                // of the press that opened it to play smoothly).
                bool loadDone = ++framesInScene > SceneLoadFrames;
                // Steady play: the scene's load frames are over and every face its texts use is made.
                bool steady = loadDone && fonts.ExpectedCount == 0;
                if (loadDone)
                {
                    fonts.PrepareNext();
                }
                AudioMix.FocusLost = !Raylib.IsWindowFocused();
                audio?.Mirror.Mirror(Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                bool scaled = w != ww || h != wh;
                if (scaled)
                {
                    target.Begin(w, h);
                }
                UploadAhead(renderer);
                long renderStart = Stopwatch.GetTimestamp();
                renderer.Render(_engine, w, h);
                long paintStart = Stopwatch.GetTimestamp();
                painter.Paint(_engine.Input, w, h);
                long paintEnd = Stopwatch.GetTimestamp();
                if (scaled)
                {
                    target.EndAndPresent(ww, wh);
                }
                // A replay in the window stays open on its flight after the end; an autopilot run quits, and
                // one that asks for a screenshot goes on a second past the verdict so its panel is in the picture.
                if (_options.Replay == null && _pilot is { Finished: true } && pilotDoneFrame < 0)
                {
                    pilotDoneFrame = frame;
                }
                bool pilotDone = pilotDoneFrame >= 0 && (_options.Screenshot == null || frame - pilotDoneFrame >= ScreenshotAfterVerdictFrames);
                bool last = (_options.Frames > 0 && frame + 1 >= _options.Frames) || pilotDone || tour?.Done == true;
                while (platform.TryTakeScreenshotRequest(out string path))
                {
                    if (SaveScreenshot(path))
                    {
                        // F12 (and the debug panels' key) tell the player where the picture went.
                        Notice.Show(Ridgeflight.Game.Kits.Localization.GetText("NOTICE_SCREENSHOT").Replace("{0}", Path.GetFileName(path), StringComparison.Ordinal));
                    }
                }
                // The notice goes over the window after the player's pictures are taken, so a picture never
                // carries the toast of the one before it (F12 twice, or with the interface hidden); the
                // run's own last-frame capture shows the window as it is, toast and all.
                NoticeToast.Draw(fonts, ww, wh);
                if (last && _options.Screenshot != null)
                {
                    SaveScreenshot(_options.Screenshot);
                }
                Raylib.EndDrawing();
                long frameTicks = Stopwatch.GetTimestamp() - frameStart;
                long frameAlloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                if (frameTicks > Stopwatch.Frequency / 10)
                {
                    // A frame a player feels as a freeze: say which, and how much of it was the engine's.
                    Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"slow frame: {frame} ms={frameTicks * 1000.0 / Stopwatch.Frequency:0} logic_ms={logicTicks * 1000.0 / Stopwatch.Frequency:0} render_ms={(paintStart - renderStart) * 1000.0 / Stopwatch.Frequency:0} uploads={renderer.Meshes.UploadsLastFrame} ui_ms={(paintEnd - paintStart) * 1000.0 / Stopwatch.Frequency:0} scene={Scenes.ActiveSceneName}"));
                }

                // A bench counts from the first frame of its scene (the first flight frame of a mission),
                // and runs for its seconds from there.
                if (Scenes.ActiveSceneName.Length > 0)
                {
                    if (bench != null && benchEnd == 0)
                    {
                        benchEnd = frameStart + (long)(_options.BenchSeconds * Stopwatch.Frequency);
                    }

                    bench?.Add(frameTicks, logicTicks, frameAlloc, steady, ended: PlayHasEnded());
                    bench?.AddTriangles(renderer.TrianglesLastFrame);
                    if (steady && renderer.TimedDrawsLastFrame > 0)
                    {
                        bench?.AddGhost(renderer.TimedMsLastFrame);
                    }
                }
                if (bench != null)
                {
                    MemoryReport.Sample();
                }

                if (last || (bench != null && benchEnd != 0 && Stopwatch.GetTimestamp() >= benchEnd))
                {
                    break;
                }
            }
        }
        finally
        {
            onGpu = "on the GPU " + renderer.Meshes.Count + " meshes " + (renderer.Meshes.Bytes >> 20) + " MB, " + renderer.Textures.Count + " textures " + (renderer.Textures.Bytes >> 20) + " MB";
            audio?.Dispose();
            target.Dispose();
            fonts.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (bench != null)
        {
            Log.Info("last frame: " + renderer.DrawnLastFrame + " meshes, " + renderer.TrianglesLastFrame + " triangles, " + renderer.CulledLastFrame + " culled; " + onGpu);
            foreach ((int at, double ms, double logic) in bench.Hitches(10))
            {
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"hitch: frame={at} ms={ms:0.0} logic_ms={logic:0.0}"));
            }
            foreach ((int at, long bytes) in bench.Allocations(10))
            {
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"alloc: frame={at} bytes={bytes}"));
            }
            Log.Info(bench.RenderSummary());
            Console.Out.WriteLine(bench.Summary());
            Console.Out.WriteLine(MemoryReport.Line());
        }
        if (_pilot != null && _options.Autopilot)
        {
            Console.Out.WriteLine(_pilot.ResultLine);
            return _pilot.ExitCode;
        }
        return 0;
    }

    /// <summary>
    /// The flight's verdict came (its result, bests and ghost are written in these frames) or the arena's
    /// round is over: what follows is the ending's work and its panels, not steady play.
    /// </summary>
    private static bool PlayHasEnded() =>
        Ridgeflight.Game.Flow.GameController.Instance is { Outcome: not Ridgeflight.Game.Flow.MissionOutcome.None }
        || Ridgeflight.Game.Arena.ArenaController.Instance is { IsOver: true } or { IsCleared: true };

    /// <summary>The time a frame gives to uploading meshes queued ahead of their first draw, at most (plus one upload).</summary>
    private const double UploadBudgetMs = 4.0;

    private static void UploadAhead(SceneRenderer renderer)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs && GpuWarmup.TryTake(out Ridgeflight.Engine.Mesh mesh))
        {
            renderer.Meshes.TryGet(mesh, out _);
        }
    }

    /// <summary>
    /// Puts the game's display request into effect: windowed at its size, borderless full screen (the
    /// platform's full screen, at the monitor's resolution), or exclusive full screen (the monitor switched
    /// to the chosen size); and vertical sync.
    /// </summary>
    private static void ApplyDisplay(WindowPlatform platform, bool fixedFrames)
    {
        if (!fixedFrames)
        {
            if (Display.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        switch (Display.Mode)
        {
            case WindowMode.Windowed:
                LeaveExclusive();
                platform.FullScreen = false;
                Raylib.SetWindowSize(Display.Width, Display.Height);
                break;
            case WindowMode.Borderless:
                LeaveExclusive();
                platform.FullScreen = true;
                break;
            case WindowMode.FullScreen:
                platform.FullScreen = false;
                if (!Raylib.IsWindowFullscreen())
                {
                    Raylib.SetWindowSize(Display.Width, Display.Height);
                    Raylib.ToggleFullscreen();
                }
                break;
        }
        Log.Info("display: " + Display.Mode + " " + Display.SizeText(Display.Width, Display.Height) + (Display.VSync ? ", vsync" : ""));
    }

    private static void LeaveExclusive()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
    }

    /// <summary>Every text of a newly loaded scene, shown yet or not, at the size its canvas draws it now.</summary>
    private static void ExpectFonts(Scene? scene, FontSet fonts, List<Label> labels)
    {
        if (scene == null)
        {
            return;
        }
        for (int i = 0; i < scene.RootCount; i++)
        {
            labels.Clear();
            scene.GetRoot(i).GetComponentsInChildren(labels, includeInactive: true);
            foreach (Label label in labels)
            {
                float scale = label.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
                fonts.Expect(label.FontSize * scale, label.FontStyle == FontStyle.Bold);
            }
        }
        labels.Clear();
    }

    private void HandleWindowKeys(WindowPlatform platform)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            platform.FullScreen = !platform.FullScreen;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            string name = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png";
            platform.CaptureScreenshot(Path.Combine(_dataDir, name));
        }
    }

    private static bool SaveScreenshot(string path)
    {
        if (SceneRenderer.SaveScreenshot(path))
        {
            Log.Info("screenshot saved: " + LogText.Escape(path));
            return true;
        }
        return false;
    }
}
