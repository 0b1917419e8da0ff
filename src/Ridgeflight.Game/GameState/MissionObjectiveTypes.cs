namespace Ridgeflight.Game.GameState;

public enum MissionObjectiveTypes
{
    TravelDistance = 0,
    GetScore = 1,
    DestroyByShooting = 2,
    DestroyByGrenades = 3,
    CollectItems = 4,
    Waypoints = 5,
    SaveHamsters = 6,
    SavePenguins = 7,
    KillEnemyStickmenMeleeSword = 8,
    KillEnemyStickmenMeleeKnight = 9,
    KillAlien = 10,
    SaveAlienKittens = 11,
    /// <summary>No objective: a free flight, judged by nothing but how it ends.</summary>
    FreeFlight = 12,
}
