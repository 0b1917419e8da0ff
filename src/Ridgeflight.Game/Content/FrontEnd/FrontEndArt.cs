/*
 * Draws the front end's sprites in code and hands them out through Resources by path. Register
 * ties the paths to builders, so it has to run before the properties and ZoneArt are used. Small
 * shapes are painted on the spot through Make. Large pictures go through Painted, which shares one
 * task per path with PaintAhead: Painting queues the work, PaintQueued runs it on the painter
 * thread, and FinishPaintings copies late results into placeholder textures. The lock on
 * s_paintings guards that table and the thread's start; s_unfinished has no lock and is not
 * touched by the painter thread.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>
/// The front end's procedural sprites: panels, stars, check marks, locks, arrows, the objective icons
/// with their numbered variants, the zone artwork and the menu backdrop. Each is built once on first use.
/// </summary>
internal static class FrontEndArt
{
    /// <summary>
    /// Only the list of waiting placeholders is handed over for clearing. The paintings and their
    /// queue stay, so a picture once painted serves the rest of the process.
    /// </summary>
    static FrontEndArt() => EngineStatics.Register(static () => s_unfinished.Clear());

    public const string RoundRectPath = "UI/RoundRect";
    public const string CirclePath = "UI/Circle";
    public const string RingPath = "UI/Ring";
    public const string StarPath = "UI/Star";
    public const string StarEmptyPath = "UI/StarEmpty";
    public const string CheckPath = "UI/Check";
    public const string LockPath = "UI/Lock";
    public const string ArrowRightPath = "UI/ArrowRight";
    public const string ArrowLeftPath = "UI/ArrowLeft";
    public const string ArrowDownPath = "UI/ArrowDown";
    public const string ArrowUpPath = "UI/ArrowUp";
    public const string WhitePath = "UI/White";
    public const string MenuBackdropPath = "UI/MenuBackdrop";
    /// <summary>
    /// A prefix, not a whole path: the zone number is appended, as in "MenuMap/ZoneArt2".
    /// </summary>
    public const string ZoneArtPath = "MenuMap/ZoneArt";
    public const string FlyerBodyPath = "UI/FlyerBody";
    public const string FlyerSuitPath = "UI/FlyerSuit";
    public const string EndBackdropPath = "UI/EndBackdrop";

    /// <summary>Objective types that have icons, and how many numbered variants each has.</summary>
    public static readonly MissionObjectiveTypes[] IconTypes =
    {
        MissionObjectiveTypes.TravelDistance, MissionObjectiveTypes.GetScore, MissionObjectiveTypes.DestroyByShooting,
        MissionObjectiveTypes.DestroyByGrenades, MissionObjectiveTypes.Waypoints,
    };

    public const int IconVariants = 5;

    private static readonly Color Gold = new(1f, 0.78f, 0.18f, 1f);

    public static Sprite RoundRect => Resources.Load<Sprite>(RoundRectPath);
    public static Sprite Circle => Resources.Load<Sprite>(CirclePath);
    public static Sprite Ring => Resources.Load<Sprite>(RingPath);
    public static Sprite Star => Resources.Load<Sprite>(StarPath);
    public static Sprite StarEmpty => Resources.Load<Sprite>(StarEmptyPath);
    public static Sprite Check => Resources.Load<Sprite>(CheckPath);
    public static Sprite Lock => Resources.Load<Sprite>(LockPath);
    public static Sprite ArrowRight => Resources.Load<Sprite>(ArrowRightPath);
    public static Sprite ArrowLeft => Resources.Load<Sprite>(ArrowLeftPath);
    public static Sprite ArrowDown => Resources.Load<Sprite>(ArrowDownPath);
    public static Sprite ArrowUp => Resources.Load<Sprite>(ArrowUpPath);
    public static Sprite White => Resources.Load<Sprite>(WhitePath);
    public static Sprite MenuBackdrop => Resources.Load<Sprite>(MenuBackdropPath);

    public static Sprite FlyerBody => Resources.Load<Sprite>(FlyerBodyPath);
    public static Sprite FlyerSuit => Resources.Load<Sprite>(FlyerSuitPath);
    public static Sprite EndBackdrop => Resources.Load<Sprite>(EndBackdropPath);

    /// <summary>
    /// Register adds one entry per item of ZoneLayouts.ButtonPositions, so zone runs from 0 to that
    /// length minus 1.
    /// </summary>
    public static Sprite ZoneArt(int zone) => Resources.Load<Sprite>(ZoneArtPath + zone);

    public static void Register()
    {
        // The corner radius of 16 plus the margin of 1 ends at 17, so the curves lie within the 20
        // set for each side.
        Add(RoundRectPath, () => Sprite.Create(Shape(64, 64, p => Paint.RoundBox(p, new Vector2(32f), new Vector2(31f), 16f), Color.White).ToTexture(RoundRectPath),
            new Vector4(20f, 20f, 20f, 20f), RoundRectPath));
        Add(WhitePath, () => Sprite.Create(Texture.Solid(Color.White, 4, 4, WhitePath), default, WhitePath));
        Add(CirclePath, () => Make(CirclePath, Shape(128, 128, p => Paint.Circle(p, new Vector2(64f), 62f), Color.White)));
        Add(RingPath, () => Make(RingPath, Shape(128, 128, p => Paint.Ring(p, new Vector2(64f), 56f, 10f), Color.White)));
        Add(StarPath, () => Make(StarPath, StarPaint(filled: true)));
        Add(StarEmptyPath, () => Make(StarEmptyPath, StarPaint(filled: false)));
        Add(CheckPath, () => Make(CheckPath, CheckPaint()));
        Add(LockPath, () => Make(LockPath, LockPaint()));
        Add(ArrowRightPath, () => Make(ArrowRightPath, ArrowPaint(new Vector2(1f, 0f))));
        Add(ArrowLeftPath, () => Make(ArrowLeftPath, ArrowPaint(new Vector2(-1f, 0f))));
        Add(ArrowDownPath, () => Make(ArrowDownPath, ArrowPaint(new Vector2(0f, -1f))));
        Add(ArrowUpPath, () => Make(ArrowUpPath, ArrowPaint(new Vector2(0f, 1f))));
        Add(FlyerBodyPath, () => Make(FlyerBodyPath, FlyerPaint(suit: false)));
        Add(FlyerSuitPath, () => Make(FlyerSuitPath, FlyerPaint(suit: true)));
        // The large paintings start on worker threads with the front end (PaintAhead); a sprite asked for
        // before its painting is done shows a plain placeholder until it is (FinishPaintings).
        Add(EndBackdropPath, () => Painted(EndBackdropPath, static () => ZoneArtPaint.Zone(3, withPath: false), new Color32(40, 44, 60)));
        Add(MenuBackdropPath, () => Painted(MenuBackdropPath, ZoneArtPaint.Backdrop, new Color32(52, 84, 150)));
        for (var zone = 0; zone < ZoneLayouts.ButtonPositions.Length; zone++)
        {
            // The builder runs later, when the loop variable has moved on, so it needs a copy. The
            // path given to Add is worked out at once and can use zone itself.
            var z = zone;
            Add(ZoneArtPath + zone, () => Painted(ZoneArtPath + z, () => ZoneArtPaint.Zone(z), new Color32(70, 110, 80)));
        }

        // Needs a current engine. Without this hook, sprites handed out with a placeholder would
        // never receive their painting.
        Ridgeflight.Engine.Engine.Current.PreUpdate += FinishPaintings;

        // Each type gets one plain path, painted as variant 0, and numbered ones from 1 to
        // IconVariants: five types with six pictures each make 30 entries. The number follows the
        // type's name directly, so variant 3 of GetScore ends in "GetScore3".
        foreach (var type in IconTypes)
        {
            var t = type;
            Add(GameFactory.OBJECTIVE_ICONS + type, () => Make(GameFactory.OBJECTIVE_ICONS + t, ObjectiveIconPaint(t, 0)));
            for (var variant = 1; variant <= IconVariants; variant++)
            {
                var v = variant;
                Add(GameFactory.OBJECTIVE_ICONS + type + variant, () => Make(GameFactory.OBJECTIVE_ICONS + t + v, ObjectiveIconPaint(t, v)));
            }
        }
    }

    private static void Add(string path, Func<Sprite> build)
    {
        // An asset already registered under the path wins, and this builder is then dropped.
        if (!Resources.HasAsset<Sprite>(path))
        {
            Resources.RegisterAsset(path, build);
        }
    }

    /// <summary>
    /// Starts painting the large pictures on worker threads (the front end's first screens call this,
    /// so the map's art is ready before the map opens). Painted once per process.
    /// </summary>
    public static void PaintAhead()
    {
        // The queue is first in, first out with a single painter, so this order is the order of
        // readiness: menu backdrop, zones, then end backdrop.
        Painting(MenuBackdropPath, ZoneArtPaint.Backdrop);
        for (var zone = 0; zone < ZoneLayouts.ButtonPositions.Length; zone++)
        {
            var z = zone;
            Painting(ZoneArtPath + z, () => ZoneArtPaint.Zone(z));
        }

        // The painter must match the one Register uses for this path, because whichever request
        // comes first decides what is painted for both.
        Painting(EndBackdropPath, static () => ZoneArtPaint.Zone(3, withPath: false));
    }

    // The menu backdrop, the end backdrop and the zones' map art take a fifth of a second each to paint:
    // they are painted once per process, on worker threads (they depend on nothing but their numbers),
    // and every engine shows the painted texture (or, until it is done, its own placeholder filled in later).
    // One painter thread below normal priority, so that painting ahead never competes with the frame or
    // the sound for the cores.
    private static readonly Dictionary<string, TaskCompletionSource<Texture>> s_paintings = new(StringComparer.Ordinal);
    /// <summary>
    /// Nothing here marks the queue as complete, so the painter thread blocks on it when idle and
    /// wakes for the next entry.
    /// </summary>
    private static readonly BlockingCollection<(string Path, Func<Paint> Paint, TaskCompletionSource<Texture> Done)> s_queue = [];
    private static Thread? s_painter;

    // This engine's textures still showing their placeholder, with the painting that will fill them.
    private static readonly List<(Texture Target, Task<Texture> Painting)> s_unfinished = [];

    /// <summary>
    /// Returns the one task for this path. Only the first call queues work; a later call gets the
    /// same task and its own paint function is ignored.
    /// </summary>
    private static Task<Texture> Painting(string path, Func<Paint> paint)
    {
        // Lookup, insertion and thread start form one step, so two callers can neither queue a
        // picture twice nor start two painters.
        lock (s_paintings)
        {
            if (!s_paintings.TryGetValue(path, out TaskCompletionSource<Texture>? done))
            {
                // Keeps code that awaits the task from running on the painter thread inside
                // SetResult and holding up the next picture.
                done = new TaskCompletionSource<Texture>(TaskCreationOptions.RunContinuationsAsynchronously);
                s_paintings[path] = done;
                s_queue.Add((path, paint, done));
                if (s_painter is null)
                {
                    // A background thread does not keep the process alive, which matters because
                    // its loop has no end of its own.
                    s_painter = new Thread(PaintQueued) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Painter" };
                    s_painter.Start();
                }
            }

            return done.Task;
        }
    }

    private static void PaintQueued()
    {
        foreach ((string path, Func<Paint> paint, TaskCompletionSource<Texture> done) in s_queue.GetConsumingEnumerable())
        {
            try
            {
                done.SetResult(paint().ToTexture(path));
            }
            catch (Exception e)
            {
                // Passing the exception to the task keeps the thread going for the remaining
                // pictures. The failed task stays in s_paintings, so the path is not painted
                // again.
                done.SetException(e);
            }
        }
    }

    /// <summary>Set for runs of fixed frames: the art is waited for instead of shown as a placeholder first.</summary>
    internal static bool WaitForPaintings { get; set; }

    /// <summary>
    /// Returns a usable sprite in each case: the finished painting, or a flat colour that is filled
    /// in later.
    /// </summary>
    internal static Sprite Painted(string path, Func<Paint> paint, Color32 placeholder)
    {
        Task<Texture> painting = Painting(path, paint);
        // WaitOne only waits and does not rethrow a painting's exception as Task.Wait would, so a
        // failed painting falls through to the placeholder below.
        if (WaitForPaintings || GameContent.SimulationOnly)
        {
            // A capture of fixed frames shows the same picture on every run: no placeholder frames. A run
            // that draws nothing paints no texel, so waiting costs nothing and spares a placeholder's copy.
            ((IAsyncResult)painting).AsyncWaitHandle.WaitOne();
        }

        if (painting.IsCompletedSuccessfully)
        {
            // Finished pictures are never changed again: every engine shows the painted texture itself
            // rather than a copy of its 900 KB (which each zone shown would have added for good).
            return Sprite.Create(painting.Result, default, path);
        }

        // Must have the painting's size, since FinishPaintings copies the pixels across one for
        // one.
        var texture = new Texture(ZoneArtPaint.Width, ZoneArtPaint.Height, path);
        texture.Fill(placeholder);
        // The painting may have finished since the check above. Nothing is lost, because the next
        // FinishPaintings looks at the task again.
        s_unfinished.Add((texture, painting));
        texture.Apply();
        return Sprite.Create(texture, default, path);
    }

    /// <summary>Fills in the textures whose paintings have finished since the last frame (runs before each frame's updates).</summary>
    internal static void FinishPaintings()
    {
        // Runs backwards because RemoveAt shifts the later entries down, and those have already
        // been visited.
        for (var i = s_unfinished.Count - 1; i >= 0; i--)
        {
            (Texture target, Task<Texture> painting) = s_unfinished[i];
            if (!painting.IsCompleted)
            {
                continue;
            }

            // Removed before the outcome is looked at, so a failed painting is logged once and not
            // on each frame. Its placeholder then stays as it is.
            s_unfinished.RemoveAt(i);
            if (painting.IsCompletedSuccessfully)
            {
                // Copies into the texture the sprite already holds, so images showing that sprite
                // need no new reference.
                painting.Result.Pixels.CopyTo(target.Pixels);
                target.Apply();
            }
            else
            {
                Log.Error("painting " + target.Name + " failed: " + painting.Exception?.GetBaseException().Message);
            }
        }
    }

    private static Sprite Make(string path, Paint paint) => Sprite.Create(paint.ToTexture(path), default, path);

    /// <summary>
    /// The distance function is negative inside the shape and positive outside. The painters below
    /// build on that: Min joins two shapes, Max keeps their overlap, subtracting a number grows a
    /// shape and adding one shrinks it.
    /// </summary>
    private static Paint Shape(int width, int height, Func<Vector2, float> distance, Color color)
    {
        var paint = new Paint(width, height, Color.Clear);
        paint.Shape(distance, color);
        return paint;
    }

    private static Paint StarPaint(bool filled)
    {
        var points = Paint.StarPoints(new Vector2(64f, 62f), 60f, 25f);
        var paint = new Paint(128, 128, Color.Clear);
        if (filled)
        {
            // The larger, darker star goes first; the gold one over it is smaller and leaves a
            // dark rim.
            paint.Shape(p => Paint.Polygon(p, points), new Color(0.62f, 0.38f, 0.02f, 1f));
            var inner = Paint.StarPoints(new Vector2(64f, 62f), 50f, 20f);
            paint.Shape(p => Paint.Polygon(p, inner), Gold);
        }
        else
        {
            // The absolute value turns the star into a band reaching 4 to each side of its edge.
            // The fill below starts where the band ends: at distance -6 the band gives 2, outside,
            // and the fill gives -2, inside.
            paint.Shape(p => MathF.Abs(Paint.Polygon(p, points)) - 4f, new Color(1f, 1f, 1f, 0.85f));
            paint.Shape(p => Paint.Polygon(p, points) + 4f, new Color(0f, 0f, 0f, 0.35f));
        }

        return paint;
    }

    private static Paint CheckPaint()
    {
        var paint = new Paint(128, 128, Color.Clear);
        var a = new Vector2(22f, 66f);
        var b = new Vector2(52f, 34f);
        var c = new Vector2(108f, 100f);
        // Both strokes share point b, so their union has no gap at the corner.
        paint.Shape(p => MathF.Min(Paint.Segment(p, a, b, 24f), Paint.Segment(p, b, c, 24f)), Color.White);
        return paint;
    }

    private static Paint LockPaint()
    {
        var paint = new Paint(128, 128, Color.Clear);
        // The second term is positive below y = 70 and cuts off the ring's lower part, leaving the
        // shackle. The body drawn next reaches up to 78 and covers the cut ends.
        paint.Shape(p => MathF.Max(Paint.Ring(p, new Vector2(64f, 74f), 28f, 12f), 70f - p.Y), Color.White);
        paint.Shape(p => Paint.RoundBox(p, new Vector2(64f, 44f), new Vector2(44f, 34f), 8f), Color.White);
        paint.Shape(p => MathF.Min(Paint.Circle(p, new Vector2(64f, 50f), 9f), Paint.Segment(p, new Vector2(64f, 48f), new Vector2(64f, 28f), 8f)),
            new Color(0.1f, 0.1f, 0.14f, 1f));
        return paint;
    }

    /// <summary>
    /// Expects a direction of length 1, or the arrow would outgrow the 128 canvas. For (1, 0) the
    /// side vector is (0, 1) and the corners are (116, 64), (34, 114), (60, 64) and (34, 14); the
    /// third one makes the notch at the back.
    /// </summary>
    private static Paint ArrowPaint(Vector2 direction)
    {
        var paint = new Paint(128, 128, Color.Clear);
        var side = new Vector2(-direction.Y, direction.X);
        var center = new Vector2(64f);
        var tip = center + direction * 52f;
        var back = center - direction * 30f;
        var head = new[] { tip, back + side * 50f, center - direction * 4f, back - side * 50f };
        // The same outline grown by 3 and drawn first leaves a dark edge around the white arrow.
        paint.Shape(p => Paint.Polygon(p, head) - 3f, new Color(0f, 0f, 0f, 0.45f));
        paint.Shape(p => Paint.Polygon(p, head), Color.White);
        return paint;
    }

    /// <summary>The flyer seen from the front, arms and legs spread: the stick figure, or the wingsuit membranes alone.</summary>
    private static Paint FlyerPaint(bool suit)
    {
        var paint = new Paint(256, 192, Color.Clear);
        // Both pictures use these same joints, so the suit fits the figure when the two are laid
        // over each other. Move a joint here and both follow.
        var neck = new Vector2(128f, 132f);
        var hip = new Vector2(128f, 84f);
        var leftHand = new Vector2(22f, 120f);
        var rightHand = new Vector2(234f, 120f);
        var leftFoot = new Vector2(92f, 16f);
        var rightFoot = new Vector2(164f, 16f);
        if (suit)
        {
            // The left and right membranes mirror each other about x = 128, so matching x values
            // add up to 256, such as 60 and 196. White leaves the colour to the image that shows
            // the sprite.
            paint.Shape(p => Paint.Polygon(p, new[] { neck, leftHand, new Vector2(60f, 96f), hip }), Color.White);
            paint.Shape(p => Paint.Polygon(p, new[] { neck, hip, new Vector2(196f, 96f), rightHand }), Color.White);
            paint.Shape(p => Paint.Polygon(p, new[] { hip, leftFoot, rightFoot }), Color.White);
            return paint;
        }

        var ink = new Color(0.07f, 0.07f, 0.09f, 1f);
        paint.Shape(p => Paint.Circle(p, new Vector2(128f, 156f), 17f), ink);
        paint.Shape(p => Paint.Segment(p, neck, hip, 10f), ink);
        paint.Shape(p => MathF.Min(Paint.Segment(p, neck, new Vector2(72f, 128f), 8f), Paint.Segment(p, new Vector2(72f, 128f), leftHand, 7f)), ink);
        paint.Shape(p => MathF.Min(Paint.Segment(p, neck, new Vector2(184f, 128f), 8f), Paint.Segment(p, new Vector2(184f, 128f), rightHand, 7f)), ink);
        paint.Shape(p => MathF.Min(Paint.Segment(p, hip, new Vector2(108f, 50f), 9f), Paint.Segment(p, new Vector2(108f, 50f), leftFoot, 8f)), ink);
        paint.Shape(p => MathF.Min(Paint.Segment(p, hip, new Vector2(148f, 50f), 9f), Paint.Segment(p, new Vector2(148f, 50f), rightFoot, 8f)), ink);
        return paint;
    }

    /// <summary>A rounded tile in the type's colour with its symbol; variants shift the tile's hue and carry pips.</summary>
    private static Paint ObjectiveIconPaint(MissionObjectiveTypes type, int variant)
    {
        var baseColor = type switch
        {
            MissionObjectiveTypes.TravelDistance => new Color(0.2f, 0.52f, 0.92f, 1f),
            MissionObjectiveTypes.GetScore => new Color(0.95f, 0.62f, 0.1f, 1f),
            MissionObjectiveTypes.DestroyByGrenades => new Color(0.86f, 0.22f, 0.2f, 1f),
            MissionObjectiveTypes.DestroyByShooting => new Color(0.62f, 0.24f, 0.8f, 1f),
            _ => new Color(0.2f, 0.7f, 0.38f, 1f),
        };
        // Variant 0 keeps the pure colour; the others move 30 percent towards their accent.
        // GetScore with variant 1 goes from (0.95, 0.62, 0.1) to (0.965, 0.734, 0.37).
        var tint = variant == 0 ? baseColor : Color.Lerp(baseColor, VariantAccent(variant), 0.3f);
        var paint = new Paint(128, 128, Color.Clear);
        // Painted from back to front: a dark plate, a tinted tile 6 smaller on each side, and a
        // faint light band over its upper half. The symbol and pips must come after these.
        paint.Shape(p => Paint.RoundBox(p, new Vector2(64f), new Vector2(62f), 22f), new Color(0.04f, 0.05f, 0.08f, 0.9f));
        paint.Shape(p => Paint.RoundBox(p, new Vector2(64f), new Vector2(56f), 18f), tint);
        paint.Shape(p => Paint.RoundBox(p, new Vector2(64f, 92f), new Vector2(50f, 22f), 16f), new Color(1f, 1f, 1f, 0.14f));

        var ink = Color.White;
        switch (type)
        {
            case MissionObjectiveTypes.TravelDistance:
                for (var i = 0; i < 4; i++)
                {
                    // Dashes start at x = 22, 44, 66 and 88 and are 12 long, below the arrow.
                    var x0 = 22f + i * 22f;
                    paint.Shape(p => Paint.Segment(p, new Vector2(x0, 40f), new Vector2(x0 + 12f, 40f), 7f), new Color(1f, 1f, 1f, 0.7f));
                }

                var arrow = new[] { new Vector2(104f, 76f), new Vector2(76f, 100f), new Vector2(76f, 86f), new Vector2(26f, 86f), new Vector2(26f, 66f), new Vector2(76f, 66f), new Vector2(76f, 52f) };
                paint.Shape(p => Paint.Polygon(p, arrow), ink);
                break;
            case MissionObjectiveTypes.GetScore:
                var star = Paint.StarPoints(new Vector2(64f, 62f), 40f, 17f);
                paint.Shape(p => Paint.Polygon(p, star), ink);
                break;
            case MissionObjectiveTypes.DestroyByGrenades:
                paint.Shape(p => Paint.Circle(p, new Vector2(60f, 54f), 30f), new Color(0.16f, 0.2f, 0.12f, 1f));
                paint.Shape(p => Paint.RoundBox(p, new Vector2(60f, 90f), new Vector2(11f, 8f), 3f), new Color(0.16f, 0.2f, 0.12f, 1f));
                paint.Shape(p => Paint.Segment(p, new Vector2(70f, 94f), new Vector2(96f, 78f), 7f), ink);
                paint.Shape(p => Paint.Ring(p, new Vector2(48f, 98f), 8f, 5f), ink);
                paint.Shape(p => Paint.Circle(p, new Vector2(50f, 64f), 7f), new Color(1f, 1f, 1f, 0.5f));
                break;
            case MissionObjectiveTypes.DestroyByShooting:
                paint.Shape(p => Paint.Ring(p, new Vector2(64f), 30f, 8f), ink);
                paint.Shape(p => MathF.Min(Paint.Segment(p, new Vector2(64f, 20f), new Vector2(64f, 108f), 7f),
                    Paint.Segment(p, new Vector2(20f, 64f), new Vector2(108f, 64f), 7f)), ink);
                break;
            // Waypoints has no case of its own and gets these two rings, along with the green from
            // the colour switch.
            default:
                paint.Shape(p => Paint.Ring(p, new Vector2(64f, 64f), 34f, 12f), ink);
                paint.Shape(p => Paint.Ring(p, new Vector2(64f, 64f), 16f, 6f), new Color(1f, 1f, 1f, 0.6f));
                break;
        }

        for (var i = 0; i < variant; i++)
        {
            // Centres the row of pips on x = 64 with 16 between them: variant 2 puts them at 56
            // and 72, variant 3 at 48, 64 and 80. Variant 0 has none.
            var cx = 64f + (i - (variant - 1) * 0.5f) * 16f;
            paint.Shape(p => Paint.Circle(p, new Vector2(cx, 17f), 5f), new Color(1f, 1f, 1f, 0.95f));
        }

        return paint;
    }

    /// <summary>
    /// Variant 0 does not get here, as the caller keeps its base colour. The last arm serves
    /// variant 5; if IconVariants grew, higher numbers would share that accent and differ only in
    /// their pips.
    /// </summary>
    private static Color VariantAccent(int variant) => variant switch
    {
        1 => new Color(1f, 1f, 1f, 1f),
        2 => new Color(0.1f, 0.1f, 0.3f, 1f),
        3 => new Color(0.9f, 0.2f, 0.6f, 1f),
        4 => new Color(0.1f, 0.8f, 0.9f, 1f),
        _ => new Color(0.3f, 0.1f, 0f, 1f),
    };
}
