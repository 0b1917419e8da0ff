using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// A polyline drawn as a camera-facing ribbon (tracers, parachute lines). Points are in world space,
/// or in the object's local space when <see cref="UseWorldSpace"/> is false. Width and colour blend
/// from the first point to the last.
/// </summary>
public sealed class LineRenderer : Behaviour, IRegistered
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;

    int IRegistered.RegisteredIndex { get; set; } = -1;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point (world units).</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point (world units).</summary>
    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    /// <summary>Number of points; growing keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            }
            for (int i = _count; i < n; i++)
            {
                _positions[i] = Vector3.Zero;
            }
            _count = n;
        }
    }

    /// <summary>The points (read-only view).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    public Vector3 GetPosition(int index) => _positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => _positions[CheckIndex(index)] = position;

    /// <summary>Replaces all points; allocates only when there are more than ever before.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        Vector3 p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    protected override void OnEnable() => SceneObject.Engine.RenderWorld.LineSlots.Add(this);

    protected override void OnDisable() => SceneObject.Engine.RenderWorld.LineSlots.Remove(this);

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"line '{Name}' has {_count} points");
        }
        return index;
    }
}
