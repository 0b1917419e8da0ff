namespace Ridgeflight.Game.Content;

/// <summary>
/// Starts the game with its content registered but without mission selection or a built-in pilot:
/// enough for "--scene Game". The mission flow's launcher takes its place.
/// </summary>
public sealed class ContentOnlyLauncher : IGameLauncher
{
    public void RegisterContent() => GameContent.Register();

    public string EntryScene => "Privacy";

    public string? SelectMission(string missionId, out string reason)
    {
        reason = "no such mission: " + missionId + " (mission selection is not wired yet)";
        return null;
    }

    public IAutopilot? CreateAutopilot(out string reason)
    {
        reason = "the game has no autopilot yet";
        return null;
    }
}
