using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Layout, pointer and navigation events, and the draw list of every canvas.
/// <para><b>Frame.</b> The engine loop calls <see cref="Update"/> once per frame before the behaviours' Update:
/// it lays out all canvases for the window size, hit-tests the pointer, raises press / release / click,
/// hover, select / deselect and submit, moves scroll views, and applies button tints. Behaviours that
/// move UI later in the frame are painted where they left it, since drawing lays out again.</para>
/// <para><b>Painter's notes (Desktop).</b> After the 3D cameras, call <see cref="CollectDrawItems"/> with a list you
/// keep (it is cleared and refilled; no allocation in steady state), then paint the items in list order, each
/// over the previous:
/// <list type="bullet">
/// <item>All rectangles are window pixels with the origin at the bottom-left and y up (the mouse convention of
/// <c>InputState</c>); for a top-left raster use top = windowHeight − Rect.YMax.</item>
/// <item><see cref="UiDrawKind.Image"/>: a quad of <c>Rect</c> rotated by <c>Rotation</c> degrees (counter-clockwise
/// on screen) about its centre, textured with <c>Sprite.Texture</c> over <c>Uv</c> (u0, v0 bottom-left; u1, v1 top-right; v from the
/// texture's bottom row) and multiplied by <c>Color</c>; a null sprite is a flat <c>Color</c> rectangle. Filled images
/// and preserved aspect are already resolved into <c>Rect</c> and <c>Uv</c>.</item>
/// <item><see cref="UiDrawKind.SlicedImage"/>: as an image, but 9-sliced: the sprite's <c>Border</c> (texels) maps
/// to <c>item.Border</c> (pixels: left, bottom, right, top) and the middle stretches.</item>
/// <item><see cref="UiDrawKind.Text"/>: draw <c>TextSpan</c> (<c>Text</c>, or <c>Chars</c> when that is null) at <c>FontSize</c> pixels in <c>Color</c> (bold if
/// <c>Bold</c>) with its top-left at (Rect.XMin, Rect.YMax). Line breaking, alignment and rich-text colours
/// are already done; each item is one run of one line.</item>
/// <item><c>HasClip</c>: clip the item to <c>Clip</c> (scissor).</item>
/// </list>
/// World-space canvases are projected through their camera and arrive as screen rectangles like the rest,
/// before the screen canvases. The immediate-mode GUI (<see cref="DebugGui"/>) has its own pass and list.
/// Text measuring comes from <see cref="FontMetrics"/>: set it to the painter's font.</para>
/// </summary>
public static class UiSystem
{
    /// <summary>Pointer travel in pixels before a press over a scroll view becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private struct Node
    {
        public RectTransform Rect;
        public int Layer;
    }

    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<Selectable> s_selectables = new();
    private static readonly List<ScrollRect> s_scrollRects = new();
    private static Canvas[] s_order = new Canvas[8];
    private static int s_orderCount;
    private static Node[] s_nodes = new Node[256];
    private static int s_nodeCount;
    private static Selectable[] s_selectableBuffer = new Selectable[64];
    private static ScrollRect[] s_scrollBuffer = new ScrollRect[8];
    private static int s_width = 1280, s_height = 720;

    private static ScrollRect? s_dragCandidate;
    private static bool s_dragging;
    private static Vector2 s_pressPosition, s_lastPointer;
    private static float s_moveRepeat;
    private static int s_lastUpdateFrame = -1;
    internal static Dropdown? ModalDropdown;

    static UiSystem() => EngineStatics.Register(ResetStatics);

    /// <summary>Measures label text; the desktop sets its font's metrics here. Default: <see cref="ApproximateFontMetrics"/>.</summary>
    public static IFontMetrics FontMetrics { get; set; } = new ApproximateFontMetrics();

    /// <summary>The widget with the navigation focus, or null.</summary>
    public static Selectable? Selected { get; private set; }

    /// <summary>Window size of the last layout, in pixels.</summary>
    public static int ScreenWidth => s_width;
    public static int ScreenHeight => s_height;

    internal static Selectable? HoveredSelectable { get; private set; }
    internal static Selectable? PressedSelectable { get; private set; }
    internal static int LayoutStamp { get; private set; }

    /// <summary>Restores the process-start state (no canvases, nothing selected, default metrics).</summary>
    public static void ResetStatics()
    {
        s_canvases.Clear();
        s_selectables.Clear();
        s_scrollRects.Clear();
        Array.Clear(s_order);
        s_orderCount = 0;
        Array.Clear(s_nodes);
        s_nodeCount = 0;
        Array.Clear(s_selectableBuffer);
        Array.Clear(s_scrollBuffer);
        s_width = 1280;
        s_height = 720;
        s_dragCandidate = null;
        s_dragging = false;
        s_moveRepeat = 0f;
        s_lastUpdateFrame = -1;
        ModalDropdown = null;
        FontMetrics = new ApproximateFontMetrics();
        Selected = null;
        HoveredSelectable = null;
        PressedSelectable = null;
        LayoutStamp = 0;
    }

    /// <summary>Runs <see cref="Update"/> from the engine's pre-update step, with the window size of <see cref="Application"/>.</summary>
    private sealed class EngineHook
    {
        public EngineHook(Engine engine) =>
            engine.PreUpdate += () => Update(engine.Input, Application.ScreenWidth, Application.ScreenHeight);
    }

    /// <summary>Makes sure the current engine drives the UI each frame (done when the first canvas appears).</summary>
    internal static void AttachTo(Engine engine)
    {
        if (engine.TryGetService<EngineHook>() is null)
        {
            Attach(engine);
        }
    }

    // Its own method: the lambda's closure would otherwise be allocated on every call of the caller.
    private static void Attach(Engine engine) => engine.GetService(() => new EngineHook(engine));

    internal static void AddCanvas(Canvas c)
    {
        AttachTo(c.SceneObject.Engine);
        if (!s_canvases.Contains(c))
        {
            s_canvases.Add(c);
        }
    }

    internal static void RemoveCanvas(Canvas c) => s_canvases.Remove(c);

    internal static void AddSelectable(Selectable s)
    {
        if (!s_selectables.Contains(s))
        {
            s_selectables.Add(s);
        }
    }

    internal static void RemoveSelectable(Selectable s)
    {
        s_selectables.Remove(s);
        if (HoveredSelectable == s)
        {
            HoveredSelectable = null;
        }
        if (PressedSelectable == s)
        {
            PressedSelectable = null;
        }
        if (Selected == s)
        {
            SetSelected(null);
        }
    }

    internal static void AddScrollRect(ScrollRect s)
    {
        if (!s_scrollRects.Contains(s))
        {
            s_scrollRects.Add(s);
        }
    }

    internal static void RemoveScrollRect(ScrollRect s)
    {
        s_scrollRects.Remove(s);
        if (s_dragCandidate == s)
        {
            s_dragCandidate = null;
            s_dragging = false;
        }
    }

    /// <summary>Gives <paramref name="selectable"/> the navigation focus (null clears it), raising deselect on the old one and select on the new one.</summary>
    public static void SetSelected(Selectable? selectable)
    {
        if (Selected == selectable)
        {
            return;
        }
        Selectable? old = Selected;
        Selected = selectable;
        old?.Notify(Selectable.Notice.Deselect);
        if (Selected == selectable)
        {
            selectable?.Notify(Selectable.Notice.Select);
        }
    }

    /// <summary>The outermost enabled canvas above (or on) <paramref name="t"/>, or null.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            Canvas? c = p.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled)
            {
                found = c;
            }
        }
        return found;
    }

    /// <summary>
    /// One frame of UI: layout for a window of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels,
    /// then the pointer, keyboard and gamepad events from <paramref name="input"/>. The engine's pre-update step
    /// calls it by itself once a canvas exists; a second call in the same engine frame does nothing.
    /// </summary>
    public static void Update(InputState input, int screenWidth, int screenHeight)
    {
        int frame = Time.FrameCount;
        if (frame == s_lastUpdateFrame && frame != 0)
        {
            return;
        }
        s_lastUpdateFrame = frame;
        UiInput ui = UiInput.From(input);
        Process(in ui, screenWidth, screenHeight, Time.UnscaledDeltaTime);
    }

    /// <summary>Lays out every canvas for the given window size without handling input.</summary>
    public static void Layout(int screenWidth, int screenHeight)
    {
        s_width = Math.Max(1, screenWidth);
        s_height = Math.Max(1, screenHeight);
        LayoutStamp = LayoutStamp == int.MaxValue ? 1 : LayoutStamp + 1;
        SortCanvases();
        s_nodeCount = 0;
        for (int i = 0; i < s_orderCount; i++)
        {
            LayoutCanvas(s_order[i], i);
        }
    }

    /// <summary>The topmost rectangle under <paramref name="screenPoint"/> (pixels, origin bottom-left) whose graphic catches the pointer, as of the last layout.</summary>
    public static RectTransform? HitTest(Vector2 screenPoint)
    {
        for (int i = s_nodeCount - 1; i >= 0; i--)
        {
            RectTransform rt = s_nodes[i].Rect;
            Graphic? g = rt.Graphic;
            if (g is null || !g.RaycastTarget || g.HiddenByToggle || !rt.BlocksRaycasts || !g.IsActiveAndEnabled)
            {
                continue;
            }
            if (!rt.ScreenRect.Contains(screenPoint) || (rt.HasClip && !rt.Clip.Contains(screenPoint)))
            {
                continue;
            }
            return rt;
        }
        return null;
    }

    /// <summary>
    /// Lays out for the given window size and fills <paramref name="items"/> (cleared first) with everything the
    /// canvases paint, in painting order. See the painter's notes above.
    /// </summary>
    public static void CollectDrawItems(List<UiDrawItem> items, int screenWidth, int screenHeight)
    {
        items.Clear();
        Layout(screenWidth, screenHeight);
        for (int i = 0; i < s_nodeCount; i++)
        {
            RectTransform rt = s_nodes[i].Rect;
            Graphic? g = rt.Graphic;
            if (g is null || g.HiddenByToggle || !g.IsActiveAndEnabled)
            {
                continue;
            }
            Color c = g.Color * g.Tint;
            float alpha = c.A * rt.EffectiveAlpha;
            if (alpha <= 0f)
            {
                continue;
            }
            c = c.WithAlpha(alpha);
            Vector2 size = rt.ScreenSize;
            Vector2 min = rt.ScreenCenter - size * 0.5f;
            var item = new UiDrawItem
            {
                Color = c,
                HasClip = rt.HasClip,
                Clip = rt.Clip,
                Layer = s_nodes[i].Layer,
            };
            if (g is Image image)
            {
                AddImage(items, image, rt, item, min, size);
            }
            else if (g is Label label)
            {
                AddText(items, label, rt, item, min);
            }
        }
    }

    private static void AddImage(List<UiDrawItem> items, Image image, RectTransform rt, UiDrawItem item, Vector2 min, Vector2 size)
    {
        Sprite? sprite = image.Sprite;
        Vector4 uv = sprite?.UvRect ?? new Vector4(0f, 0f, 1f, 1f);
        if (image.PreserveAspect && sprite is not null && sprite.Height > 0f && size.Y > 0f)
        {
            float want = sprite.Width / sprite.Height;
            Vector2 fitted = size.X / size.Y > want ? new Vector2(size.Y * want, size.Y) : new Vector2(size.X, size.X / want);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }
        if (image.Type == ImageType.Filled)
        {
            float f = image.FillAmount;
            if (f <= 0f)
            {
                return;
            }
            if (image.FillMethod == FillMethod.Horizontal)
            {
                float du = (uv.Z - uv.X) * f;
                if (image.FillOrigin == 0)
                {
                    uv.Z = uv.X + du;
                }
                else
                {
                    min.X += size.X * (1f - f);
                    uv.X = uv.Z - du;
                }
                size.X *= f;
            }
            else
            {
                float dv = (uv.W - uv.Y) * f;
                if (image.FillOrigin == 0)
                {
                    uv.W = uv.Y + dv;
                }
                else
                {
                    min.Y += size.Y * (1f - f);
                    uv.Y = uv.W - dv;
                }
                size.Y *= f;
            }
        }
        item.Kind = image.Type == ImageType.Sliced && sprite is { HasBorder: true } ? UiDrawKind.SlicedImage : UiDrawKind.Image;
        item.Rect = new Rect(min.X, min.Y, size.X, size.Y);
        item.Rotation = rt.ScreenRotation;
        item.Sprite = sprite;
        item.Uv = uv;
        if (item.Kind == UiDrawKind.SlicedImage)
        {
            float s = rt.ScreenScale.Y;
            item.Border = sprite!.Border * s;
        }
        items.Add(item);
    }

    private static void AddText(List<UiDrawItem> items, Label label, RectTransform rt, UiDrawItem item, Vector2 min)
    {
        List<TextRun> runs = label.Runs;
        Vector2 scale = rt.ScreenScale;
        float alpha = item.Color.A;
        item.Kind = UiDrawKind.Text;
        item.FontSize = label.FontSize * scale.Y;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            UiDrawItem t = item;
            t.Rect = new Rect(min.X + run.X * scale.X, min.Y + run.Y * scale.Y, run.Width * scale.X, run.Height * scale.Y);
            t.Text = run.TextOrNull;
            t.Chars = run.TextOrNull is null ? run.Chars : default;
            t.Bold = run.Bold;
            if (run.HasColor)
            {
                t.Color = (run.Color * label.Tint).WithAlpha(run.Color.A * alpha);
            }
            items.Add(t);
        }
    }

    // ---- layout ----

    private static void SortCanvases()
    {
        s_orderCount = 0;
        for (int i = 0; i < s_canvases.Count; i++)
        {
            Canvas c = s_canvases[i];
            if (!c.IsActiveAndEnabled || HasParentCanvas(c))
            {
                continue;
            }
            if (c.RenderMode == RenderMode.WorldSpace && (c.WorldCamera is null || !c.WorldCamera.IsActiveAndEnabled))
            {
                continue;
            }
            if (s_orderCount == s_order.Length)
            {
                Array.Resize(ref s_order, s_order.Length * 2);
            }
            // Insertion keeps equal keys in registration order.
            int j = s_orderCount++;
            while (j > 0 && CompareCanvas(s_order[j - 1], c) > 0)
            {
                s_order[j] = s_order[j - 1];
                j--;
            }
            s_order[j] = c;
        }
    }

    private static int CompareCanvas(Canvas a, Canvas b)
    {
        int ma = a.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        int mb = b.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        return ma != mb ? ma.CompareTo(mb) : a.SortingOrder.CompareTo(b.SortingOrder);
    }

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

    private static void LayoutCanvas(Canvas canvas, int layer)
    {
        RectTransform rt = canvas.RectTransform;
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            float s = canvas.ComputeScaleFactor(s_width, s_height);
            canvas.ScaleFactor = s;
            Transform t = canvas.Transform;
            var position = new Vector3(s_width * 0.5f, s_height * 0.5f, 0f);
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
            var size = new Vector2(s_width / s, s_height / s);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            rt.LayoutAsRoot(size);
        }
        else
        {
            canvas.ScaleFactor = 1f;
            rt.LayoutAsRoot(rt.SizeDelta);
        }
        Visit(rt, canvas, layer, 1f, true, true, false, default);
    }

    private static void Visit(RectTransform rt, Canvas canvas, int layer, float alpha, bool interactable, bool blocks, bool hasClip, Rect clip)
    {
        CanvasGroup? group = rt.Group;
        if (group is not null && group.IsActiveAndEnabled)
        {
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
        if (s_nodeCount == s_nodes.Length)
        {
            Array.Resize(ref s_nodes, s_nodes.Length * 2);
        }
        s_nodes[s_nodeCount++] = new Node { Rect = rt, Layer = layer };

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
            crt.LayoutIn(rt.Rect);
            Visit(crt, canvas, layer, alpha, interactable, blocks, hasClip, clip);
        }
    }

    /// <summary>World corners and their screen projection; false when the rectangle cannot be seen (behind a world canvas's camera).</summary>
    private static bool PlaceOnScreen(RectTransform rt, Canvas canvas)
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
        Vector2 across = br - bl, up = tl - bl;
        rt.ScreenSize = new Vector2(across.Length(), up.Length());
        rt.ScreenRotation = across.LengthSquared() > 0f ? MathF.Atan2(across.Y, across.X) * (180f / MathF.PI) : 0f;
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
    internal static bool Project(Camera camera, Vector3 world, out Vector2 screen)
    {
        Vector3 local = camera.Transform.InverseTransformPoint(world);
        screen = default;
        if (local.Z <= 1e-4f)
        {
            return false;
        }
        Rect vp = camera.Viewport;
        float vx = vp.X * s_width, vy = vp.Y * s_height, vw = vp.Width * s_width, vh = vp.Height * s_height;
        if (vw <= 0f || vh <= 0f)
        {
            return false;
        }
        float f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        float aspect = vw / vh;
        float ndcX = local.X * f / (aspect * local.Z);
        float ndcY = local.Y * f / local.Z;
        screen = new Vector2(vx + (ndcX + 1f) * 0.5f * vw, vy + (ndcY + 1f) * 0.5f * vh);
        return true;
    }

    // ---- events ----

    internal static void Process(in UiInput input, int screenWidth, int screenHeight, float dt)
    {
        Layout(screenWidth, screenHeight);
        if (Selected is not null && !Selected.IsActiveAndEnabled)
        {
            SetSelected(null);
        }
        HandlePointer(in input, dt);
        HandleKeys(in input, dt);

        int n = CopySelectables();
        for (int i = 0; i < n; i++)
        {
            Selectable s = s_selectableBuffer[i];
            s_selectableBuffer[i] = null!;
            if (s.IsActiveAndEnabled)
            {
                s.UiUpdate();
                s.ApplyTint();
            }
        }
        int m = CopyScrollRects();
        for (int i = 0; i < m; i++)
        {
            ScrollRect sr = s_scrollBuffer[i];
            s_scrollBuffer[i] = null!;
            if (!sr.IsActiveAndEnabled)
            {
                continue;
            }
            if (Selected is not null && sr.Content is not null && IsUnder(Selected.Transform, sr.Content.Transform))
            {
                sr.ScrollIntoView(Selected.RectTransform);
            }
            sr.UiUpdate(dt);
        }
    }

    private static void HandlePointer(in UiInput input, float dt)
    {
        RectTransform? hit = input.HasPointer ? HitTest(input.Pointer) : null;
        Selectable? over = hit is null ? null : FindUp<Selectable>(hit.Transform);
        if (over != HoveredSelectable)
        {
            Selectable? old = HoveredSelectable;
            HoveredSelectable = over;
            old?.Notify(Selectable.Notice.Exit);
            over?.Notify(Selectable.Notice.Enter);
        }

        if (input.PointerDown)
        {
            PressedSelectable = over;
            s_pressPosition = input.Pointer;
            s_dragCandidate = hit is null ? null : FindUp<ScrollRect>(hit.Transform);
            s_dragging = false;
            if (over is not null && over.IsInteractable())
            {
                if (over.Navigation != NavigationMode.None)
                {
                    SetSelected(over);
                }
            }
            else if (over is null)
            {
                SetSelected(null);
            }
        }

        if (input.PointerHeld && s_dragCandidate is not null)
        {
            ScrollRect sr = s_dragCandidate;
            if (!s_dragging && Vector2.Distance(input.Pointer, s_pressPosition) > DragThreshold)
            {
                s_dragging = true;
                sr.Dragging = true;
                sr.Velocity = Vector2.Zero;
                PressedSelectable = null; // a drag is not a click
            }
            if (s_dragging)
            {
                RectTransform vp = sr.Viewport;
                Vector2 scale = vp.ScreenScale;
                Vector2 d = input.Pointer - s_lastPointer;
                var delta = new Vector2(scale.X > 0f ? d.X / scale.X : d.X, scale.Y > 0f ? d.Y / scale.Y : d.Y);
                sr.ScrollBy(delta);
                if (dt > 0f)
                {
                    sr.Velocity = Vector2.Lerp(sr.Velocity, delta / dt, MathF.Min(1f, dt * 10f));
                }
            }
        }

        if (input.PointerUp)
        {
            Selectable? pressed = PressedSelectable;
            PressedSelectable = null;
            if (!s_dragging && pressed is not null && pressed == over && pressed.IsInteractable())
            {
                pressed.Click();
                pressed.Notify(Selectable.Notice.Click);
            }
            if (s_dragCandidate is not null)
            {
                s_dragCandidate.Dragging = false;
                if (!s_dragging)
                {
                    s_dragCandidate.Velocity = Vector2.Zero;
                }
            }
            s_dragCandidate = null;
            s_dragging = false;
        }
        s_lastPointer = input.Pointer;

        if (hit is not null && (input.Wheel != 0f || input.PageUp || input.PageDown || input.Home || input.End))
        {
            ScrollRect? sr = FindUp<ScrollRect>(hit.Transform);
            if (sr is not null && sr.IsActiveAndEnabled)
            {
                float page = sr.Viewport.Rect.Height * 0.9f;
                if (input.Wheel != 0f)
                {
                    sr.ScrollBy(new Vector2(0f, -input.Wheel * sr.ScrollSensitivity));
                }
                if (input.PageUp)
                {
                    sr.ScrollBy(new Vector2(0f, -page));
                }
                if (input.PageDown)
                {
                    sr.ScrollBy(new Vector2(0f, page));
                }
                if (input.Home)
                {
                    sr.VerticalNormalizedPosition = 1f;
                }
                if (input.End)
                {
                    sr.VerticalNormalizedPosition = 0f;
                }
            }
        }
    }

    private static void HandleKeys(in UiInput input, float dt)
    {
        Vector2 dir = Vector2.Zero;
        if (input.MovePressed)
        {
            dir = input.Move;
            s_moveRepeat = 0.5f;
        }
        else if (input.Move.LengthSquared() > 0.25f)
        {
            s_moveRepeat -= dt;
            if (s_moveRepeat <= 0f)
            {
                dir = input.Move;
                s_moveRepeat = 0.12f;
            }
        }
        else
        {
            s_moveRepeat = 0f;
        }
        if (dir != Vector2.Zero)
        {
            // The dominant axis decides the direction.
            dir = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? new Vector2(MathF.Sign(dir.X), 0f) : new Vector2(0f, MathF.Sign(dir.Y));
            Navigate(dir);
        }
        if (input.Submit && Selected is not null && Selected.IsInteractable())
        {
            Selectable s = Selected;
            s.Submit();
            s.Notify(Selectable.Notice.Submit);
        }
        if (input.Cancel && ModalDropdown is not null)
        {
            ModalDropdown.Hide();
        }
    }

    /// <summary>Moves the selection to the nearest reachable selectable in <paramref name="direction"/> (screen axes, y up).</summary>
    public static void Navigate(Vector2 direction)
    {
        // As on consoles: nothing moves until something has been selected (by the game, a click or a panel opening).
        Selectable? from = Selected is not null && Selected.RectTransform.IsShown ? Selected : null;
        if (from is null)
        {
            return;
        }
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        int n = CopySelectables();
        for (int i = 0; i < n; i++)
        {
            Selectable s = s_selectableBuffer[i];
            s_selectableBuffer[i] = null!;
            if (s == from || s.Navigation == NavigationMode.None || !s.IsInteractable() || !s.RectTransform.IsShown)
            {
                continue;
            }
            if (ModalDropdown is not null && !ModalDropdown.OwnsItem(s))
            {
                continue;
            }
            Vector2 v = s.ScreenCenter - from.ScreenCenter;
            float along = Vector2.Dot(v, direction);
            if (along <= 0.5f)
            {
                continue;
            }
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best is not null)
        {
            SetSelected(best);
        }
    }

    private static int CopySelectables()
    {
        int n = s_selectables.Count;
        if (s_selectableBuffer.Length < n)
        {
            s_selectableBuffer = new Selectable[Math.Max(n, s_selectableBuffer.Length * 2)];
        }
        s_selectables.CopyTo(s_selectableBuffer);
        return n;
    }

    private static int CopyScrollRects()
    {
        int n = s_scrollRects.Count;
        if (s_scrollBuffer.Length < n)
        {
            s_scrollBuffer = new ScrollRect[Math.Max(n, s_scrollBuffer.Length * 2)];
        }
        s_scrollRects.CopyTo(s_scrollBuffer);
        return n;
    }

    private static T? FindUp<T>(Transform start) where T : Behaviour
    {
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c is not null && c.IsActiveAndEnabled)
            {
                return c;
            }
        }
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
