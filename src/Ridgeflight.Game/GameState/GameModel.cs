/*
 * Holds shared state in static fields that scene behaviours read and write directly, and passes
 * game events from the Invoke methods to whoever subscribed. A flight begins with StartGame, which
 * clears the per-flight fields only; health, food, kills and the picked mission carry over until
 * ResetStatics or an explicit write. Progress properties hold no copy of their own: they go to the
 * settings store under the key constants, so they survive ResetStatics. Subscribers must remove
 * themselves, as these static events outlive the scene objects that listen.
 */
using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.GameState;

/// <summary>
/// Everything that outlives a scene: the mission picked on the map, the state of the flight in
/// progress, references the flight behaviours share, the game-wide events and typed views of the
/// stored progress keys. Static only. <see cref="ResetStatics"/> restores the process-start state.
/// </summary>
public static class GameModel
{
    public delegate void GameAction();
    /// <summary>
    /// The flag tells the two sources of damage apart: true from DecreaseHealthByAttack, false from
    /// DecreaseHealthByStarvation.
    /// </summary>
    public delegate void DamageAction(bool attack);
    public delegate void CollectWeaponAction(WeaponTypes weaponType);

    public const int LevelIndexMax = 15;
    public const string VERSION = "v1.01 ";

    /// <summary>
    /// These strings are the names under which progress is stored, so changing one makes existing
    /// progress read as its default.
    /// </summary>
    public const string HIGH_SCORE = "HIGH_SCORE";
    public const string LEVEL_UNLOCKED = "LEVEL_UNLOCKED";
    public const string STICKMEN_KILLED = "STICKMEN_KILLED";
    public const string ZOMBIES_KILLED = "ZOMBIES_KILLED";
    public const string LOGGED_INSTALLED_APP = "LOGGED_INSTALLED_APP";
    public const string EASY_MODE = "EASY_MODE";
    public const string LAST_PLAYED_ZONE = "LAST_PLAYED_ZONE";
    public const string DIFFICULTY_MODE_SET = "DIFFICULTY_MODE_SET";
    public const string APP_LAUNCH_COUNT = "APP_LAUNCH_COUNT";
    public const string FIRST_LAUNCH = "FIRST_LAUNCH";
    public const string FIRST_MISSION_PRESSED = "FIRST_MISSION_PRESSED";

    // Delegates are immutable, so adding or removing a subscriber replaces the list as a whole and
    // an invoker calls exactly the subscribers present when it started.
    public static event CollectWeaponAction? OnCollectWeapon;
    public static WeaponTypes ActiveWeapon;
    public static event GameAction? OnHealthChanged;
    public static event DamageAction? OnGetDamage;
    public static event GameAction? OnKillEnemy;
    public static event GameAction? OnGameOver;
    public static event GameAction? OnGameWin;
    public static event GameAction? OnKillStickman;
    public static event GameAction? OnKillZombie;
    public static event GameAction? OnFriendlySpeech;
    public static event GameAction? OnPressMission;

    /// <summary>
    /// Capped at 1 by AddHealth, with no lower limit in the decrease methods, so a reader should
    /// test for zero or less rather than for exactly zero.
    /// </summary>
    private static float _health;
    private static float _food;
    public static float Ammo;
    public static int Kills;
    public static bool NewHighScore;
    public static bool LoggedLaunchApp;
    public static int LevelIndexOld;
    public static bool IsAmazon;
    public static int LevelIndex;
    public static bool GodMode;
    public static int LevelAttempts;
    public static bool GameLevelsShowedAdOnDeath;
    public static int EnemyIndex;
    /// <summary>Picture of the mission picked on the map.</summary>
    public static Sprite? MissionImage;
    public static bool LoggedAppLaunch;
    public static MissionInfo? MissionInfo;
    public static int CurrentLocationIndex;
    /// <summary>
    /// Has an entry only for enemy types killed at least once; read it through GetEnemyKills, which
    /// supplies 0 for the rest.
    /// </summary>
    private static Dictionary<EnemyTypes, int> _killedEnemies = new();
    public static float CollectedGold;
    public static int SavedKittens;
    public static int FoodEaten;
    public static SoundsController? SoundsController;
    public static bool GameInProgress;
    public static bool ParachuteOpened;
    public static float Score;
    public static float ScoreAdded;
    public static float HeightPercentage;
    public static bool NearGround;
    public static int WaypointsCount;
    public static int TargetsDestroyed;
    /// <summary>Tricks done in the flight so far.</summary>
    public static int Tricks;
    public static Transform? Wingsuiter;
    public static int GrenadesActive;
    /// <summary>Live targets of the flight; null until the first <see cref="StartGame"/>.</summary>
    public static List<TargetBase>? Targets;
    public static bool Paused;
    public static float TimeSurvived;

    static GameModel()
    {
        // Runs once, before the first use of a static field, event or method here, so the reset is
        // registered before there is state to put back. Reading a constant alone does not trigger
        // it.
        EngineStatics.Register(ResetStatics);
    }

    /// <summary>Puts every field and event back to its process-start value.</summary>
    public static void ResetStatics()
    {
        // Assigning null drops the whole subscriber list, so a listener that should live past a
        // reset has to subscribe again. A new static field or event needs its own line in this
        // method, or its value leaks through the reset.
        OnCollectWeapon = null;
        ActiveWeapon = WeaponTypes.None;
        OnHealthChanged = null;
        OnGetDamage = null;
        OnKillEnemy = null;
        OnGameOver = null;
        OnGameWin = null;
        OnKillStickman = null;
        OnKillZombie = null;
        OnFriendlySpeech = null;
        OnPressMission = null;
        _health = 0f;
        _food = 0f;
        Ammo = 0f;
        Kills = 0;
        NewHighScore = false;
        LoggedLaunchApp = false;
        LevelIndexOld = 0;
        IsAmazon = false;
        LevelIndex = 0;
        GodMode = false;
        LevelAttempts = 0;
        GameLevelsShowedAdOnDeath = false;
        EnemyIndex = 0;
        MissionImage = null;
        LoggedAppLaunch = false;
        MissionInfo = null;
        CurrentLocationIndex = 0;
        // A new dictionary matches the field initialiser: the field is not nullable and
        // RecordEnemyKill writes to it without a check.
        _killedEnemies = new Dictionary<EnemyTypes, int>();
        CollectedGold = 0f;
        SavedKittens = 0;
        FoodEaten = 0;
        SoundsController = null;
        GameInProgress = false;
        ParachuteOpened = false;
        Score = 0f;
        ScoreAdded = 0f;
        HeightPercentage = 0f;
        NearGround = false;
        WaypointsCount = 0;
        TargetsDestroyed = 0;
        Tricks = 0;
        Wingsuiter = null;
        GrenadesActive = 0;
        Targets = null;
        Paused = false;
        TimeSurvived = 0f;
    }

    // ---- Flight state ----

    /// <summary>Resets the flight fields; the mission controller calls it before the level is created.</summary>
    public static void StartGame()
    {
        // Only the fields listed here start afresh. Health, Food, Ammo, Kills, ScoreAdded and
        // HeightPercentage keep their values, so code that needs them reset must set them itself.
        TimeSurvived = 0f;
        NewHighScore = false;
        GameInProgress = true;
        ParachuteOpened = false;
        Score = 0f;
        NearGround = false;
        WaypointsCount = 0;
        GrenadesActive = 0;
        TargetsDestroyed = 0;
        Tricks = 0;
        // A new list instead of a cleared one: code still holding the previous flight's list does
        // not see the new targets and must read the field again.
        Targets = new List<TargetBase>();
        Paused = false;
    }

    public static float Health => _health;

    /// <summary>
    /// Adds, then cuts at full health: 0.75 plus 0.5 gives 1, not 1.25. No event is raised, so the
    /// caller announces the change with OnHealthChangedInvoke where listeners need it.
    /// </summary>
    public static void AddHealth(float amount)
    {
        _health += amount;
        if (_health > 1f)
            _health = 1f;
    }

    public static void DecreaseHealthByAttack(float amount)
    {
        // Subtracts before raising the event, so damage handlers read the reduced health.
        // OnHealthChanged and OnGameOver are not raised from here.
        _health -= amount;
        OnGetDamageInvoke(true);
    }

    /// <summary>
    /// Same order as an attack, but passes false so that handlers can tell hunger from a hit.
    /// </summary>
    public static void DecreaseHealthByStarvation(float amount)
    {
        _health -= amount;
        OnGetDamageInvoke(false);
    }

    public static float Food
    {
        get => _food;
        // Cuts only the top: 1.5 is stored as 1, while a value below zero is stored as given.
        set => _food = value > 1f ? 1f : value;
    }

    public static void RecordEnemyKill(EnemyTypes enemyType)
    {
        // An unseen type counts from 0, so its first kill stores 1. This tally is separate from
        // Kills, which only OnKillEnemyInvoke raises, so a kill that should show in both needs
        // both calls.
        _killedEnemies[enemyType] = GetEnemyKills(enemyType) + 1;
    }

    public static int GetEnemyKills(EnemyTypes enemyType) =>
        _killedEnemies.TryGetValue(enemyType, out int kills) ? kills : 0;

    /// <summary>
    /// False only when both indexes are 0: the pair 0 and 0 gives false, while 0 and 1, or 1 and 1,
    /// give true.
    /// </summary>
    public static bool IsEnemy(int index, int otherIndex) => index != 0 || otherIndex != 0;

    public static string GetDifficultyName() => IsEasyMode ? "Easy" : "Hard";

    /// <summary>
    /// VERSION ends in a space, which separates it from the store name: "v1.01 GooglePlay" while
    /// IsAmazon is false.
    /// </summary>
    public static string GameVersion => VERSION + (IsAmazon ? "Amazon" : "GooglePlay");

    // ---- Event invokers ----

    public static void CollectWeaponInvoke(WeaponTypes weaponType)
    {
        // Subscribers run before the refill below, so a handler that reads Ammo still sees the
        // amount from before the pickup. ActiveWeapon is not touched here.
        OnCollectWeapon?.Invoke(weaponType);
        // The weapon catalogue is fixed; building it here keeps a pickup from depending on who ran
        // Init first. A value outside the catalogue hands out no ammunition.
        WeaponsModel.Init();
        // Replaces the amount instead of adding to it: a pickup sets Ammo to that weapon's
        // maximum, whatever was left.
        Ammo = WeaponsModel.WeaponsMaxAmmoDict.TryGetValue(weaponType, out int maxAmmo) ? maxAmmo : 0f;
    }

    /// <summary>
    /// With no subscriber the event is null and the call does nothing. An exception thrown by one
    /// handler reaches the caller and keeps later handlers from running.
    /// </summary>
    public static void OnHealthChangedInvoke() => OnHealthChanged?.Invoke();

    public static void OnGetDamageInvoke(bool attack) => OnGetDamage?.Invoke(attack);

    public static void OnKillEnemyInvoke()
    {
        // Counted first, so handlers that read Kills already see the new total.
        Kills++;
        OnKillEnemy?.Invoke();
    }

    public static void OnGameOverInvoke() => OnGameOver?.Invoke();

    public static void OnGameWinInvoke() => OnGameWin?.Invoke();

    public static void OnKillStickmanInvoke() => OnKillStickman?.Invoke();

    public static void OnKillZombieInvoke() => OnKillZombie?.Invoke();

    public static void OnFriendlySpeechInvoke() => OnFriendlySpeech?.Invoke();

    /// <summary>
    /// TutorialArrowFirstMission listens to this and, on the first call it hears, stores
    /// FirstMissionPressed and removes itself.
    /// </summary>
    public static void OnPressMissionInvoke() => OnPressMission?.Invoke();

    // ---- Stored progress (read and written through on every call) ----

    /// <summary>
    /// The zone the map opens on. A stored zone the map cannot show (edited, or left by an older build)
    /// reads as zone 0, said once in the log and mended in the store.
    /// </summary>
    public static int LastPlayedZone
    {
        get
        {
            int zone = Settings.GetInt(LAST_PLAYED_ZONE, 0);
            // The accepted range runs from 0 up to but not including MapZoneCount, so the value
            // can index the map's zones; a stored -1 falls through to the repair.
            if (zone is >= 0 and < LocationMissionRegistry.MapZoneCount)
            {
                return zone;
            }
            Log.Warning("stored " + LAST_PLAYED_ZONE + " " + zone.ToString(CultureInfo.InvariantCulture) + " is not a zone of the map (0-"
                + (LocationMissionRegistry.MapZoneCount - 1).ToString(CultureInfo.InvariantCulture) + "); zone 0 is shown");
            // Writing 0 back makes the next read pass the check, which keeps the warning from
            // repeating.
            Settings.SetInt(LAST_PLAYED_ZONE, 0);
            return 0;
        }
        // Stores the value unchecked; one out of range is caught and replaced by the next read.
        set => Settings.SetInt(LAST_PLAYED_ZONE, value);
    }

    public static bool FirstLaunch
    {
        // A missing key reads as true, so this stays true until some caller stores false; reading
        // it does not change it.
        get => StoredBool.Get(FIRST_LAUNCH, true);
        set => StoredBool.Set(FIRST_LAUNCH, value);
    }

    public static bool FirstMissionPressed
    {
        get => StoredBool.Get(FIRST_MISSION_PRESSED, false);
        set => StoredBool.Set(FIRST_MISSION_PRESSED, value);
    }

    public static int LevelUnlocked
    {
        // Defaults to 1, so a store without the key still has one level unlocked.
        get => Settings.GetInt(LEVEL_UNLOCKED, 1);
        set => Settings.SetInt(LEVEL_UNLOCKED, value);
    }

    public static int AppLaunchCount
    {
        // A missing key reads as 1, so a caller that adds one to it on a new store writes 2.
        get => Settings.GetInt(APP_LAUNCH_COUNT, 1);
        set => Settings.SetInt(APP_LAUNCH_COUNT, value);
    }

    public static float HighScore
    {
        get => Settings.GetFloat(HIGH_SCORE, 0f);
        // Stores whatever it is given, lower values included, so the caller compares with the
        // current high score first.
        set => Settings.SetFloat(HIGH_SCORE, value);
    }

    /// <summary>
    /// Nothing is cached, so an increment is a read followed by a write. OnKillStickmanInvoke only
    /// raises its event and leaves this total to others.
    /// </summary>
    public static int StickmenKilled
    {
        get => Settings.GetInt(STICKMEN_KILLED, 0);
        set => Settings.SetInt(STICKMEN_KILLED, value);
    }

    public static int ZombiesKilled
    {
        get => Settings.GetInt(ZOMBIES_KILLED, 0);
        set => Settings.SetInt(ZOMBIES_KILLED, value);
    }

    public static bool LoggedInstalledApp
    {
        get => StoredBool.Get(LOGGED_INSTALLED_APP, false);
        set => StoredBool.Set(LOGGED_INSTALLED_APP, value);
    }

    public static bool IsEasyMode
    {
        // Without a stored choice this is false, which GetDifficultyName shows as "Hard".
        get => StoredBool.Get(EASY_MODE, false);
        set => StoredBool.Set(EASY_MODE, value);
    }

    /// <summary>
    /// Needed beside IsEasyMode, whose false looks the same whether hard was chosen or nothing was
    /// stored yet.
    /// </summary>
    public static bool DifficultyModeSet
    {
        get => StoredBool.Get(DIFFICULTY_MODE_SET, false);
        set => StoredBool.Set(DIFFICULTY_MODE_SET, value);
    }

    // ---- Analytics call points: diagnostic lines only ----

    public static void LogFlurryEvent(string eventName) =>
        Log.Info("Log event = " + VERSION + " ( " + GetDifficultyName() + " ) " + eventName);

    public static void LogFlurryEventParams(string eventName, Dictionary<string, string> paramsDict) =>
        LogFlurryEvent(eventName);

    /// <summary>
    /// Writes a line and starts no clock. Difficulty is read at each call, so a start and its end
    /// can show different names if the setting changes between them.
    /// </summary>
    public static void LogFlurryTimedEventStart(string eventName) =>
        Log.Info("Log event start= " + VERSION + " ( " + GetDifficultyName() + " ) " + eventName);

    public static void LogFlurryTimedEventEnd(string eventName) =>
        Log.Info("Log event end = " + VERSION + " ( " + GetDifficultyName() + " ) " + eventName);
}
