using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// The HUD's title line over the objective: on a daily ridge it names the day ("DAILY RIDGE ·
/// 2027-03-04"), so a screenshot or a stream of the flight tells which day's course it is. Other
/// flights hide it.
/// </summary>
public sealed class FlightTitleLine : Behaviour
{
    internal Label? Label;

    protected override void Start()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        string text = mission is not null ? TitleOf(mission) : "";
        if (Label is not null)
        {
            Label.Text = text;
        }

        SceneObject.SetActive(text.Length > 0);
    }

    /// <summary>The line for <paramref name="mission"/>, empty when it has none.</summary>
    internal static string TitleOf(MissionInfo mission) =>
        mission.Kind == FlightKind.Daily && DailyRidgeId.TryParse(mission.UniquePrefsName, out _)
            ? Localization.GetText("MENU_DAILY") + " · " + mission.UniquePrefsName[DailyRidgeId.Prefix.Length..]
            : "";
}
