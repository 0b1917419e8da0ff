using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// An enemy stick figure: walks toward the player over the navigation grid, and once it sees the
/// player within range stops, turns and shoots (or, unarmed, closes in and hits). Dies when its
/// health runs out, reporting the kill.
/// </summary>
public sealed class ArenaEnemy : Behaviour, IPoolReuse
{
    /// <summary>Every enemy alive in the open arena.</summary>
    public static readonly List<ArenaEnemy> All = new(32); // sized ahead: a wave coming in grows nothing

    internal NavAgent? Agent;
    internal ArenaShooter? Shooter;
    internal StickmanWeaponsView? View;
    internal StickmanSounds? Sounds;
    internal EnemyTypes EnemyType = EnemyTypes.Gun;
    /// <summary>The weapon it carries; chosen on its first frame when left at None on an armed type.</summary>
    private WeaponTypes _weapon = WeaponTypes.None;
    internal bool Armed = true;
    public float Health = 3f;
    internal float SightRange = 17f;

    /// <summary>How long a fallen enemy's body stays on the floor.</summary>
    public const float BodySeconds = 12f;

    private Action? _action;
    private Action? _actionChasing;
    private Action? _actionShooting;
    private Action? _actionIdle;
    private float _repathTimer;
    private float _sightTimer;
    private bool _seesPlayer;
    private bool _firing;
    private bool _weaponShown;

    static ArenaEnemy() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => All.Clear();

    public bool IsDead { get; private set; }

    public WeaponTypes Weapon { get => _weapon; internal set => _weapon = value; }

    // What the template gave it, for a pooled enemy sent in again.
    private float _spawnHealth;
    private WeaponTypes _spawnWeapon;
    private float _spawnIntervalScale = 1f;

    protected override void Awake()
    {
        _spawnHealth = Health;
        _spawnWeapon = _weapon;
        _spawnIntervalScale = Shooter?.IntervalScale ?? 1f;
        // Made as the enemy is built (ahead, for the pool), so its first frame in play makes none.
        _actionChasing = ActionChasing;
        _actionShooting = ActionShooting;
        _actionIdle = ActionIdle;
    }

    // Counted as released the moment it is sent in, so a level's tally holds even for one shot down on its first frame.
    protected override void OnEnable()
    {
        All.Add(this);
        if (!ObjectPool.Prewarming)
        {
            ArenaController.Instance?.OnEnemySpawned(this);
        }
    }

    protected override void OnDisable() => All.Remove(this);

    protected override void Start()
    {
        _actionChasing ??= ActionChasing;
        _actionShooting ??= ActionShooting;
        _actionIdle ??= ActionIdle;
        Begin();
    }

    /// <summary>Sent in again from the pool: alive, at the template's health and weapon, drawn afresh.</summary>
    public void OnReuse()
    {
        IsDead = false;
        Health = _spawnHealth;
        _weapon = _spawnWeapon;
        if (Shooter is not null)
        {
            Shooter.IntervalScale = _spawnIntervalScale;
        }
        _weaponShown = false;
        _firing = false;
        _seesPlayer = false;
        _sightTimer = 0f;
        if (GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Begin();
    }

    private void Begin()
    {
        if (Armed && _weapon == WeaponTypes.None)
        {
            _weapon = DrawWeapon(Rng.Value);
        }
        View?.SetWeapon(_weapon);
        // The longer a round lasts, the tougher and quicker on the trigger the newcomers are.
        float minutes = GameModel.TimeSurvived / 60f;
        Health += minutes;
        if (Shooter is not null)
        {
            Shooter.IntervalScale = MathF.Max(1.3f, Shooter.IntervalScale - 0.3f * minutes);
        }
        StartChasing();
    }

    /// <summary>Most enemies carry a pistol; one in five a rifle of some kind, one in ten a shotgun.</summary>
    internal static WeaponTypes DrawWeapon(float r) => r switch
    {
        < 0.55f => WeaponTypes.Pistol1,
        < 0.7f => WeaponTypes.Pistol2,
        < 0.8f => WeaponTypes.Shotgun,
        < 0.87f => WeaponTypes.Uzi,
        < 0.94f => WeaponTypes.Ak47,
        _ => WeaponTypes.M16,
    };

    protected override void Update()
    {
        if (!_weaponShown)
        {
            // The figure's weapon groups take their defaults on their own first frame; show ours after them.
            _weaponShown = true;
            View?.SetWeapon(_weapon);
        }
        if (ArenaController.Instance is { IsOver: true } && _action != _actionIdle)
        {
            StartIdle();
        }
        _action?.Invoke();
    }

    /// <summary>Keeps a little room between enemies, so that a crowd on one path does not melt into one figure.</summary>
    protected override void LateUpdate()
    {
        const float room = 0.9f;
        Vector3 me = Transform.Position;
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < All.Count; i++)
        {
            ArenaEnemy other = All[i];
            if (other == this)
            {
                continue;
            }
            Vector3 d = me - other.Transform.Position;
            d.Y = 0f;
            float sq = d.LengthSquared();
            if (sq < room * room)
            {
                float distance = MathF.Sqrt(sq);
                // Two on the very same spot part along the order they were made in.
                Vector3 away = distance > 1e-4f ? d / distance : (i < All.IndexOf(this) ? Vector3.UnitX : -Vector3.UnitX);
                push += away * ((room - distance) * 0.5f);
            }
        }
        if (push != Vector3.Zero && (NavAgent.Grid is null || NavAgent.Grid.IsWalkable(me + push)))
        {
            Transform.Position = me + push;
        }
    }

    private Transform? Target => ArenaPlayer.Instance is { IsAlive: true } p ? p.Transform : null;

    private void StartChasing()
    {
        SetFiring(false);
        _repathTimer = 0f;
        if (Agent is not null)
        {
            Agent.IsStopped = false;
        }
        _action = _actionChasing;
    }

    private void ActionChasing()
    {
        Transform? target = Target;
        if (target is null)
        {
            return;
        }
        _repathTimer -= Time.DeltaTime;
        if (_repathTimer <= 0f)
        {
            _repathTimer = 0.5f;
            Agent?.SetDestination(target.Position);
        }
        if (InAttackRange(target) && LooksAtPlayer(target))
        {
            StartShooting();
        }
    }

    private void StartShooting()
    {
        if (Agent is not null)
        {
            Agent.IsStopped = true;
        }
        _sightTimer = 0.3f;
        _action = _actionShooting;
    }

    private void ActionShooting()
    {
        Transform? target = Target;
        if (target is null)
        {
            StartIdle();
            return;
        }
        Vector3 to = target.Position - Transform.Position;
        to.Y = 0f;
        Agent?.FaceToward(to, 360f * Time.DeltaTime);
        _sightTimer -= Time.DeltaTime;
        if (_sightTimer <= 0f)
        {
            _sightTimer = 0.3f;
            _seesPlayer = false;
            if (!InAttackRange(target, 1.15f) || !LooksAtPlayer(target))
            {
                StartChasing();
                return;
            }
        }
        float off = MathX.Angle(Transform.Forward, to);
        bool aimed = off < 12f;
        SetFiring(aimed && Armed);
        if (aimed && Shooter is not null)
        {
            Shooter.TryFire(_weapon, Transform.Forward);
        }
    }

    private void StartIdle()
    {
        SetFiring(false);
        if (Agent is not null)
        {
            Agent.IsStopped = true;
        }
        _action = _actionIdle;
    }

    private void ActionIdle()
    {
        if (Target is not null && ArenaController.Instance is not { IsOver: true })
        {
            StartChasing();
        }
    }

    private bool InAttackRange(Transform target, float slack = 1f)
    {
        float reach = Armed ? SightRange : 1.6f;
        Vector3 d = target.Position - Transform.Position;
        d.Y = 0f;
        return d.LengthSquared() < reach * reach * slack * slack;
    }

    private bool LooksAtPlayer(Transform target)
    {
        if (!Armed)
        {
            return true;
        }
        Vector3 eye = Transform.Position + new Vector3(0f, ArenaShooter.MuzzleHeight, 0f);
        Vector3 chest = target.Position + new Vector3(0f, ArenaShooter.MuzzleHeight, 0f);
        Vector3 dir = chest - eye;
        float distance = dir.Length();
        if (distance < 0.8f)
        {
            return true;
        }
        dir /= distance;
        // Start outside this figure's own body.
        Vector3 from = eye + dir * ArenaShooter.MuzzleReach;
        _seesPlayer = Physics.Raycast(from, dir, distance, out RaycastHit hit) && hit.Collider is { } seen && seen.SceneObject.CompareTag("Player");
        return _seesPlayer;
    }

    private void SetFiring(bool firing)
    {
        if (firing == _firing)
        {
            return;
        }
        _firing = firing;
        View?.SetWeaponFiring(firing, false, _weapon);
    }

    /// <summary>Takes a hit; at no health left the enemy dies and the kill is counted.</summary>
    public void TakeDamage(float damage)
    {
        if (IsDead)
        {
            return;
        }
        Health -= damage;
        Sounds?.PlayGetDamage();
        if (Health <= 0f)
        {
            Die();
        }
        else if (_action == _actionChasing && Target is { } target)
        {
            // A hit makes it turn on the shooter at once.
            Agent?.SetDestination(target.Position);
        }
    }

    private void Die()
    {
        IsDead = true;
        SetFiring(false);
        GameModel.RecordEnemyKill(EnemyType);
        GameModel.OnKillEnemyInvoke();
        if (Resources.HasTemplate(GameFactory.RAGDOLL))
        {
            // The body lies a while, then clears away so a long round does not fill the floor.
            ObjectPool.Release(GameFactory.CreateRagdoll(Transform.Position, Transform.Rotation), BodySeconds);
        }
        ObjectPool.Release(SceneObject);
    }
}
