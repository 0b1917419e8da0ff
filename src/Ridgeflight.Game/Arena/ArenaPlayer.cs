using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// The player's stick figure in the arena: walks with the "Horizontal" and "Vertical" axes, aims at
/// the mouse pointer on the floor (or along the gamepad's right stick) and fires with the left mouse
/// button (or the right trigger). Weapons with an ammunition count fall back to the pistol when it
/// runs out; pistols never run dry.
/// </summary>
public sealed class ArenaPlayer : Behaviour
{
    public static ArenaPlayer? Instance;

    internal ArenaShooter? Shooter;
    internal StickmanWeaponsView? View;
    internal StickmanSounds? Sounds;
    internal Camera? Camera;
    public float Speed = 6.5f;
    /// <summary>Half the body's width, kept clear of walls.</summary>
    internal float Radius = 0.35f;

    /// <summary>When set, drives the figure instead of the devices (the built-in test player).</summary>
    internal IArenaPilot? Pilot;

    private Vector3 _aim = Vector3.UnitZ;
    private Vector3 _aimPoint;
    private bool _hasAimPoint;
    private bool _firing;
    private WeaponTypes _firingWeapon;
    private bool _armedOnce;
    private GameModel.DamageAction? _onDamage;

    static ArenaPlayer() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    public bool IsAlive => GameModel.Health > 0f;

    /// <summary>The direction the figure aims in, flat and of unit length.</summary>
    public Vector3 Aim => _aim;

    /// <summary>The point aimed at (the mouse pointer at muzzle height, the pilot's target), when there is one.</summary>
    public bool TryGetAimPoint(out Vector3 point)
    {
        point = _aimPoint;
        return _hasAimPoint;
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        _onDamage ??= OnDamage;
        GameModel.OnGetDamage += _onDamage;
    }

    protected override void OnDisable()
    {
        if (_onDamage is not null)
        {
            GameModel.OnGetDamage -= _onDamage;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnDamage(bool attack)
    {
        Sounds?.PlayGetDamage();
        if (GameModel.Health <= 0f)
        {
            SetFiring(false);
            ArenaController.Instance?.GameOver();
        }
    }

    protected override void Update()
    {
        if (!_armedOnce)
        {
            // The weapon view shows empty hands on its first frame; the run starts with a pistol.
            _armedOnce = true;
            Arm(WeaponTypes.Pistol1);
        }
        if (!IsAlive || ArenaController.Instance is { IsOver: true } || GameModel.Paused)
        {
            SetFiring(false);
            return;
        }

        Vector2 move;
        Vector3? aimAt;
        bool trigger;
        if (Pilot is not null)
        {
            Pilot.Steer(this, out move, out aimAt, out trigger);
        }
        else
        {
            move = new Vector2(Input.GetAxis(InputState.Horizontal), Input.GetAxis(InputState.Vertical));
            aimAt = DeviceAim();
            trigger = Input.GetMouseButton(0) || Input.Current.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f
                || Options.ControlBindings.Held(Options.ControlAction.Fire);
        }

        Walk(move);
        _hasAimPoint = aimAt.HasValue;
        if (aimAt is Vector3 point)
        {
            _aimPoint = point;
            Vector3 d = point - Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 0.04f)
            {
                _aim = Vector3.Normalize(d);
            }
        }
        Transform.Rotation = MathX.Euler(0f, MathF.Atan2(_aim.X, _aim.Z) * MathX.Rad2Deg, 0f);

        WeaponTypes weapon = GameModel.ActiveWeapon;
        bool canShoot = weapon != WeaponTypes.None;
        SetFiring(trigger && canShoot);
        if (trigger && Shooter is not null && Shooter.TryFire(weapon, _aim))
        {
            SpendAmmo(weapon);
        }
    }

    /// <summary>Gives the figure a weapon as a pickup would (full ammunition, weapon view).</summary>
    internal static void Arm(WeaponTypes weapon)
    {
        GameModel.CollectWeaponInvoke(weapon);
        GameModel.ActiveWeapon = weapon;
    }

    private void SpendAmmo(WeaponTypes weapon)
    {
        WeaponsModel.Init();
        if (WeaponsModel.WeaponsMaxAmmoDict[weapon] <= 0)
        {
            return;
        }
        GameModel.Ammo -= 1f;
        if (GameModel.Ammo <= 0f)
        {
            SetFiring(false);
            Arm(WeaponTypes.Pistol1);
        }
    }

    private Vector3? DeviceAim()
    {
        float sx = Input.Current.GetGamepadAxis(GamepadAxis.RightX), sy = Input.Current.GetGamepadAxis(GamepadAxis.RightY);
        if (sx * sx + sy * sy > 0.09f)
        {
            return Transform.Position + new Vector3(sx, 0f, sy) * 5f;
        }
        Camera? camera = Camera ?? Camera.Main;
        if (camera is null)
        {
            return null;
        }
        Vector2 mouse = Input.MousePosition;
        Ray ray = camera.ScreenPointToRay(new Vector3(mouse.X, mouse.Y, 0f));
        float aimHeight = Transform.Position.Y + ArenaShooter.MuzzleHeight;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return null;
        }
        float t = (aimHeight - ray.Origin.Y) / ray.Direction.Y;
        return t > 0f ? ray.Origin + ray.Direction * t : null;
    }

    private void Walk(Vector2 move)
    {
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }
        if (move.LengthSquared() < 1e-6f)
        {
            return;
        }
        Vector3 position = Transform.Position;
        Vector3 step = new Vector3(move.X, 0f, move.Y) * (Speed * Time.DeltaTime);
        NavGrid? grid = NavAgent.Grid;
        if (grid is null || Free(grid, position + step))
        {
            position += step;
        }
        else if (Free(grid, position + new Vector3(step.X, 0f, 0f)))
        {
            position.X += step.X;
        }
        else if (Free(grid, position + new Vector3(0f, 0f, step.Z)))
        {
            position.Z += step.Z;
        }
        Transform.Position = position;
    }

    private bool Free(NavGrid grid, Vector3 p) =>
        grid.IsWalkable(p + new Vector3(Radius, 0f, Radius)) && grid.IsWalkable(p + new Vector3(-Radius, 0f, Radius)) &&
        grid.IsWalkable(p + new Vector3(Radius, 0f, -Radius)) && grid.IsWalkable(p + new Vector3(-Radius, 0f, -Radius));

    private void SetFiring(bool firing)
    {
        WeaponTypes weapon = GameModel.ActiveWeapon;
        if (firing == _firing && weapon == _firingWeapon)
        {
            return;
        }
        _firing = firing;
        _firingWeapon = weapon;
        View?.SetWeaponFiring(firing, false, weapon);
    }
}
