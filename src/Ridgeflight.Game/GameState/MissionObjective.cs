namespace Ridgeflight.Game.GameState;

/// <summary>A mission's one objective: what to do and how much of it.</summary>
public sealed class MissionObjective
{
    public MissionObjectiveTypes ObjectiveType;
    /// <summary>Target count: meters (10 world units each), score points, waypoints or targets.</summary>
    public int CounterInt;
    public float CounterFloat;
    /// <summary>For waypoint objectives the index of the waypoint set the level switches on; 0 otherwise.</summary>
    public int ObjectiveParameter;

    public MissionObjective(MissionObjectiveTypes type, int counterInt, int objectiveParameter)
    {
        ObjectiveType = type;
        CounterInt = counterInt;
        ObjectiveParameter = objectiveParameter;
    }

    public MissionObjective(MissionObjectiveTypes type, int counterInt)
        : this(type, counterInt, 0)
    {
    }

    /// <summary>Float targets: only <see cref="CounterFloat"/> is set; the type stays at its default.</summary>
    public MissionObjective(MissionObjectiveTypes type, float counterFloat)
    {
        CounterFloat = counterFloat;
    }
}
