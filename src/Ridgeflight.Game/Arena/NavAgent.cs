using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Walks its object over the arena's <see cref="NavGrid"/> toward a destination: turns toward the
/// next corner and moves at <see cref="Speed"/> on the floor plane.
/// </summary>
public sealed class NavAgent : Behaviour, Flow.IPoolReuse
{
    /// <summary>The grid of the arena now being played; set by the arena when it is built.</summary>
    public static NavGrid? Grid;

    public float Speed = 3.5f;
    public float AngularSpeed = 720f;
    public bool IsStopped;
    private readonly List<Vector3> _path = new(64); // the corners of a walk across the arena: a new enemy's first path does not grow it
    private int _next;

    static NavAgent() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Grid = null;

    public bool HasPath => _next < _path.Count;

    public void OnReuse()
    {
        _path.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
        IsStopped = false;
    }

    /// <summary>Distance along the remaining corners; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }
            Vector3 p = Flat(Transform.Position);
            float d = 0f;
            for (int i = _next; i < _path.Count; i++)
            {
                d += Vector3.Distance(p, Flat(_path[i]));
                p = Flat(_path[i]);
            }
            return d;
        }
    }

    /// <summary>Velocity of the last frame's step, world units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Plans a way to <paramref name="target"/>; false (and standing still) when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        _next = 0;
        if (Grid is null)
        {
            _path.Clear();
            _path.Add(new Vector3(target.X, Transform.Position.Y, target.Z));
            return true;
        }
        return Grid.FindPath(Transform.Position, target, _path);
    }

    public void ResetPath()
    {
        _path.Clear();
        _next = 0;
    }

    protected override void Update()
    {
        Velocity = Vector3.Zero;
        if (IsStopped || !HasPath)
        {
            return;
        }
        float dt = Time.DeltaTime;
        Vector3 position = Transform.Position;
        float budget = Speed * dt;
        Vector3 start = position;
        while (budget > 0f && _next < _path.Count)
        {
            Vector3 corner = new(_path[_next].X, position.Y, _path[_next].Z);
            Vector3 to = corner - position;
            float d = to.Length();
            if (d <= budget)
            {
                position = corner;
                budget -= d;
                _next++;
            }
            else
            {
                position += to / d * budget;
                budget = 0f;
            }
        }
        Transform.Position = position;
        Vector3 moved = position - start;
        if (dt > 0f)
        {
            Velocity = moved / dt;
        }
        if (moved.LengthSquared() > 1e-8f)
        {
            FaceToward(moved, AngularSpeed * dt);
        }
    }

    /// <summary>Turns the object about the vertical axis toward a direction, at most <paramref name="maxDegrees"/>.</summary>
    internal void FaceToward(Vector3 direction, float maxDegrees)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        float current = Transform.EulerAngles.Y;
        float next = current + MathX.Clamp(MathX.DeltaAngle(current, yaw), -maxDegrees, maxDegrees);
        Transform.Rotation = MathX.Euler(new Vector3(0f, next, 0f));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
