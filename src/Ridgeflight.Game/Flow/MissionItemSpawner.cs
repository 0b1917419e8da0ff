using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>Creates the selected mission's item (if its objective has one) at this spot on the first frame.</summary>
public sealed class MissionItemSpawner : Behaviour
{
    protected override void Start()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is null)
        {
            return;
        }

        string? path = ItemFor(mission.MissionObjective.ObjectiveType);
        if (path is not null)
        {
            GameFactory.CreateObject(path, Transform.Position, Quaternion.Identity);
        }
    }

    /// <summary>The item template of an objective type, or null when the type has none.</summary>
    public static string? ItemFor(MissionObjectiveTypes type) => type switch
    {
        MissionObjectiveTypes.DestroyByShooting => "Game/GoldCoins",
        MissionObjectiveTypes.DestroyByGrenades => "Game/Kitten",
        MissionObjectiveTypes.SaveHamsters => "Game/Hamster",
        MissionObjectiveTypes.SavePenguins => "Game/Penguin",
        MissionObjectiveTypes.SaveAlienKittens => "Game/AlienKitten",
        _ => null,
    };
}
