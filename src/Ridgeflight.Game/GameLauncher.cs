using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game;

/// <summary>The game's answers to the executable: its content, its entry scene, missions by id and the built-in pilot.</summary>
internal sealed class GameLauncher : IGameLauncher
{
    public void RegisterContent() => GameContent.Register();

    public string EntryScene => "Privacy";

    public string? SelectMission(string missionId, out string reason) =>
        MissionLauncher.TrySelect(missionId, out reason) ? GameController.GameScene : null;

    public IAutopilot? CreateAutopilot(out string reason)
    {
        reason = "";
        Autopilot.Requested = true;
        return new AutopilotRun(Time.GameTime);
    }

    /// <summary>One autopilot flight as the executable polls it: finished at the verdict, the crash or the time limit.</summary>
    private sealed class AutopilotRun(float startGameTime) : IAutopilot
    {
        public bool Finished => MissionRunReport.Poll(Time.GameTime - startGameTime);

        public string ResultLine
        {
            get
            {
                if (!MissionRunReport.Finished)
                {
                    // Cut short (--frames): report the time actually flown.
                    MissionRunReport.Poll(Time.GameTime - startGameTime, stopNow: true);
                }

                return MissionRunReport.ResultLine;
            }
        }

        public int ExitCode => MissionRunReport.Finished ? MissionRunReport.ExitCode : 3;
    }
}
