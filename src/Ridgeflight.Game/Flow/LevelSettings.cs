using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Adapts a mountain to the selected mission on its first frame: only the waypoint set the objective
/// names stays on, and the turret group only on grenade missions.
/// </summary>
public sealed class LevelSettings : Behaviour
{
    public SceneObject[]? Waypoints;
    public SceneObject? Turrets;

    protected override void Start()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is null)
        {
            return;
        }

        MissionObjective objective = mission.MissionObjective;
        Log.Info("MissionObjective.ObjectiveType = " + objective.ObjectiveType);
        if (Waypoints is not null)
        {
            for (int i = 0; i < Waypoints.Length; i++)
            {
                Waypoints[i]?.SetActive(false);
            }

            if (objective.ObjectiveType == MissionObjectiveTypes.Waypoints)
            {
                int index = objective.ObjectiveParameter;
                if (index >= 0 && index < Waypoints.Length && Waypoints[index] is not null)
                {
                    Waypoints[index].SetActive(true);
                }
                else
                {
                    Log.Error("level has no waypoint set " + index + " for mission " + mission.UniquePrefsName);
                }
            }
        }

        Turrets?.SetActive(objective.ObjectiveType == MissionObjectiveTypes.DestroyByGrenades);
    }
}
