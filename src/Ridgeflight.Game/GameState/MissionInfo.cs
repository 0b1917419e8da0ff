using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.GameState;

/// <summary>One mission of the catalogue. Its completion (the star) lives in the settings store.</summary>
public sealed class MissionInfo
{
    public const string COMPLETE = "COMPLETE";
    public const string LOCKED = "LOCKED";
    public const string LOG_COMPLETE = "LOG_COMPLETE";

    // The catalogue never sets these; they stay at 0 (and false) for every mission.
    private readonly int _backgroundIndex = 0;
    private readonly int _playerCastleIndex = 0;
    private readonly int _opponentCastleIndex = 0;
    private readonly int _starsToUnlock;
    private readonly string _uniquePrefsName;
    private readonly int _playerAvailableUnitTypes = 0;
    private readonly int _playerStartGold = 0;
    private readonly bool _showUnitActionsDarkBackground = false;
    private readonly int _mountainsIndex;
    private readonly int _scoreHeight;
    public int MenuIconOverride;
    public MissionObjective MissionObjective;
    public string OverrideMissionSprite;
    public EnemyTypes[]? EnemyTypes;

    public MissionInfo(string prefsUniqueName, int starsToUnlock, int mountainsIndex, int scoreHeight,
        int menuIconOverride, MissionObjective objective)
    {
        OverrideMissionSprite = "";
        _uniquePrefsName = prefsUniqueName;
        _starsToUnlock = starsToUnlock;
        _mountainsIndex = mountainsIndex;
        _scoreHeight = scoreHeight;
        MenuIconOverride = menuIconOverride;
        MissionObjective = objective;
    }

    /// <summary>A copy of <paramref name="other"/> flown as <paramref name="kind"/> (the menu's idle show flies catalogue missions).</summary>
    public MissionInfo(MissionInfo other, FlightKind kind)
        : this(other._uniquePrefsName, other._starsToUnlock, other._mountainsIndex, other._scoreHeight, other.MenuIconOverride, other.MissionObjective)
    {
        OverrideMissionSprite = other.OverrideMissionSprite;
        EnemyTypes = other.EnemyTypes;
        LevelTemplate = other.LevelTemplate;
        DisplayName = other.DisplayName;
        Kind = kind;
    }

    /// <summary>What the flight is for; catalogue missions are <see cref="FlightKind.Mission"/>.</summary>
    public FlightKind Kind { get; init; } = FlightKind.Mission;

    /// <summary>The level template the "Game" scene creates; null for the catalogue mountain <see cref="MountainsIndex"/>.</summary>
    public string? LevelTemplate { get; init; }

    /// <summary>The title the result panel shows for a flight that is not a catalogue mission ("Free flight · Greeble").</summary>
    public string DisplayName { get; init; } = "";

    /// <summary>False for the idle show: no star, no best, no ghost, no analytics.</summary>
    public bool KeepsRecords => Kind != FlightKind.Attract;

    public int BackgroundIndex => _backgroundIndex;
    public int PlayerCastleIndex => _playerCastleIndex;
    public int OpponentCastleIndex => _opponentCastleIndex;
    /// <summary>Stars of the mission's own zone needed to play it.</summary>
    public int StarsToUnlock => _starsToUnlock;
    /// <summary>The mission id: zone index, underscore, mission index ("0_3").</summary>
    public string UniquePrefsName => _uniquePrefsName;
    public int PlayerAvailableUnitTypes => _playerAvailableUnitTypes;
    public int PlayerStartGold => _playerStartGold;
    public bool ShowUnitActionsDarkBackground => _showUnitActionsDarkBackground;
    /// <summary>The level template the "Game" scene creates: "Levels/Mountain" + this number.</summary>
    public int MountainsIndex => _mountainsIndex;
    /// <summary>Reach of the near-ground score rays in world units (down this far, sideways twice).</summary>
    public int ScoreHeight => _scoreHeight;

    /// <summary>The mission's star, stored under id + "COMPLETE"; only a stored 1 counts.</summary>
    public bool IsCompleted
    {
        get => Settings.GetInt(_uniquePrefsName + COMPLETE, 0) == 1;
        set => StoredBool.Set(_uniquePrefsName + COMPLETE, value);
    }

    /// <summary>Reports the mission's first completion to analytics, once per installation.</summary>
    public void OnLogLevelComplete()
    {
        string key = LOG_COMPLETE + _uniquePrefsName;
        if (Settings.GetInt(key, 0) == 1)
            return;
        AnalyticsIntegration.LogEvent("Completed " + _uniquePrefsName);
        StoredBool.Set(key, true);
    }
}
