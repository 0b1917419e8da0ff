/*
 * Places the active canvases and their children on screen, and answers which rectangle lies under
 * a point. Layout sorts the root canvases, then LayoutCanvas sizes each root and Visit walks down
 * its tree, passing on alpha, interactability and clip. PlaceOnScreen stores the screen geometry
 * on the RectTransform, and Visit appends the rectangle to the node array. That array is in
 * painting order and is shared with the draw list; HitTest reads it backwards. Results hold until
 * the next Layout, so queries must follow one.
 */
using System.Numerics;

namespace Ridgeflight.Engine;

// Layout and hit testing: every canvas laid out for the window, each shown rectangle placed on screen.
public sealed partial class UiRuntime
{
    /// <summary>
    /// One placed rectangle, with its root canvas's index in the sorted order as the layer.
    /// </summary>
    private struct Node
    {
        public RectTransform Rect;
        public int Layer;
    }

    /// <summary>
    /// Only the first _orderCount entries belong to the current layout; later slots may hold
    /// canvases from an earlier one. _nodes and _nodeCount work the same way, and both arrays grow
    /// by doubling and are reused.
    /// </summary>
    private Canvas[] _order = new Canvas[8];
    private int _orderCount;
    private Node[] _nodes = new Node[256];
    private int _nodeCount;
    private int _width = 1280, _height = 720;

    /// <summary>Window size of the last layout, in pixels.</summary>
    public int ScreenWidth => _width;
    public int ScreenHeight => _height;

    /// <summary>Counts layouts; a rectangle laid out in the latest one carries it (see <see cref="RectTransform.IsShown"/>).</summary>
    internal int LayoutStamp { get; private set; }

    /// <summary>Lays out every canvas for the given window size without handling input.</summary>
    public void Layout(int screenWidth, int screenHeight)
    {
        // A window reported as 0 x 0 is laid out as 1 x 1, which keeps the canvas size and the
        // projection from working with a zero extent.
        _width = Math.Max(1, screenWidth);
        _height = Math.Max(1, screenHeight);
        // Wraps to 1, not 0, so after the first layout the stamp stays positive and differs from a
        // zero-initialised one.
        LayoutStamp = LayoutStamp == int.MaxValue ? 1 : LayoutStamp + 1;
        SortCanvases();
        _nodeCount = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            LayoutCanvas(_order[i], i);
        }
    }

    /// <summary>The topmost rectangle under <paramref name="screenPoint"/> (pixels, origin bottom-left) whose graphic catches the pointer, as of the last layout.</summary>
    public RectTransform? HitTest(Vector2 screenPoint)
    {
        // The last node is painted last and so lies on top; the first match from the end is the
        // topmost.
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            RectTransform rt = _nodes[i].Rect;
            Graphic? g = rt.Graphic;
            if (g is null || !g.RaycastTarget || g.HiddenByToggle || !rt.BlocksRaycasts || !g.IsActiveAndEnabled)
            {
                continue;
            }
            // Both tests use axis-aligned boxes: the bounds of the four projected corners, and the
            // clip inherited from masks above.
            if (!rt.ScreenRect.Contains(screenPoint) || (rt.HasClip && !rt.Clip.Contains(screenPoint)))
            {
                continue;
            }
            return rt;
        }
        return null;
    }

    /// <summary>
    /// Rebuilds _order with the canvases that act as roots, sorted by CompareCanvas. World canvases
    /// without an active camera are left out, which PlaceOnScreen relies on when it reads
    /// WorldCamera.
    /// </summary>
    private void SortCanvases()
    {
        _orderCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            // A canvas below another active one is reached by Visit as part of that tree; listing
            // it here too would add its rectangles twice.
            if (!c.IsActiveAndEnabled || HasParentCanvas(c))
            {
                continue;
            }
            if (c.RenderMode == RenderMode.WorldSpace && (c.WorldCamera is null || !c.WorldCamera.IsActiveAndEnabled))
            {
                continue;
            }
            if (_orderCount == _order.Length)
            {
                Array.Resize(ref _order, _order.Length * 2);
            }
            // Insertion keeps equal keys in registration order.
            int j = _orderCount++;
            while (j > 0 && CompareCanvas(_order[j - 1], c) > 0)
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = c;
        }
    }

    /// <summary>
    /// World-space canvases sort below the others whatever their SortingOrder: a world canvas with
    /// order 100 still comes before an overlay with order 0.
    /// </summary>
    private static int CompareCanvas(Canvas a, Canvas b)
    {
        int ma = a.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        int mb = b.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        return ma != mb ? ma.CompareTo(mb) : a.SortingOrder.CompareTo(b.SortingOrder);
    }

    /// <summary>
    /// The search starts at the parent, so a canvas does not count itself. A disabled canvas above
    /// is ignored, which lets the inner one become a root.
    /// </summary>
    private static bool HasParentCanvas(Canvas c)
    {
        for (Transform? p = c.Transform.Parent; p is not null; p = p.Parent)
        {
            Canvas? other = p.SceneObject.GetComponent<Canvas>();
            if (other is not null && other.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private void LayoutCanvas(Canvas canvas, int layer)
    {
        RectTransform rt = canvas.RectTransform;
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            // Canvas units times s are window pixels: at 1920 x 1080 with s = 1.5 the canvas
            // measures 1280 x 720 units. Centred on the window, its world x and y are then pixels
            // from the bottom-left, which PlaceOnScreen uses directly.
            float s = canvas.ComputeScaleFactor(_width, _height);
            canvas.ScaleFactor = s;
            Transform t = canvas.Transform;
            var position = new Vector3(_width * 0.5f, _height * 0.5f, 0f);
            // The transform is written only where it differs, so an unchanged window leaves it
            // untouched.
            if (t.LocalPosition != position)
            {
                t.LocalPosition = position;
            }
            var scale = new Vector3(s, s, 1f);
            if (t.LocalScale != scale)
            {
                t.LocalScale = scale;
            }
            if (t.LocalRotation != Quaternion.Identity)
            {
                t.LocalRotation = Quaternion.Identity;
            }
            var size = new Vector2(_width / s, _height / s);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            rt.LayoutAsRoot(size);
        }
        else
        {
            canvas.ScaleFactor = 1f;
            // A canvas in another render mode keeps its own transform and SizeDelta; the window
            // size affects only its projection.
            rt.LayoutAsRoot(rt.SizeDelta);
        }
        Visit(rt, canvas, layer, 1f, true, true, false, default);
    }

    /// <summary>
    /// Visits a rectangle before its children, which puts parents underneath. The inherited values
    /// are passed by value, so a change made here reaches the subtree but not the siblings.
    /// </summary>
    private void Visit(RectTransform rt, Canvas canvas, int layer, float alpha, bool interactable, bool blocks, bool hasClip, Rect clip)
    {
        CanvasGroup? group = rt.Group;
        if (group is not null && group.IsActiveAndEnabled)
        {
            // An ignoring group replaces the inherited values, otherwise they combine: alpha 0.5
            // inside 0.5 gives 0.25, and one false flag switches off the whole subtree. The clip
            // is inherited either way.
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }
        // Returning here drops the children too, and the old ShownStamp stays, so the rectangle
        // does not count as part of this layout.
        if (!PlaceOnScreen(rt, canvas))
        {
            return;
        }
        rt.ShownStamp = LayoutStamp;
        rt.Canvas = canvas;
        rt.EffectiveAlpha = alpha;
        rt.GroupInteractable = interactable;
        rt.BlocksRaycasts = blocks;
        rt.HasClip = hasClip;
        rt.Clip = clip;
        if (_nodeCount == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }
        _nodes[_nodeCount++] = new Node { Rect = rt, Layer = layer };

        // The mask's own clip was stored above, so its area limits only the children. Nested masks
        // intersect.
        if (rt.Mask is not null && rt.Mask.IsActiveAndEnabled)
        {
            clip = hasClip ? Rect.Intersect(clip, rt.ScreenRect) : rt.ScreenRect;
            hasClip = true;
        }
        Transform t = rt.Transform;
        int count = t.ChildCount;
        for (int i = 0; i < count; i++)
        {
            Transform child = t.GetChild(i);
            SceneObject obj = child.SceneObject;
            // ActiveSelf is enough, because the walk never descends below an inactive object.
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }
            RectTransform? crt = obj.GetComponent<RectTransform>();
            if (crt is null)
            {
                // A plain object under a canvas (a grouping node) fills its parent.
                crt = obj.AddComponent<RectTransform>().Stretch();
            }
            // The child's Rect must be settled before Visit, which computes its corners from it.
            crt.LayoutIn(rt.Rect);
            Visit(crt, canvas, layer, alpha, interactable, blocks, hasClip, clip);
        }
    }

    /// <summary>World corners and their screen projection; false when the rectangle cannot be seen (behind a world canvas's camera).</summary>
    private bool PlaceOnScreen(RectTransform rt, Canvas canvas)
    {
        Rect r = rt.Rect;
        Transform t = rt.Transform;
        rt.WorldBottomLeft = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        rt.WorldTopLeft = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        rt.WorldTopRight = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        rt.WorldBottomRight = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
        Vector2 bl, tl, tr, br;
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            bl = new Vector2(rt.WorldBottomLeft.X, rt.WorldBottomLeft.Y);
            tl = new Vector2(rt.WorldTopLeft.X, rt.WorldTopLeft.Y);
            tr = new Vector2(rt.WorldTopRight.X, rt.WorldTopRight.Y);
            br = new Vector2(rt.WorldBottomRight.X, rt.WorldBottomRight.Y);
        }
        else
        {
            Camera cam = canvas.WorldCamera!;
            // One corner that cannot be projected rejects the whole rectangle; there is no partial
            // clipping at the camera.
            if (!Project(cam, rt.WorldBottomLeft, out bl) || !Project(cam, rt.WorldTopLeft, out tl)
                || !Project(cam, rt.WorldTopRight, out tr) || !Project(cam, rt.WorldBottomRight, out br))
            {
                return false;
            }
        }
        float xMin = MathF.Min(MathF.Min(bl.X, tl.X), MathF.Min(tr.X, br.X));
        float xMax = MathF.Max(MathF.Max(bl.X, tl.X), MathF.Max(tr.X, br.X));
        float yMin = MathF.Min(MathF.Min(bl.Y, tl.Y), MathF.Min(tr.Y, br.Y));
        float yMax = MathF.Max(MathF.Max(bl.Y, tl.Y), MathF.Max(tr.Y, br.Y));
        rt.ScreenRect = Rect.MinMax(xMin, yMin, xMax, yMax);
        rt.ScreenCenter = (bl + tr) * 0.5f;
        // Size is measured along the edges, so it excludes rotation. A 100 x 50 rectangle turned
        // by 90 degrees keeps ScreenSize (100, 50), while ScreenRect becomes 50 x 100.
        Vector2 across = br - bl, up = tl - bl;
        rt.ScreenSize = new Vector2(across.Length(), up.Length());
        rt.ScreenRotation = across.LengthSquared() > 0f ? MathF.Atan2(across.Y, across.X) * (180f / MathF.PI) : 0f;
        // The scale is pixels per local unit. An axis without extent borrows the other's: width 0
        // and height 40 shown as 60 pixels give 1.5 for both.
        float sx = r.Width != 0f ? rt.ScreenSize.X / MathF.Abs(r.Width) : 0f;
        float sy = r.Height != 0f ? rt.ScreenSize.Y / MathF.Abs(r.Height) : 0f;
        if (sx == 0f)
        {
            sx = sy;
        }
        if (sy == 0f)
        {
            sy = sx;
        }
        if (sx == 0f && sy == 0f)
        {
            // A zero-sized rectangle: derive the scale from its transform.
            Vector3 unit = t.TransformPoint(Vector3.UnitY) - t.TransformPoint(Vector3.Zero);
            sx = sy = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? new Vector2(unit.X, unit.Y).Length() : 1f;
        }
        rt.ScreenScale = new Vector2(sx, sy);
        return true;
    }

    /// <summary>Projects a world point through a perspective camera to window pixels (origin bottom-left).</summary>
    internal bool Project(Camera camera, Vector3 world, out Vector2 screen)
    {
        Vector3 local = camera.Transform.InverseTransformPoint(world);
        screen = default;
        // The camera looks along its local +Z; points behind it or almost at its plane are refused
        // before the division by Z.
        if (local.Z <= 1e-4f)
        {
            return false;
        }
        Rect vp = camera.Viewport;
        float vx = vp.X * _width, vy = vp.Y * _height, vw = vp.Width * _width, vh = vp.Height * _height;
        if (vw <= 0f || vh <= 0f)
        {
            return false;
        }
        // FieldOfView is the vertical angle in degrees. At 90, f is 1, so a point at Y 10 and Z 10
        // has ndcY 1 and lands on the viewport's top edge.
        float f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        float aspect = vw / vh;
        float ndcX = local.X * f / (aspect * local.Z);
        float ndcY = local.Y * f / local.Z;
        screen = new Vector2(vx + (ndcX + 1f) * 0.5f * vw, vy + (ndcY + 1f) * 0.5f * vh);
        return true;
    }
}
