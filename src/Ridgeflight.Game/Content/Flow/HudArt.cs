using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// The HUD's procedural sprites: white shapes drawn with anti-aliased distance functions, tinted by
/// their images, so one set of shapes serves every colour of the style. Registered as sprite assets
/// and built once on first use.
/// </summary>
public static class HudArt
{
    public const string RoundedPanel = "UI/Flow/RoundedPanel";
    public const string RoundedSmall = "UI/Flow/RoundedSmall";
    public const string Circle = "UI/Flow/Circle";
    public const string Ring = "UI/Flow/Ring";
    public const string Pause = "UI/Flow/Pause";
    public const string Play = "UI/Flow/Play";
    public const string Restart = "UI/Flow/Restart";
    public const string Map = "UI/Flow/Map";
    public const string Parachute = "UI/Flow/Parachute";
    public const string Grenade = "UI/Flow/Grenade";
    public const string Crosshair = "UI/Flow/Crosshair";
    public const string Check = "UI/Flow/Check";
    public const string Star = "UI/Flow/Star";
    public const string Cross = "UI/Flow/Cross";


    /// <summary>Texels of the rounded panel's 9-slice border.</summary>
    public const float PanelBorder = 24f;

    /// <summary>Texels of the small rounded sprite's border (key caps, chips).</summary>
    public const float SmallBorder = 10f;

    private const int IconSize = 128;

    public static void Register()
    {
        Resources.RegisterAsset(RoundedPanel, () => Sprite.Create(Draw("RoundedPanel", 96, 96, RoundedBox(48, 48, 47, 47, 22)), new Vector4(PanelBorder), "RoundedPanel"));
        Resources.RegisterAsset(RoundedSmall, () => Sprite.Create(Draw("RoundedSmall", 32, 32, RoundedBox(16, 16, 15, 15, 7)), new Vector4(SmallBorder), "RoundedSmall"));
        RegisterIcon(Circle, (x, y) => -CircleD(x, y, 64, 64, 62));
        RegisterIcon(Ring, (x, y) => -Math.Abs(CircleD(x, y, 64, 64, 50)) + 9f);
        RegisterIcon(Pause, (x, y) => -Math.Min(BoxD(x, y, 46, 64, 11, 38, 4), BoxD(x, y, 82, 64, 11, 38, 4)));
        RegisterIcon(Play, (x, y) => -TriangleD(x, y, new Vector2(42, 26), new Vector2(42, 102), new Vector2(104, 64)));
        RegisterIcon(Restart, RestartShape);
        RegisterIcon(Map, MapShape);
        RegisterIcon(Parachute, ParachuteShape);
        RegisterIcon(Grenade, GrenadeShape);
        RegisterIcon(Crosshair, CrosshairShape);
        RegisterIcon(Check, (x, y) => -(Math.Min(SegmentD(x, y, 26, 66, 54, 94), SegmentD(x, y, 54, 94, 104, 36)) - 10f));
        RegisterIcon(Cross, (x, y) => -(Math.Min(SegmentD(x, y, 34, 34, 94, 94), SegmentD(x, y, 94, 34, 34, 94)) - 10f));
        RegisterIcon(Star, (x, y) => -StarD(x, y, 64, 66, 58, 24));

        // The objective pictures shown by the HUD and the objective card, and the numbered variants the
        // map's mission buttons ask for (the same picture with that many pips beneath it).
        RegisterObjectiveIcon("TravelDistance", FlagShape);
        RegisterObjectiveIcon("GetScore", (x, y) => -StarD(x, y, 64, 66, 58, 24));
        RegisterObjectiveIcon("Waypoints", (x, y) => -Math.Min(Math.Abs(CircleD(x, y, 64, 64, 46)) - 9f, CircleD(x, y, 64, 64, 12)));
        RegisterObjectiveIcon("DestroyByGrenades", GrenadeShape);
        RegisterObjectiveIcon("DestroyByShooting", CrosshairShape);
    }

    /// <summary>Highest numbered variant of an objective icon the catalogue uses.</summary>
    public const int ObjectiveIconVariants = 5;

    private static void RegisterObjectiveIcon(string type, Func<float, float, float> inside)
    {
        RegisterIcon(GameFactory.OBJECTIVE_ICONS + type, inside);
        for (int n = 1; n <= ObjectiveIconVariants; n++)
        {
            int pips = n;
            RegisterIcon(GameFactory.OBJECTIVE_ICONS + type + n, (x, y) => MathF.Max(Shrunk(inside, x, y), -PipsD(x, y, pips)));
        }
    }

    // The picture drawn at 80 % towards the top, leaving a band for the pips.
    private static float Shrunk(Func<float, float, float> inside, float x, float y) =>
        inside(64f + ((x - 64f) / 0.8f), 8f + ((y - 8f) / 0.8f)) * 0.8f;

    private static float PipsD(float x, float y, int count)
    {
        float d = float.MaxValue;
        float first = 64f - ((count - 1) * 9f);
        for (int i = 0; i < count; i++)
        {
            d = MathF.Min(d, CircleD(x, y, first + (i * 18f), 118f, 6f));
        }

        return d;
    }

    public static Sprite Load(string path) => Resources.Load<Sprite>(path);

    private static void RegisterIcon(string path, Func<float, float, float> inside)
    {
        if (Resources.HasAsset<Sprite>(path))
        {
            return;
        }

        string name = path[(path.LastIndexOf('/') + 1)..];
        Resources.RegisterAsset(path, () => Sprite.Create(Draw(name, IconSize, IconSize, inside), default, name));
    }

    /// <summary>Rasterises a shape given as a signed "inside" distance in texels (positive inside), with a one-texel soft edge.</summary>
    internal static Texture Draw(string name, int width, int height, Func<float, float, float> inside)
    {
        var texture = new Texture(width, height, name);
        // A run that shows nothing keeps the art's size, not its pixels.
        for (int y = 0; !GameContent.SimulationOnly && y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float coverage = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f);
                // Shapes are drawn with y down; texel rows go up from the bottom.
                texture.SetPixel(x, height - 1 - y, new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Func<float, float, float> RoundedBox(float cx, float cy, float hx, float hy, float radius) =>
        (x, y) => -BoxD(x, y, cx, cy, hx, hy, radius);

    // Signed distances, negative inside. y grows downwards, as texture rows do.
    private static float CircleD(float x, float y, float cx, float cy, float r) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    private static float BoxD(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x - cx) - hx + r;
        float qy = MathF.Abs(y - cy) - hy + r;
        float outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float SegmentD(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x - ax, y - ay);
        var b = new Vector2(bx - ax, by - ay);
        float h = Math.Clamp(Vector2.Dot(p, b) / Vector2.Dot(b, b), 0f, 1f);
        return (p - (b * h)).Length();
    }

    private static float TriangleD(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        float d = MathF.Min(MathF.Min(SegmentD(x, y, a.X, a.Y, b.X, b.Y), SegmentD(x, y, b.X, b.Y, c.X, c.Y)), SegmentD(x, y, c.X, c.Y, a.X, a.Y));
        bool inside = SameSide(p, a, b, c) && SameSide(p, b, c, a) && SameSide(p, c, a, b);
        return inside ? -d : d;
    }

    private static bool SameSide(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float cross1 = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        float cross2 = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        return cross1 * cross2 >= 0f;
    }

    private static float StarD(float x, float y, float cx, float cy, float outer, float inner)
    {
        // Inside test against the ten-point outline, distance from the nearest edge.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            d = MathF.Min(d, SegmentD(x, y, points[j].X, points[j].Y, points[i].X, points[i].Y));
            if ((points[i].Y > y) != (points[j].Y > y)
                && x < ((points[j].X - points[i].X) * (y - points[i].Y) / (points[j].Y - points[i].Y)) + points[i].X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    private static float RestartShape(float x, float y)
    {
        // Three quarters of a ring with an arrow head at its open end.
        float ring = MathF.Abs(CircleD(x, y, 64, 66, 38)) - 9f;
        float angle = MathF.Atan2(y - 66, x - 64);
        if (angle < -MathF.PI / 2f && angle > -MathF.PI)
        {
            ring = float.MaxValue;
        }

        float head = TriangleD(x, y, new Vector2(64, 8), new Vector2(64, 48), new Vector2(94, 28));
        return -MathF.Min(ring, head);
    }

    private static float MapShape(float x, float y)
    {
        // A folded map: three panels, the middle one lowered, with a pin.
        float left = BoxD(x, y, 34, 60, 18, 40, 3);
        float middle = BoxD(x, y, 64, 68, 14, 40, 3);
        float right = BoxD(x, y, 94, 60, 18, 40, 3);
        float folds = MathF.Min(MathF.Min(left, right), middle);
        float gaps = MathF.Min(MathF.Abs(x - 49f), MathF.Abs(x - 79f)) - 2.5f;
        return -MathF.Max(folds, -gaps);
    }

    private static float ParachuteShape(float x, float y)
    {
        // A canopy dome, its lines and the jumper below.
        float dome = MathF.Max(CircleD(x, y, 64, 62, 52), y - 58f);
        float scallop = MathF.Min(MathF.Min(CircleD(x, y, 30, 60, 12), CircleD(x, y, 64, 62, 12)), CircleD(x, y, 98, 60, 12));
        float canopy = MathF.Max(dome, -scallop);
        float lines = MathF.Min(MathF.Min(SegmentD(x, y, 18, 60, 60, 100), SegmentD(x, y, 110, 60, 68, 100)), SegmentD(x, y, 64, 72, 64, 100)) - 2.5f;
        float jumper = MathF.Min(CircleD(x, y, 64, 100, 7), BoxD(x, y, 64, 114, 6, 10, 3));
        return -MathF.Min(MathF.Min(canopy, lines), jumper);
    }

    private static float GrenadeShape(float x, float y)
    {
        float body = BoxD(x, y, 64, 76, 34, 40, 30);
        float cap = BoxD(x, y, 64, 30, 14, 9, 3);
        float lever = SegmentD(x, y, 76, 26, 100, 44) - 5f;
        float ring = MathF.Abs(CircleD(x, y, 46, 24, 10)) - 3f;
        float grooves = MathF.Abs(y - 76f) - 2.5f;
        return -MathF.Min(MathF.Min(MathF.Max(body, -grooves), cap), MathF.Min(lever, ring));
    }

    private static float CrosshairShape(float x, float y)
    {
        float ring = MathF.Abs(CircleD(x, y, 64, 64, 40)) - 6f;
        float ticks = MathF.Min(
            MathF.Min(SegmentD(x, y, 64, 8, 64, 40), SegmentD(x, y, 64, 88, 64, 120)),
            MathF.Min(SegmentD(x, y, 8, 64, 40, 64), SegmentD(x, y, 88, 64, 120, 64))) - 5f;
        float dot = CircleD(x, y, 64, 64, 7);
        return -MathF.Min(MathF.Min(ring, ticks), dot);
    }

    private static float FlagShape(float x, float y)
    {
        float pole = BoxD(x, y, 32, 68, 5, 54, 3);
        float cloth = TriangleD(x, y, new Vector2(36, 16), new Vector2(36, 70), new Vector2(108, 43));
        float ground = BoxD(x, y, 44, 118, 26, 5, 4);
        return -MathF.Min(MathF.Min(pole, cloth), ground);
    }
}
