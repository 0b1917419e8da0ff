using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// Keeps a map widget on the zone board: the 1280 × 720 picture with its path, fitted whole and
/// undistorted into the screen canvas at any aspect ratio. The art, the mission buttons and what
/// points at them (the hint arrow, the selection ring) share this one fit, so the buttons stay on
/// their path nodes on a 4:3 window as on a 16:9 one.
/// </summary>
public sealed class MapBoardFit : Behaviour
{
    public static readonly Vector2 BoardSize = new(1280f, 720f);

    /// <summary>When set, the widget sits at this point of the board (canvas units from its centre, y up).</summary>
    internal Vector2? BoardPosition;

    private Canvas? _canvas;
    private float _shownScale = float.NaN;

    /// <summary>Board units to canvas units for a canvas laid out over a screen of the given size.</summary>
    public static float ScaleFor(Canvas canvas, int screenWidth, int screenHeight)
    {
        float s = canvas.ComputeScaleFactor(screenWidth, screenHeight);
        if (s <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        return MathF.Min(screenWidth / s / BoardSize.X, screenHeight / s / BoardSize.Y);
    }

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas is null)
        {
            return;
        }
        float scale = ScaleFor(_canvas, Application.ScreenWidth, Application.ScreenHeight);
        if (scale == _shownScale)
        {
            return;
        }
        _shownScale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (BoardPosition is { } at)
        {
            RectTransform.Of(SceneObject).AnchoredPosition = at * scale;
        }
    }
}
