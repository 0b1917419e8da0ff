using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// The gun hand of an arena stick figure: fires the weapon it is given at the rate the weapon
/// allows, as hit-scan rays from the muzzle height, shows a short tracer, and deals the weapon's
/// damage to the enemy or the player it hits.
/// </summary>
public sealed class ArenaShooter : Behaviour, Flow.IPoolReuse
{
    /// <summary>Height of the shots above the figure's feet.</summary>
    public const float MuzzleHeight = 1.3f;

    /// <summary>
    /// How far in front of the figure's centre a shot starts: just outside its own body (radius 0.35), and
    /// inside the room the navigation grid keeps between a walker and a wall, so a shot never starts in one.
    /// </summary>
    public const float MuzzleReach = 0.4f;

    /// <summary>Part of the weapon's damage an enemy's hit takes off the player's health (full health is 1).</summary>
    public const float DamageToPlayer = 0.04f;

    internal StickmanSounds? Sounds;
    internal LineRenderer? Tracer;
    internal bool IsPlayer;
    /// <summary>Widens every shot of this figure (enemies are less precise than the player).</summary>
    internal float ExtraSpread;
    /// <summary>Stretches the weapon's time between shots (enemies pull the trigger more slowly).</summary>
    internal float IntervalScale = 1f;
    private float _cooldown;
    private float _tracerTime;

    /// <summary>Seconds until the next shot may leave.</summary>
    public float Cooldown => _cooldown;

    public void OnReuse()
    {
        _cooldown = 0f;
        _tracerTime = 0f;
        if (Tracer is not null)
        {
            Tracer.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (_cooldown > 0f)
        {
            _cooldown -= Time.DeltaTime;
        }
        if (Tracer is not null && _tracerTime > 0f)
        {
            _tracerTime -= Time.DeltaTime;
            if (_tracerTime <= 0f)
            {
                Tracer.Enabled = false;
            }
        }
    }

    /// <summary>Fires one shot toward <paramref name="direction"/> when the weapon is ready; true when it fired.</summary>
    public bool TryFire(WeaponTypes weapon, Vector3 direction)
    {
        if (_cooldown > 0f || GameModel.Paused)
        {
            return false;
        }
        ArenaWeapons.Handling handling = ArenaWeapons.Of(weapon);
        _cooldown = handling.Interval * IntervalScale;
        Vector3 flat = new(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = Transform.Forward;
        }
        flat = Vector3.Normalize(flat);
        Vector3 origin = Transform.Position + new Vector3(0f, MuzzleHeight, 0f) + flat * MuzzleReach;

        if (handling.Pellets == 0)
        {
            Strike(origin, flat, handling.Range);
            return true;
        }

        Sounds?.PlaySound(weapon);
        WeaponsModel.Init();
        float damage = WeaponsModel.WeaponsDamageDict[weapon];
        Vector3 tracerEnd = origin + flat * handling.Range;
        for (int p = 0; p < handling.Pellets; p++)
        {
            float spread = handling.SpreadDegrees + ExtraSpread;
            Vector3 dir = Spread(flat, spread);
            Vector3 end = Shoot(origin, dir, handling.Range, damage);
            if (p == 0)
            {
                tracerEnd = end;
            }
        }
        ShowTracer(origin, tracerEnd);
        return true;
    }

    private Vector3 Shoot(Vector3 origin, Vector3 dir, float range, float damage)
    {
        if (!Physics.Raycast(origin, dir, range, out RaycastHit hit) || hit.Collider is null)
        {
            return origin + dir * range;
        }
        Hit(hit.Collider, hit.Point, dir, damage);
        return hit.Point;
    }

    /// <summary>A blow with bare hands: reaches one short step in front.</summary>
    private void Strike(Vector3 origin, Vector3 dir, float reach)
    {
        if (Physics.Raycast(origin - dir * 0.4f, dir, reach + 0.4f, out RaycastHit hit) && hit.Collider is not null)
        {
            Hit(hit.Collider, hit.Point, dir, 1f);
        }
    }

    private void Hit(Collider collider, Vector3 point, Vector3 dir, float damage)
    {
        Quaternion facing = MathX.LookRotation(-dir);
        if (IsPlayer)
        {
            ArenaEnemy? enemy = collider.GetComponentInParent<ArenaEnemy>();
            if (enemy is not null)
            {
                GameFactory.CreateBloodImpact(point, facing);
                enemy.TakeDamage(damage);
                return;
            }
        }
        else if (collider.SceneObject.CompareTag("Player"))
        {
            GameFactory.CreateBloodImpact(point, facing);
            if (!GameModel.GodMode && GameModel.Health > 0f)
            {
                GameModel.DecreaseHealthByAttack(damage * DamageToPlayer);
            }
            return;
        }
        GameFactory.CreateBulletImpact(point, facing);
    }

    private static Vector3 Spread(Vector3 flat, float degrees)
    {
        if (degrees <= 0f)
        {
            return flat;
        }
        // Mostly sideways, a little up and down, more often near the middle than at the edge.
        float yaw = (Rng.Value + Rng.Value - 1f) * degrees;
        float pitch = (Rng.Value + Rng.Value - 1f) * degrees * 0.3f;
        Quaternion q = MathX.Euler(pitch, yaw, 0f);
        return Vector3.Transform(flat, q);
    }

    private void ShowTracer(Vector3 from, Vector3 to)
    {
        if (Tracer is null)
        {
            return;
        }
        Tracer.SetPosition(0, from);
        Tracer.SetPosition(1, to);
        Tracer.Enabled = true;
        _tracerTime = 0.05f;
    }
}
