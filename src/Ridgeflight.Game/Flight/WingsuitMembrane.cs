using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// A wingsuit membrane: a mesh stretched over anchor transforms of the figure and rebuilt after every
/// frame's posing, so that it follows the joints and the fluttering suit points. Either a strip between a
/// leading and a trailing row of anchors, or a fan from <see cref="FanCentre"/> over <see cref="Leading"/>.
/// Suit points in <see cref="Spread"/> are first placed evenly on the line between the two feet, so the
/// leg wing's trailing edge follows the legs whatever the pose.
/// </summary>
public sealed class WingsuitMembrane : Behaviour
{
    public Transform[] Leading = Array.Empty<Transform>();
    public Transform[] Trailing = Array.Empty<Transform>();
    public Transform? FanCentre;

    public Transform[] Spread = Array.Empty<Transform>();
    public Transform? SpreadFrom;
    public Transform? SpreadTo;
    /// <summary>How far the spread points sit back toward the fan centre, as a fraction (a scalloped edge).</summary>
    public float SpreadInset = 0.12f;

    private Mesh? _mesh;
    private Vector3[] _positions = Array.Empty<Vector3>();

    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        int vertices = FanCentre != null ? Leading.Length + 1 : Leading.Length + Trailing.Length;
        int triangles = FanCentre != null ? Leading.Length - 1 : 2 * (Leading.Length - 1);
        if (triangles <= 0 || (FanCentre == null && Trailing.Length != Leading.Length))
        {
            Log.Error("wingsuit membrane '" + Name + "' has anchors that make no surface");
            Enabled = false;
            return;
        }
        _mesh = new Mesh(Name) { Dynamic = true };
        _mesh.Resize(vertices, 3 * triangles);
        _positions = new Vector3[vertices];
        var indices = new ushort[3 * triangles];
        int k = 0;
        if (FanCentre != null)
        {
            ushort c = (ushort)Leading.Length;
            for (int i = 0; i + 1 < Leading.Length; i++)
            {
                indices[k++] = c;
                indices[k++] = (ushort)i;
                indices[k++] = (ushort)(i + 1);
            }
        }
        else
        {
            int n = Leading.Length;
            for (int i = 0; i + 1 < n; i++)
            {
                ushort a = (ushort)i, b = (ushort)(i + 1), ta = (ushort)(n + i), tb = (ushort)(n + i + 1);
                indices[k++] = a; indices[k++] = b; indices[k++] = tb;
                indices[k++] = a; indices[k++] = tb; indices[k++] = ta;
            }
        }
        _mesh.SetIndices(indices);
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
            renderer.Mesh = _mesh;
        Rebuild();
    }

    protected override void LateUpdate() => Rebuild();

    /// <summary>Places the spread points, then moves every vertex onto its anchor.</summary>
    public void Rebuild()
    {
        if (_mesh == null)
            return;
        PlaceSpreadPoints();
        if (Content.GameContent.SimulationOnly)
            return; // the suit points are placed; the surface is never drawn
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        int v = 0;
        for (int i = 0; i < Leading.Length; i++)
            _positions[v++] = Vector3.Transform(Leading[i].Position, toLocal);
        if (FanCentre != null)
        {
            _positions[v] = Vector3.Transform(FanCentre.Position, toLocal);
        }
        else
        {
            for (int i = 0; i < Trailing.Length; i++)
                _positions[v++] = Vector3.Transform(Trailing[i].Position, toLocal);
        }
        _positions.AsSpan().CopyTo(_mesh.Positions);
        _mesh.RecalculateNormals();
        _mesh.MarkModified();
    }

    private void PlaceSpreadPoints()
    {
        if (Spread.Length == 0 || SpreadFrom == null || SpreadTo == null)
            return;
        Vector3 from = SpreadFrom.Position, to = SpreadTo.Position;
        Vector3 centre = FanCentre?.Position ?? (from + to) * 0.5f;
        for (int i = 0; i < Spread.Length; i++)
        {
            Transform point = Spread[i];
            float t = (i + 1f) / (Spread.Length + 1f);
            Vector3 onLine = Vector3.Lerp(from, to, t);
            Vector3 world = Vector3.Lerp(onLine, centre, SpreadInset);
            Transform? parent = point.Parent;
            point.LocalPosition = parent != null ? parent.InverseTransformPoint(world) : world;
        }
    }
}
