/*
 * Turns the arena's state into one frame of movement, aim and trigger through Steer. Each call
 * looks for a visible enemy, then for an errand, and then picks one movement: the errand, a
 * strafing fight, a walk to the nearest living enemy, or a walk to the world origin. Aim and
 * trigger follow the visible enemy whichever movement wins. Toward owns the path, goal and timer
 * kept between frames, and Steer calls it at most once per frame.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// A built-in arena player for headless runs and tests: fights the nearest enemy it can see from a
/// middle distance, strafing; fetches a heart when hurt and a rifle when it only has the pistol;
/// otherwise walks toward the nearest enemy over the navigation grid.
/// </summary>
internal sealed class ArenaBot : IArenaPilot
{
    private readonly List<Vector3> _path = new();
    private readonly List<HealthSpawner> _hearts = new();
    private readonly List<WeaponSpawner> _weapons = new();
    private float _repath;
    /// <summary>
    /// The place the current path was planned for; Toward compares new places with it.
    /// </summary>
    private Vector3 _goal;
    private float _clock;
    private bool _found;

    public void Steer(ArenaPlayer player, out Vector2 move, out Vector3? aimAt, out bool trigger)
    {
        if (!_found)
        {
            // Spawners are looked up on the first call only. Names must count up from 0 without a
            // gap, because each search stops at the first number not found.
            _found = true;
            for (int i = 0; SceneObject.Find("HealthSpawner" + i) is { } h; i++)
            {
                if (h.GetComponent<HealthSpawner>() is { } s) _hearts.Add(s);
            }
            for (int i = 0; SceneObject.Find("WeaponSpawner" + i) is { } w; i++)
            {
                if (w.GetComponent<WeaponSpawner>() is { } s) _weapons.Add(s);
            }
        }
        _clock += Time.DeltaTime;
        Vector3 me = player.Transform.Position;
        ArenaEnemy? seen = NearestVisibleEnemy(me, out float seenDistance);
        aimAt = seen?.Transform.Position;
        trigger = seen is not null;

        Vector3? errand = null;
        if (GameModel.Health < 0.5f)
        {
            errand = NearestHeart(me);
        }
        // A heart comes before a weapon. An empty hand counts as a pistol here, so it also sends
        // the bot for a better weapon.
        if (errand is null && IsPistol(GameModel.ActiveWeapon))
        {
            errand = NearestOffer(me, 30f);
        }

        Vector3 direction;
        // An enemy seen within 5 units overrides the errand, so the bot fights before it fetches.
        if (errand is Vector3 place && (seen is null || seenDistance > 5f))
        {
            direction = Toward(me, place);
        }
        else if (seen is not null)
        {
            Vector3 to = seen.Transform.Position - me;
            to.Y = 0f;
            // The flat direction to the enemy turned by a quarter. The sine swings the strafe from
            // side to side about every 4.8 seconds, and the length check avoids normalizing a zero
            // vector when the enemy is straight above or below.
            Vector3 side = new(-to.Z, 0f, to.X);
            side = side.LengthSquared() > 0f ? Vector3.Normalize(side) * MathF.Sin(_clock * 1.3f) : Vector3.Zero;
            // Backs off below 7 units, closes in beyond 11 and only strafes between: at 9 units
            // keep is 0.
            float keep = seenDistance < 7f ? -1f : seenDistance > 11f ? 1f : 0f;
            direction = (to.LengthSquared() > 0f ? Vector3.Normalize(to) * keep : Vector3.Zero) + side * 0.8f;
        }
        else if (NearestEnemy(me) is { } enemy)
        {
            direction = Toward(me, enemy.Transform.Position);
        }
        else
        {
            direction = Toward(me, Vector3.Zero);
        }
        move = new Vector2(direction.X, direction.Z);
    }

    private static bool IsPistol(WeaponTypes w) => w is WeaponTypes.Pistol1 or WeaponTypes.Pistol2 or WeaponTypes.None;

    /// <summary>The way to a place: the first corner of a path over the grid, refreshed twice a second.</summary>
    private Vector3 Toward(Vector3 me, Vector3 place)
    {
        _repath -= Time.DeltaTime;
        // The limit is squared, so a place more than 2 units from the planned goal forces a new
        // path before the timer runs out.
        if (_repath <= 0f || Vector3.DistanceSquared(place, _goal) > 4f)
        {
            _repath = 0.5f;
            _goal = place;
            // Without a grid or a path, the place itself becomes the only corner and the bot walks
            // straight at it.
            if (NavAgent.Grid is null || !NavAgent.Grid.FindPath(me, place, _path))
            {
                _path.Clear();
                _path.Add(place);
            }
        }
        // Drops corners closer than about 0.55 units but keeps the last one, so there is still a
        // point to walk to.
        while (_path.Count > 1 && Flat(_path[0] - me).LengthSquared() < 0.3f)
        {
            _path.RemoveAt(0);
        }
        Vector3 d = Flat((_path.Count > 0 ? _path[0] : place) - me);
        return d.LengthSquared() > 0.01f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static ArenaEnemy? NearestVisibleEnemy(Vector3 me, out float distance)
    {
        ArenaEnemy? best = null;
        // Starts as the sight range and shrinks to the best enemy so far; it stays 20 when none is
        // seen.
        distance = 20f;
        Vector3 eye = me + new Vector3(0f, ArenaShooter.MuzzleHeight, 0f);
        for (int i = 0; i < ArenaEnemy.All.Count; i++)
        {
            ArenaEnemy e = ArenaEnemy.All[i];
            if (e.IsDead)
            {
                continue;
            }
            Vector3 target = e.Transform.Position + new Vector3(0f, ArenaShooter.MuzzleHeight, 0f);
            Vector3 dir = target - eye;
            float d = dir.Length();
            // Skips the raycast for enemies that cannot win, and keeps the division below away
            // from zero.
            if (d >= distance || d < 0.01f)
            {
                continue;
            }
            dir /= d;
            // The first thing hit must belong to this enemy, so a wall or another enemy in between
            // hides it.
            if (Physics.Raycast(eye + dir * ArenaShooter.MuzzleReach, dir, d, out RaycastHit hit) && hit.Collider?.GetComponentInParent<ArenaEnemy>() == e)
            {
                best = e;
                distance = d;
            }
        }
        return best;
    }

    private static ArenaEnemy? NearestEnemy(Vector3 me)
    {
        ArenaEnemy? best = null;
        float bestD = float.MaxValue;
        foreach (ArenaEnemy e in ArenaEnemy.All)
        {
            float d = Vector3.DistanceSquared(me, e.Transform.Position);
            if (!e.IsDead && d < bestD)
            {
                best = e;
                bestD = d;
            }
        }
        return best;
    }

    private Vector3? NearestHeart(Vector3 me)
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (HealthSpawner s in _hearts)
        {
            // Only a heart that is active now counts; with none, the result is null and Steer may
            // look for a weapon.
            if (s.Health is { ActiveSelf: true } heart)
            {
                float d = Vector3.DistanceSquared(me, heart.Transform.Position);
                if (d < bestD)
                {
                    best = heart.Transform.Position;
                    bestD = d;
                }
            }
        }
        return best;
    }

    private Vector3? NearestOffer(Vector3 me, float within)
    {
        Vector3? best = null;
        // Squared to match DistanceSquared: a reach of 30 becomes 900, and offers at or beyond it
        // are ignored.
        float bestD = within * within;
        foreach (WeaponSpawner s in _weapons)
        {
            if (s.Offered is { IsDestroyed: false } pickup && pickup.GetComponent<WeaponPickup>() is { } p && !IsPistol(p.WeaponType))
            {
                float d = Vector3.DistanceSquared(me, pickup.Transform.Position);
                if (d < bestD)
                {
                    best = pickup.Transform.Position;
                    bestD = d;
                }
            }
        }
        return best;
    }
}
