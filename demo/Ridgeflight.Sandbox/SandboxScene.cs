/*
 * Registers two scenes that share one builder. Build sets the global render settings, then makes
 * the light, terrain, shapes, smoke, line and two cameras, and ends with the interface. Positions
 * start from SandboxTerrain.Center and pass through Ground, which adds the terrain's height at
 * that x and z, so the objects follow the ground if its shape changes.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Sandbox;

/// <summary>
/// "Sandbox": what the window layer can draw before the game's scenes exist — a lit, fogged terrain
/// with levels of detail, primitives of every kind, a transparent sphere, smoke, a line, an orbiting
/// camera and a top-down inset camera.
/// </summary>
internal static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>The sandbox drawn at 40 % of the window's resolution, as the adaptive resolution of slow machines does.</summary>
    public const string LowResolutionName = "SandboxLowRes";

    public static void Register()
    {
        // The Exists checks let Register run again without registering a name twice.
        if (!Scenes.Exists(Name))
        {
            Scenes.Register(Name, Build);
        }
        if (!Scenes.Exists(LowResolutionName))
        {
            Scenes.Register(LowResolutionName, scene =>
            {
                Build(scene);
                // The resolution is lowered by a behaviour inside the scene, so it changes when
                // that behaviour starts, not on registration.
                new SceneObject("Resolution").AddComponent<SandboxLowResolution>();
            });
        }
    }

    private static void Build(Scene scene)
    {
        var horizon = new Color(0.74f, 0.83f, 0.93f);
        RenderSettings.Skybox = Material.Sky(new Color(0.22f, 0.42f, 0.82f), horizon, new Color(0.5f, 0.5f, 0.48f));
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Fog takes the sky's horizon colour, so distant terrain fades into the sky. It is
        // complete at 2,600, before the main camera's far clip of 3,000 cuts the terrain off, and
        // half as strong at 1,425.
        RenderSettings.FogColor = horizon;
        RenderSettings.FogStartDistance = 250f;
        RenderSettings.FogEndDistance = 2600f;
        RenderSettings.AmbientLight = new Color(0.55f, 0.6f, 0.7f);
        RenderSettings.AmbientIntensity = 0.55f;

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(40f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;

        var terrain = new SceneObject("Terrain");
        SandboxTerrain.Build(terrain.Transform, new Material(Color.White, MaterialKind.Lit, "Terrain"));

        Vector3 c = SandboxTerrain.Center;
        // For shapes standing on the ground the last argument is half their height: 8 for the
        // 16-unit box, 12 for the 24-unit capsule. The glass sphere of radius 14 is lifted 30, so
        // it hovers 16 above.
        Place("Box", MeshBuilder.Box(new Vector3(16, 16, 16)), new Color(0.85f, 0.25f, 0.2f), c + new Vector3(-40, 0, 0), 8f);
        Place("Sphere", MeshBuilder.Sphere(10f, 24, 16), new Color(0.95f, 0.8f, 0.2f), c + new Vector3(0, 0, 0), 10f);
        Place("Capsule", MeshBuilder.Capsule(5f, 24f), new Color(0.3f, 0.5f, 0.95f), c + new Vector3(40, 0, 0), 12f);
        Place("Cylinder", MeshBuilder.Cylinder(6f, 30f), new Color(0.7f, 0.3f, 0.8f), c + new Vector3(0, 0, 40), 15f);
        Place("Cone", MeshBuilder.Cone(9f, 22f), new Color(0.95f, 0.5f, 0.1f), c + new Vector3(0, 0, -40), 11f);
        SceneObject glass = Place("Glass", MeshBuilder.Sphere(14f, 24, 16), new Color(0.6f, 0.9f, 1f, 0.35f), c + new Vector3(-40, 0, 40), 30f);
        // Place makes its materials Lit, so the kind is switched afterwards for the colour's alpha
        // of 0.35 to show.
        glass.GetComponent<MeshRenderer>()!.Material!.Kind = MaterialKind.Transparent;
        var card = Place("Card", MeshBuilder.Quad(20f, 12f), new Color(1f, 1f, 1f), c + new Vector3(40, 0, -40), 10f);
        var cardMaterial = card.GetComponent<MeshRenderer>()!.Material!;
        cardMaterial.Texture = Checker();
        cardMaterial.DoubleSided = true;

        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = Ground(c + new Vector3(40, 0, 40));
        // The opposite pitch to the map camera's, which looks down, so the smoke is sent upwards.
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        // At 25 a second, each living 4 seconds, about 100 particles exist at once. Their alpha
        // ends at 0, so they fade out instead of vanishing.
        emitter.Rate = 25f;
        emitter.Lifetime = 4f;
        emitter.Speed = 8f;
        emitter.SpreadAngle = 15f;
        emitter.StartSize = 4f;
        emitter.EndSize = 14f;
        emitter.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.8f);
        emitter.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        emitter.Gravity = new Vector3(2f, 1f, 0f);
        emitter.Seed(7);

        var tracer = new SceneObject("Line");
        var line = tracer.AddComponent<LineRenderer>();
        line.SetPositions([Ground(c + new Vector3(0, 30, 40)), Ground(c + new Vector3(0, 25, 0)), Ground(c + new Vector3(40, 26, 0))]);
        line.StartWidth = 1.5f;
        line.EndWidth = 0.5f;
        line.StartColor = new Color(1f, 0.2f, 0.2f);
        line.EndColor = new Color(1f, 1f, 0.2f);

        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = main.AddComponent<Camera>();
        cam.FarClip = 3000f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        var orbit = main.AddComponent<SandboxOrbit>();
        orbit.Center = Ground(c) + new Vector3(0, 30, 0);
        orbit.Radius = 190f;
        orbit.Height = 30f;
        orbit.Angle = 200f;
        // The orbit otherwise moves only in LateUpdate, so this sets the starting pose and must
        // follow the settings it reads. Angle 200 puts the camera about 65 units towards -X and
        // 179 towards -Z, 30 above the orbit's centre.
        orbit.Place();

        var map = new SceneObject("Map Camera");
        map.Transform.Position = Ground(c) + new Vector3(0, 420, 0);
        map.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var inset = map.AddComponent<Camera>();
        inset.Depth = 1f;
        inset.ClearFlags = CameraClearFlags.SolidColor;
        inset.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        // Fractions of the window: the inset ends at 0.98 across and 0.97 in height, which leaves
        // a thin margin.
        inset.Viewport = new Rect(0.77f, 0.72f, 0.21f, 0.25f);
        inset.FarClip = 1000f;

        SandboxUi.Build();
    }

    private static SceneObject Place(string name, Mesh mesh, Color color, Vector3 at, float lift)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = Ground(at) + new Vector3(0, lift, 0);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, MaterialKind.Lit, name);
        return obj;
    }

    /// <summary>
    /// Treats the incoming Y as a height above the terrain. The terrain is sampled at one point, so
    /// on a slope a wide object's edges can sink or float.
    /// </summary>
    private static Vector3 Ground(Vector3 p) => new(p.X, p.Y + SandboxTerrain.Height(p.X, p.Z), p.Z);

    private static Texture Checker()
    {
        var t = new Texture(8, 8, "Checker") { FilterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // An even x + y is dark, so (0, 0) is dark and (1, 0) light.
                t.SetPixel(x, y, ((x + y) & 1) == 0 ? new Color32(30, 30, 30) : new Color32(240, 240, 240));
            }
        }
        t.Apply();
        return t;
    }
}
