/*
 * Builds scene nodes under a parent the caller supplies and keeps no state of its own between
 * calls. Register ties the ring mesh and the blood sprite to their resource names, and Ring and
 * Blood load them by those names, so Register has to run first. Sun and Lighting copy colours,
 * angles and fog distances out of a MountainPlan. RearView and Blood use fixed values and leave
 * their picture hidden, handing it to CameraBack and BloodScreen. The private builders at the end
 * generate the mesh and the sprite in code.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>Pieces every mountain carries: waypoint rings, the sun, lighting, the rear view and the blood screen.</summary>
internal static class LevelKit
{
    /// <summary>
    /// Sizes both the torus's centre line and the trigger sphere, so what is seen and what is hit
    /// change together. With a tube of 2.6 the visible ring spans 21.4 to 26.6 from its centre.
    /// </summary>
    public const float RingRadius = 24f;
    public const string BloodSprite = "Levels/BloodScreen";
    private const string RingMesh = "Meshes/Levels/Ring";

    public static void Register()
    {
        Resources.RegisterAsset(RingMesh, () => Torus(RingRadius, 2.6f, 32, 8));
        Resources.RegisterAsset(BloodSprite, BuildBloodSprite);
    }

    public static SceneObject Ring(Transform parent, Vector3 at, Vector3 facing, Color colour)
    {
        var ring = new SceneObject("SkyWaypoint");
        ring.Transform.SetParent(parent, false);
        ring.Transform.Position = at;
        // Dropping the vertical part keeps the ring upright however steep the course runs. A
        // facing with a horizontal length of 0.01 or less has no usable heading, and normalising a
        // zero vector gives NaN, so such a ring keeps the rotation it has.
        var flat = new Vector3(facing.X, 0f, facing.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            ring.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }

        MeshRenderer renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = Resources.Load<Mesh>(RingMesh);
        renderer.Material = new Material(colour, MaterialKind.Unlit, "Ring") { DoubleSided = true };
        SphereCollider trigger = ring.AddComponent<SphereCollider>();
        // The trigger is a ball, not a disc: it reaches 24 units before and behind the ring's
        // plane as well as across it.
        trigger.Radius = RingRadius;
        trigger.IsTrigger = true;
        ring.AddComponent<SkyWaypoint>();
        return ring;
    }

    public static void Sun(Transform parent, MountainPlan s)
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.SetParent(parent, false);
        sun.Transform.EulerAngles = s.SunEuler;
        Light light = sun.AddComponent<Light>();
        light.Color = s.Sun;
        light.Intensity = s.SunIntensity;
    }

    public static void Lighting(Transform parent, MountainPlan s)
    {
        var node = new SceneObject("AmbientLightSettings");
        node.Transform.SetParent(parent, false);
        AmbientLightSettings settings = node.AddComponent<AmbientLightSettings>();
        settings.ambientIntensity = s.AmbientIntensity;
        settings.ambientLight = s.Ambient;
        settings.backgroundColor = s.Fog;
        // These two repeat what Sun gives the light itself; both read the same plan, so a change
        // to one source of the values belongs in both methods.
        settings.lightDirectionalColor = s.Sun;
        settings.lightDirectionalIntensity = s.SunIntensity;
        settings.useFog = true;
        // The fog colour also serves as the background and as the third sky colour, so one edit to
        // the plan moves all three.
        settings.fogColor = s.Fog;
        settings.fogStart = s.FogStart;
        settings.fogEnd = s.FogEnd;
        settings.FogMode = FogMode.Linear;
        settings.FogDensity = 0.001f;
        settings.BackgroundType = CameraClearFlags.Skybox;
        settings.SkyboxMaterial = Material.Sky(s.SkyTop, s.SkyHorizon, s.Fog, s.Theme + " Sky");
    }

    /// <summary>The rear-view inset (top right), off until a grenade is in the air.</summary>
    public static void RearView(Transform parent)
    {
        var node = new SceneObject("CameraBack");
        node.Transform.SetParent(parent, false);
        Camera camera = node.AddComponent<Camera>();
        camera.Depth = 5f;
        // The left edge plus the width is 0.98, which leaves a margin of 2% of the screen at the
        // right.
        camera.Viewport = new Rect(0.72f, 0.53f, 0.26f, 0.3f);
        camera.FieldOfView = 55f;
        camera.NearClip = 0.5f;
        // Shorter than the FogEnd of the catalogue's mountains (2700 to 2900), so the inset draws
        // less distance than the fog spans.
        camera.FarClip = 1500f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.Enabled = false;
        node.AddComponent<RearViewMount>();
        node.AddComponent<CameraBack>().RearCamera = camera;
    }

    public static void Blood(Transform parent)
    {
        var node = new SceneObject("BloodScreen");
        node.Transform.SetParent(parent, false);
        Canvas canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = 30;
        var picture = new SceneObject("BloodImage");
        picture.Transform.SetParent(node.Transform, false);
        RectTransform.Of(picture).Stretch();
        Image image = picture.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(BloodSprite);
        image.RaycastTarget = false;
        // Alpha 0 keeps the picture invisible at first, although its canvas is active.
        image.Color = new Color(1f, 1f, 1f, 0f);
        node.AddComponent<BloodScreen>().BloodImage = image;
    }

    // Red at the edges of the screen, clear in the middle.
    private static Sprite BuildBloodSprite()
    {
        const int W = 128, H = 72;
        var texture = new Texture(W, H, "BloodScreen");
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // Dividing by W - 1 and H - 1 puts the outermost pixels exactly on -1 and 1: x = 0
                // gives -1 and x = 127 gives 1. The distance r is then 1 at the middle of an edge
                // and about 1.41 in a corner, whatever the aspect ratio.
                float u = (x / (W - 1f) * 2f) - 1f, v = (y / (H - 1f) * 2f) - 1f;
                float r = MathF.Sqrt((u * u) + (v * v));
                float splat = 0.25f * Noise.Value(x / 6f, y / 6f, 7);
                float a = Noise.Smooth(0.55f, 1.25f, r + splat);
                texture.SetPixel(x, y, new Color(0.6f, 0.02f, 0.02f, a * 0.85f));
            }
        }

        texture.Apply();
        return Sprite.Create(texture, default, "BloodScreen");
    }

    private static Mesh Torus(float radius, float tube, int segments, int sides)
    {
        var w = new MeshWriter();
        // Both loops run one step past the count, so the seam has its own vertices: 33 × 9 = 297
        // for the ring.
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var centre = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            Vector3 outward = Vector3.Normalize(centre);
            for (int j = 0; j <= sides; j++)
            {
                float b = 2f * MathF.PI * j / sides;
                // The two axes are perpendicular unit vectors, so n has length 1 without
                // normalising.
                Vector3 n = (outward * MathF.Cos(b)) + (Vector3.UnitZ * MathF.Sin(b));
                w.Vertex(centre + (n * tube), n, Color32.White);
            }
        }

        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                // Each step of i adds sides + 1 vertices, so b0 is the same j on the next circle.
                // With 8 sides, i = 1 and j = 0 give a0 = 9, a1 = 10, b0 = 18, b1 = 19.
                int a0 = (i * (sides + 1)) + j, a1 = a0 + 1, b0 = a0 + sides + 1, b1 = b0 + 1;
                w.Triangle(a0, b0, b1);
                w.Triangle(a0, b1, a1);
            }
        }

        return w.ToMesh("Ring");
    }
}
