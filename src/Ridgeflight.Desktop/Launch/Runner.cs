using Ridgeflight.Desktop.Platform;
using Ridgeflight.Desktop.Sandbox;
using Ridgeflight.Engine;
using Ridgeflight.Game;

namespace Ridgeflight.Desktop.Launch;

/// <summary>
/// The executable: parses the command line, sets up the engine (settings, log, content), then runs the
/// window loop or the headless loop. Exit codes: 0 done, 1 crashed, 2 bad command line or no display,
/// 3 an autopilot flight that did not complete its mission, or an arena round lost or cut short.
/// </summary>
internal static class Runner
{
    /// <summary>Game time after which a headless autopilot run ends (15 minutes).</summary>
    public const float AutopilotLimitSeconds = 15f * 60f;

    public static int Run(string[] args)
    {
        CommandLine.Result parsed = CommandLine.Parse(args);
        if (parsed.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Options == null)
        {
            Console.Error.WriteLine(CommandLine.Usage);
            Console.Error.WriteLine("ridgeflight: " + parsed.Error);
            return 2;
        }
        LaunchOptions options = parsed.Options;
        if (!options.Headless && !DisplayCheck.TryFindDisplay(out string reason))
        {
            Console.Error.WriteLine("ridgeflight: " + reason);
            return 2;
        }

        string dataDir = options.DataDir != null ? Path.GetFullPath(options.DataDir) : DataFolder.Default();
        Log.Open(dataDir);
        FileSettingsStore? settings = null;
        Ridgeflight.Engine.Engine? engine = null;
        try
        {
            settings = new FileSettingsStore(dataDir);
            engine = new Ridgeflight.Engine.Engine(settings, new InputState());
            Ridgeflight.Engine.Engine.Current = engine;
            Ridgeflight.Engine.Settings.Use(settings);
            AudioMix.Load();
            Ridgeflight.Engine.Input.Use(engine.Input);
            Rng.Seed(options.Seed ?? Environment.TickCount);

            IGameLauncher launcher = GameLaunch.Launcher;
            launcher.RegisterContent();
            SandboxScene.Register();
            string? scene = ChooseScene(options, launcher, out string error);
            if (scene == null)
            {
                Console.Error.WriteLine("ridgeflight: " + error);
                return 2;
            }
            IAutopilot? pilot = null;
            bool wantsPilot = options.Autopilot || (options.BenchSeconds > 0f && options.Scene == null);
            if (wantsPilot)
            {
                pilot = launcher.CreateAutopilot(out string why);
                if (pilot == null)
                {
                    Console.Error.WriteLine("ridgeflight: " + why);
                    return 2;
                }
            }
            Log.Info("opening scene \"" + scene + "\"");
            Scenes.Load(scene);
            return options.Headless
                ? RunHeadless(engine, options, dataDir, pilot)
                : new WindowLoop(engine, options, dataDir, pilot).Run();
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

    /// <summary>The scene to open: the mission's, the named one, or the game's entry scene (the sandbox while the game has none).</summary>
    internal static string? ChooseScene(LaunchOptions options, IGameLauncher launcher, out string error)
    {
        error = "";
        string? mission = options.Mission ?? (options.BenchSeconds > 0f && options.Scene == null ? "0_0" : null);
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
                error = "no such scene: " + options.Scene;
                return null;
            }
            return options.Scene;
        }
        if (Scenes.Exists(launcher.EntryScene))
        {
            return launcher.EntryScene;
        }
        Log.Info("the game has no scene \"" + launcher.EntryScene + "\" yet: opening \"" + SandboxScene.Name + "\"");
        return SandboxScene.Name;
    }

    private static int RunHeadless(Ridgeflight.Engine.Engine engine, LaunchOptions options, string dataDir, IAutopilot? pilot)
    {
        Application.Use(new HeadlessPlatform(dataDir, options.Width, options.Height));
        const float frame = 1f / 60f;
        int maxFrames = options.Frames > 0 ? options.Frames : int.MaxValue;
        int limitFrames = (int)(AutopilotLimitSeconds / frame);
        for (int i = 0; i < maxFrames && !Application.QuitRequested; i++)
        {
            engine.RunFrame(frame);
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
