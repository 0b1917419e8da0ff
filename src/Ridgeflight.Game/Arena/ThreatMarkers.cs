using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Pins a red marker to the screen's edge for every enemy out of view, on the side it comes from, so that
/// the close camera still shows what is on its way. Enemies in view get none.
/// </summary>
public sealed class ThreatMarkers : Behaviour
{
    /// <summary>One marker per enemy out of view, as many as there are.</summary>
    internal Image[] Markers = [];
    /// <summary>How far in from the screen's edge the markers sit, as fractions of its width and height.</summary>
    internal Vector2 Margin = new(0.025f, 0.045f);

    private int _shownCount;
    private RectTransform[]? _rects;

    /// <summary>Markers on screen at the last frame.</summary>
    public int Shown => _shownCount;

    protected override void LateUpdate()
    {
        if (_rects is null)
        {
            _rects = new RectTransform[Markers.Length];
            for (int i = 0; i < Markers.Length; i++)
            {
                _rects[i] = RectTransform.Of(Markers[i].SceneObject);
            }
        }
        Camera? camera = Camera.Main;
        int used = 0;
        bool active = camera is not null && ArenaController.Instance is not { IsOver: true } and not { IsCleared: true };
        if (active)
        {
            List<ArenaEnemy> all = ArenaEnemy.All;
            for (int i = 0; i < all.Count && used < Markers.Length; i++)
            {
                ArenaEnemy enemy = all[i];
                if (enemy.IsDead)
                {
                    continue;
                }
                Vector3 v = camera!.WorldToViewportPoint(enemy.Transform.Position + new Vector3(0f, 1f, 0f));
                if (v.Z > 0f && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f)
                {
                    continue;
                }
                Place(Markers[used], _rects[used], EdgePoint(new Vector2(v.X, v.Y), v.Z, Margin));
                used++;
            }
        }
        for (int i = used; i < _shownCount; i++)
        {
            Markers[i].SceneObject.SetActive(false);
        }
        _shownCount = used;
    }

    private static void Place(Image marker, RectTransform rect, Vector2 at)
    {
        if (!marker.SceneObject.ActiveSelf)
        {
            marker.SceneObject.SetActive(true);
        }
        rect.AnchorMin = at;
        rect.AnchorMax = at;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Where on the edge a point out of view is shown (viewport fractions): along the line from the
    /// centre toward it, just inside the margin. A point behind the camera is mirrored first.
    /// </summary>
    internal static Vector2 EdgePoint(Vector2 viewport, float depth, Vector2 margin)
    {
        Vector2 d = viewport - new Vector2(0.5f, 0.5f);
        if (depth < 0f)
        {
            d = -d;
        }
        float hx = 0.5f - margin.X, hy = 0.5f - margin.Y;
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        if (ax < 1e-6f && ay < 1e-6f)
        {
            return new Vector2(0.5f, margin.Y);
        }
        float scale = MathF.Min(ax > 1e-6f ? hx / ax : float.MaxValue, ay > 1e-6f ? hy / ay : float.MaxValue);
        return new Vector2(0.5f, 0.5f) + d * scale;
    }
}
