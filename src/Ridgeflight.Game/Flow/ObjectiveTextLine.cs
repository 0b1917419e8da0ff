using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>Writes the selected mission's objective text into a label when its panel first shows.</summary>
public sealed class ObjectiveTextLine : Behaviour
{
    internal Label? Label;

    protected override void Start()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (Label is not null && mission is not null)
        {
            Label.Text = LocationMissionRegistry.GetObjectiveText(mission.MissionObjective);
        }
    }
}
