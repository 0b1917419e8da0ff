using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game;

/// <summary>The game's answers to the executable: its content, its entry scene, missions by id and the built-in pilot.</summary>
public sealed class GameLauncher : IGameLauncher
{
    /// <summary>
    /// Runs of fixed frames (captures, benchmarks) wait for the front end's painted art rather than show its
    /// placeholder, so the same run gives the same pictures.
    /// </summary>
    public static void WaitForPaintedArt() => Content.FrontEnd.FrontEndArt.WaitForPaintings = true;

    public void RegisterContent()
    {
        GameContent.Register();
        // Streaks and the ground's near detail are for the eye: a run that builds no picture builds none of them.
        Effects.FlightDecoration.Enabled = !GameContent.SimulationOnly;
    }

    public void RunWithoutPicture() => GameContent.SimulationOnly = true;

    public void EnableDeveloperKeys() => DevTools.DeveloperKeys.Enabled = true;

    public string EntryScene => SceneNames.Privacy;

    public string? SelectMission(string missionId, out string reason) =>
        MissionLauncher.TrySelect(missionId, out reason) ? SceneNames.Game : null;

    public IAutopilot? CreateAutopilot(string pilot, out string reason)
    {
        reason = "";
        if (!Pilots.TryParse(pilot, out PilotKind kind))
        {
            reason = "no pilot named '" + pilot + "': the pilots are " + string.Join(", ", Pilots.Names);
            return null;
        }

        // The pilot's runs are measurements (checks, benchmarks): they keep the full picture.
        Services.AdaptiveResolution.KeepFullResolutionThisRun();
        Ridgeflight.Engine.Engine.Current.SceneLoaded += scene => AddPilot(scene, kind);
        return new AutopilotRun(Time.GameTime);
    }

    public Func<bool> PrepareFlight() => new FlightPreparation().Step;

    public void UseDataFolder(string folder)
    {
        RecordStore.Folder = folder;
        GameState.DailyBests.Folder = folder;
        Content.Levels.HeightCache.Folder = Path.Combine(folder, "cache");
    }

    public IAutopilot? StartReplay(string path, bool check, out string reason)
    {
        if (!ReplaySession.TryLoad(path, out FlightRecord? record, out reason))
        {
            return null;
        }
        if (!check)
        {
            if (!MissionLauncher.TrySelect(record!.Mission, out reason))
            {
                return null;
            }
            ReplayViewer.Open(record, SceneNames.Map);
            return new ReplayRun(watching: true);
        }
        return ReplaySession.Begin(record!, out reason) ? new ReplayRun(watching: false) : null;
    }

    /// <summary>A replay as the executable polls it.</summary>
    private sealed class ReplayRun(bool watching) : IAutopilot
    {
        public bool Finished => !watching && ReplaySession.Poll();

        public string ResultLine => watching ? "" : ReplaySession.ResultLine;

        public int ExitCode => watching ? 0 : ReplaySession.Finished ? ReplaySession.ExitCode : 3;
    }

    /// <summary>The auto pilot: what --autopilot asks for.</summary>
    public IAutopilot? CreateAutopilot(out string reason) => CreateAutopilot("auto", out reason);

    /// <summary>
    /// A flight gets the chosen pilot; an arena round hands its player to the built-in one when the
    /// auto pilot was chosen (screenshots, soak runs).
    /// </summary>
    private static void AddPilot(Scene scene, PilotKind kind)
    {
        if (scene.Name == SceneNames.Game)
        {
            Pilots.Add(kind);
        }
        else if (kind == PilotKind.Auto && ArenaPlayer.Instance is { } player && !player.IsDestroyed && player.SceneObject.Scene == scene && player.Pilot is null)
        {
            player.Pilot = new ArenaBot();
        }
    }

    /// <summary>
    /// One autopilot run as the executable polls it: a flight finishes at the verdict, the crash or the
    /// time limit; an arena round at the player's fall or the cleared level, and reports its own summary.
    /// </summary>
    private sealed class AutopilotRun(float startGameTime) : IAutopilot
    {
        public bool Finished => ArenaRunReport.InArena
            ? ArenaRunReport.Poll(Time.GameTime - startGameTime)
            : MissionRunReport.Poll(Time.GameTime - startGameTime)
                // A judged flight's recording runs on a moment past the verdict, then it is kept.
                && FlightRecorder.Current is not { Closed: true, Finished: false };

        public string ResultLine
        {
            get
            {
                if (ArenaRunReport.InArena)
                {
                    return ArenaRunReport.ResultLine;
                }

                if (!MissionRunReport.Finished)
                {
                    // Cut short (--frames): report the time actually flown.
                    MissionRunReport.Poll(Time.GameTime - startGameTime, stopNow: true);
                }

                return MissionRunReport.ResultLine;
            }
        }

        public int ExitCode => ArenaRunReport.InArena ? ArenaRunReport.ExitCode
            : MissionRunReport.Finished ? MissionRunReport.ExitCode : 3;
    }
}
