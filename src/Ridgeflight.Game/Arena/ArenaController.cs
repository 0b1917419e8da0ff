using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Runs one arena round: starts it with full health and a pistol, keeps the HUD and the kill counter
/// current, ends it when the player falls (kills, time, restart or menu) or, on a level, when every
/// enemy of the level is down (unlocking the next level). Escape returns to the main menu.
/// </summary>
public sealed class ArenaController : Behaviour
{

    public static ArenaController? Instance;

    private ArenaMode _mode = ArenaMode.Survival;
    private int _levelIndex = 1;
    /// <summary>Enemies a level releases in all (levels only).</summary>
    private int _enemyQuota;
    internal LevelEnemySpawner[] Spawners = [];
    internal ArenaHud? Hud;

    private int _spawned;
    private int _levelKills;
    private GameModel.GameAction? _onKill;

    static ArenaController() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    public bool IsOver { get; private set; }

    public bool IsCleared { get; private set; }

    public ArenaMode Mode { get => _mode; internal set => _mode = value; }

    public int LevelIndex { get => _levelIndex; internal set => _levelIndex = value; }

    public int EnemyQuota { get => _enemyQuota; internal set => _enemyQuota = value; }

    public int Spawned => _spawned;

    protected override void Awake()
    {
        Instance = this;
        GameModel.StartGame();
        GameModel.Kills = 0;
        GameModel.Paused = false;
        GameModel.AddHealth(1f - GameModel.Health);
        GameModel.ActiveWeapon = WeaponTypes.None;
        GameModel.Ammo = 0f;
        Time.TimeScale = 1f;
    }

    protected override void OnEnable()
    {
        _onKill ??= OnKill;
        GameModel.OnKillEnemy += _onKill;
    }

    protected override void OnDisable()
    {
        if (_onKill is not null)
        {
            GameModel.OnKillEnemy -= _onKill;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private (string Path, int Count)[] _pools = [];
    private int _nextPool;

    /// <summary>True once every pool the fight draws from holds its objects.</summary>
    public bool PoolsBuilt => _nextPool >= _pools.Length;

    protected override void Start()
    {
        // A fight's bodies, hits and shot sounds come from pools built now, before the first physics step,
        // so the round itself makes no garbage. (Built over the round's first frames instead, the bodies
        // enter and leave a running world and a first round allocated 88 B in play.)
        _pools =
        [
            (GameFactory.EnemyPath(EnemyTypes.Gun), 8),
            (GameFactory.RAGDOLL, 8),
            (GameFactory.BLOOD_IMPACT, 24),
            (GameFactory.BULLET_IMPACT, 24),
            (GameFactory.PICKUP, 2),
            (GameFactory.WEAPONS_SPAWN_PICKUP, 2),
            (StickmanSounds.SOUNDS_PATH + "Pistol", 8),
            (StickmanSounds.SOUNDS_PATH + "Shotgun", 4),
            // One of each kill-streak text: they play one at a time, each after the one before has gone.
            (GameFactory.TEXT_GOOD_KILL, 1),
            (GameFactory.TEXT_DOUBLE_KILL, 1),
            (GameFactory.TEXT_TRIPLE_KILL, 1),
            (GameFactory.TEXT_MEGA_KILL, 1),
        ];
        while (!PoolsBuilt)
        {
            if (!ObjectPool.PrewarmOne(_pools[_nextPool].Path, _pools[_nextPool].Count))
            {
                _nextPool++;
            }
        }
        Hud?.SetKills(0);
        Hud?.ShowLevel(_mode == ArenaMode.Levels ? _levelIndex : 0);
        GameModel.LogFlurryEvent(_mode == ArenaMode.Levels ? "Arena Level " + _levelIndex.ToString(CultureInfo.InvariantCulture) : "Arena Survival");
    }

    protected override void Update()
    {
        if (Input.GetButtonDown(InputState.Cancel))
        {
            OnButtonMenu();
            return;
        }
        if (IsOver || IsCleared)
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.R) || Input.GetButtonDown(InputState.Submit))
            {
                if (IsCleared && _levelIndex < GameModel.LevelIndexMax)
                {
                    OnButtonNextLevel();
                }
                else
                {
                    OnButtonRestart();
                }
            }
            return;
        }
        GameModel.TimeSurvived += Time.DeltaTime;
        Hud?.Refresh(_mode == ArenaMode.Levels ? _enemyQuota - _levelKills : -1);
    }

    /// <summary>Counts an enemy as released; on a level, the spawners stop once the quota is out.</summary>
    internal void OnEnemySpawned(ArenaEnemy enemy)
    {
        _spawned++;
        if (_mode == ArenaMode.Levels && _spawned >= _enemyQuota)
        {
            SetSpawners(false);
        }
    }

    private void OnKill()
    {
        // A cleared level stays cleared: kills after it (the last enemy's friends still falling) change nothing.
        if (IsCleared)
        {
            return;
        }
        Hud?.SetKills(GameModel.Kills);
        if (IsOver || _mode != ArenaMode.Levels)
        {
            return;
        }
        _levelKills++;
        if (_levelKills >= _enemyQuota)
        {
            LevelCleared();
        }
    }

    /// <summary>The player has fallen: the round ends with its kills and time.</summary>
    public void GameOver()
    {
        if (IsOver || IsCleared)
        {
            return;
        }
        IsOver = true;
        SetSpawners(false);
        int kills = GameModel.Kills;
        float seconds = GameModel.TimeSurvived;
        bool best = false;
        if (_mode == ArenaMode.Survival && kills > GameModel.HighScore)
        {
            GameModel.HighScore = kills;
            best = true;
        }
        if (ArenaPlayer.Instance is { } player)
        {
            if (Resources.HasTemplate(GameFactory.RAGDOLL))
            {
                GameFactory.CreateRagdoll(player.Transform.Position, player.Transform.Rotation);
            }
            player.SceneObject.SetActive(false);
        }
        Log.Info(Summary());
        GameModel.OnGameOverInvoke();
        Hud?.ShowGameOver(kills, seconds, _mode == ArenaMode.Survival ? (int)GameModel.HighScore : -1, best);
    }

    private void LevelCleared()
    {
        IsCleared = true;
        SetSpawners(false);
        Hud?.Refresh(0);
        bool unlocked = false;
        if (_levelIndex >= GameModel.LevelUnlocked && _levelIndex < GameModel.LevelIndexMax)
        {
            GameModel.LevelUnlocked = _levelIndex + 1;
            unlocked = true;
        }
        Log.Info(Summary());
        GameModel.LogFlurryEvent("Arena Level Complete " + _levelIndex.ToString(CultureInfo.InvariantCulture));
        GameModel.OnGameWinInvoke();
        Hud?.ShowCleared(_levelIndex, unlocked, _levelIndex >= GameModel.LevelIndexMax);
    }

    /// <summary>
    /// The round in one line: "Arena over: ..." after a fall, "Arena level cleared: ..." after a level,
    /// "Arena running: ..." while it goes on. Built on request only (log lines, the end of a run).
    /// </summary>
    public string Summary()
    {
        string level = _levelIndex.ToString(CultureInfo.InvariantCulture);
        string tail = " kills=" + GameModel.Kills.ToString(CultureInfo.InvariantCulture) + " seconds=" +
            GameModel.TimeSurvived.ToString("0.0", CultureInfo.InvariantCulture);
        if (IsCleared)
        {
            return "Arena level cleared: level=" + level + tail;
        }
        return (IsOver ? "Arena over: mode=" : "Arena running: mode=") + _mode + " level=" + level + tail;
    }

    private void SetSpawners(bool on)
    {
        for (int i = 0; i < Spawners.Length; i++)
        {
            Spawners[i].Enabled = on;
        }
    }

    public void OnButtonRestart() => Scenes.Load(Scenes.ActiveSceneName);

    public void OnButtonMenu() => Scenes.Load(SceneNames.MainMenu);

    public void OnButtonNextLevel()
    {
        GameModel.LevelIndex = Math.Min(_levelIndex + 1, GameModel.LevelIndexMax);
        Scenes.Load(Scenes.ActiveSceneName);
    }
}
