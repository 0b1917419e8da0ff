using Ridgeflight.Desktop.Platform;
using Ridgeflight.Engine;
using Ridgeflight.Game;

namespace Ridgeflight.Desktop.Launch;

/// <summary>
/// The executable: parses the command line, sets up the engine (settings, log, content), then runs the
/// window loop or the headless loop. Exit codes: 0 done, 1 crashed, 2 bad command line or no display,
/// 3 an autopilot flight that did not complete its mission, or an arena round lost or cut short.
/// Public so that a demo executable can run the same program with scenes of its own.
/// </summary>
public static class Runner
{
    /// <summary>Game time after which a headless autopilot run ends (15 minutes).</summary>
    public const float AutopilotLimitSeconds = 15f * 60f;

    /// <summary>Runs the program; <paramref name="registerExtraContent"/> registers more scenes after the game's (a demo's).</summary>
    public static int Run(string[] args, Action? registerExtraContent = null)
    {
        CommandLine.Result parsed = CommandLine.Parse(args);
        if (parsed.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Version)
        {
            Console.Out.WriteLine(CommandLine.VersionLine);
            return 0;
        }
        if (parsed.Options == null)
        {
            return Refuse(parsed.Error!);
        }
        LaunchOptions options = parsed.Options;
        if (!StartChecks.TryDataDir(options.DataDir, out string dataDir, out string pathError)
            || (options.Screenshot != null && !StartChecks.TryScreenshot(options.Screenshot, out pathError)))
        {
            return Refuse(pathError);
        }
        if (!options.Headless && !DisplayCheck.TryFindDisplay(out string reason))
        {
            Console.Error.WriteLine("ridgeflight: " + reason);
            return 2;
        }

        // The log file is opened once the scene is known to be right: a mistyped run must not rotate away
        // the logs of the runs before it. Lines said until then are held and written first.
        Log.HoldUntilOpen();
        FileSettingsStore? settings = null;
        Ridgeflight.Engine.Engine? engine = null;
        try
        {
            settings = new FileSettingsStore(dataDir);
            SaveNotice.Attach(settings);
            engine = new Ridgeflight.Engine.Engine(settings, new InputState());
            HostServices.Install(engine);
            AudioMix.Load();
            Rng.Seed(options.Seed ?? Environment.TickCount);

            IGameLauncher launcher = new GameLauncher();
            // A headless tour measures the memory a player's process holds, so it builds everything.
            if (options.Headless && options.TourSeconds <= 0f)
            {
                launcher.RunWithoutPicture();
            }
            launcher.RegisterContent();
            if (options.Developer)
            {
                launcher.EnableDeveloperKeys();
            }
            registerExtraContent?.Invoke();
            // The command line's window size, full screen and mute win over the stored options for this run.
            Ridgeflight.Game.Options.GameOptions.OverrideForRun(
                options.SizeGiven ? options.Width : null, options.SizeGiven ? options.Height : null, options.FullScreen, options.Mute);
            launcher.UseDataFolder(dataDir);
            if (options.Replay != null)
            {
                IAutopilot? replay = launcher.StartReplay(options.Replay, check: options.Headless, out string bad);
                if (replay == null)
                {
                    Console.Error.WriteLine("ridgeflight: " + bad);
                    return 2;
                }
                Log.Info("replaying " + options.Replay);
                return options.Headless
                    ? RunHeadless(engine, options, dataDir, replay)
                    : new WindowLoop(engine, options, dataDir, replay).Run();
            }
            string? scene = ChooseScene(options, launcher, out string error);
            if (scene == null)
            {
                return Refuse(error);
            }
            IAutopilot? pilot = null;
            bool wantsPilot = options.Autopilot || (options.BenchSeconds > 0f && options.Scene == null);
            if (wantsPilot)
            {
                pilot = launcher.CreateAutopilot(options.Pilot, out string why);
                if (pilot == null)
                {
                    return Refuse(why);
                }
            }
            Log.Open(dataDir);
            Log.Info("opening scene \"" + scene + "\"");
            if (options.Headless)
            {
                Scenes.Load(scene);
                return RunHeadless(engine, options, dataDir, pilot);
            }
            var loop = new WindowLoop(engine, options, dataDir, pilot);
            if (options.BenchSeconds > 0f && scene == SceneNames.Game)
            {
                // A bench's flight opens the way START opens it: after loading frames that build it ahead.
                loop.OpenAfterLoading(scene, launcher.PrepareFlight());
            }
            else
            {
                Scenes.Load(scene);
            }
            return loop.Run();
        }
        catch (Exception e)
        {
            Log.Exception(e, "ridgeflight stopped");
            return 1;
        }
        finally
        {
            engine?.Shutdown();
            settings?.Dispose();
            Log.Close();
        }
    }

    /// <summary>A wrong command line: the usage, then one line saying what was wrong; exit code 2.</summary>
    private static int Refuse(string error)
    {
        Console.Error.WriteLine(CommandLine.Usage);
        Console.Error.WriteLine("ridgeflight: " + error);
        return 2;
    }

    /// <summary>The scene to open: the mission's, the named one, or the game's entry scene.</summary>
    internal static string? ChooseScene(LaunchOptions options, IGameLauncher launcher, out string error)
    {
        error = "";
        if (options.TourSeconds > 0f)
        {
            return Ridgeflight.Game.SceneNames.Map;
        }
        string? mission = options.Mission
            ?? (options.Free is int zone ? Ridgeflight.Game.GameState.FreeFlights.Id(zone) : null)
            ?? (options.Daily is string day ? Ridgeflight.Game.GameState.DailyRidgeId.Prefix + day : null)
            ?? (options.BenchSeconds > 0f && options.Scene == null ? "0_0" : null);
        if (mission != null)
        {
            string? missionScene = launcher.SelectMission(mission, out string reason);
            if (missionScene == null)
            {
                error = reason;
                return null;
            }
            return missionScene;
        }
        if (options.Scene != null)
        {
            if (!Scenes.Exists(options.Scene))
            {
                error = "no such scene: " + LogText.Escape(options.Scene);
                return null;
            }
            return options.Scene;
        }
        if (!Scenes.Exists(launcher.EntryScene))
        {
            error = "the game has no entry scene \"" + launcher.EntryScene + "\"";
            return null;
        }
        return launcher.EntryScene;
    }

    private static int RunHeadless(Ridgeflight.Engine.Engine engine, LaunchOptions options, string dataDir, IAutopilot? pilot)
    {
        HostServices.Install(engine, new HeadlessPlatform(dataDir, options.Width, options.Height));
        const float frame = 1f / 60f;
        int maxFrames = options.Frames > 0 ? options.Frames : int.MaxValue;
        int limitFrames = (int)(AutopilotLimitSeconds / frame);
        MemoryTour? tour = options.TourSeconds > 0f ? new MemoryTour(options.TourSeconds) : null;
        for (int i = 0; i < maxFrames && !Application.QuitRequested && tour?.Done != true; i++)
        {
            engine.RunFrame(frame);
            tour?.Tick(frame);
            if (pilot != null && (pilot.Finished || i + 1 >= limitFrames))
            {
                break;
            }
        }
        if (pilot != null)
        {
            engine.Shutdown();
            Console.Out.WriteLine(pilot.ResultLine);
            return pilot.ExitCode;
        }
        return 0;
    }
}
