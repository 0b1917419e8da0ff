/*
 * Registers and builds a developer scene around one stick figure. Register ties the scene's name
 * to Build and registers the dust effects for two of the clips; Build then sets the lighting and
 * camera, makes the props and the figure, and attaches the panels that animate, dress and toggle
 * them. AddClips and Costume supply the data for those panels. Several parts depend on each other
 * through plain values: clip names, the figure's name, its yaw of 215 degrees, and the names and
 * colours by which body parts are told from weapons.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Content.Arena;
using Ridgeflight.Game.Content.Flow;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Content.DevTools;

/// <summary>
/// The developer scene ("--scene DevTools"): the showcase stick figure on a turntable with the
/// animation buttons, costume buttons, object toggles, the scene list, a frame-rate meter and the
/// screenshot key (Z, into the data folder).
/// </summary>
internal static class DevToolsScene
{
    /// <summary>
    /// Names the figure's object and prefixes its dust templates, so both stay in step when it
    /// changes.
    /// </summary>
    public const string FigureName = "Showcase";

    public static void Register()
    {
        Scenes.Register(SceneNames.DevTools, Build);
        // The part after the slash equals a clip name listed in animsWithParticles; rename the
        // clip, the list entry and this key together.
        Resources.RegisterTemplate(FigureName + "/Jump", BuildDust);
        Resources.RegisterTemplate(FigureName + "/Spin", BuildDust);
    }

    private static void Build(Scene scene)
    {
        // A static list, filled before the ScenesMenu component is added further down. The entries
        // in braces and the empty one are not scene names.
        ScenesMenu.sceneNames = ["{Scenes}", SceneNames.MainMenu, SceneNames.Map, SceneNames.Survival, SceneNames.GameLevels, SceneNames.Game, "", "{Developer}", SceneNames.DevTools];
        // These settings are static rather than part of the scene's objects, so the scene sets the
        // ones it relies on instead of keeping what an earlier scene left.
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.5f, 0.52f, 0.6f, 1f);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.Skybox = RenderSettings.DefaultSky;

        var cameraObject = new SceneObject("DevCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.16f, 0.18f, 0.24f, 1f);
        camera.FieldOfView = 45f;
        cameraObject.Transform.Position = new Vector3(0.4f, 1.7f, -5.6f);
        cameraObject.Transform.LookAt(new Vector3(0.4f, 1f, 0f));
        var sun = new SceneObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(40f, -30f, 0f);

        // The disc is 0.1 thick and centred at -0.05, so its top lies at y 0, where the figure's
        // feet and the crate's underside are.
        var floor = Primitives.Add(new SceneObject("Stage"), "Disc", FlowMeshes.Cylinder, new Color(0.3f, 0.32f, 0.38f, 1f),
            new Vector3(0f, -0.05f, 0f), new Vector3(3.2f, 0.1f, 3.2f));
        var crate = Primitives.Add(new SceneObject("Crate"), "Box", FlowMeshes.Box, new Color(0.62f, 0.44f, 0.24f, 1f),
            new Vector3(-1.7f, 0.4f, 0.8f), new Vector3(0.8f));
        var lamp = new SceneObject("Lamp");
        Primitives.Add(lamp, "Bulb", FlowMeshes.Sphere, new Color(1f, 0.9f, 0.5f, 1f), new Vector3(1.9f, 2.9f, 2.5f), new Vector3(0.3f), MaterialKind.Unlit);

        // The camera looks along +z, so a yaw of 180 would face it squarely; 215 turns the figure
        // 35 degrees aside. The clips in AddClips repeat this number and must change with it.
        var view = StickmanModel.Build(FigureName, Vector3.Zero, 215f, isPlayer: false);
        SceneObject figure = view.SceneObject;
        var hands = figure.AddComponent<ShowWeapon>();
        hands.View = view;
        hands.Weapon = WeaponTypes.Ak47;
        // Hat, cape and crown are children of the figure, so they follow its clips. The renderers
        // are kept because the costumes refer to them.
        var hat = Primitives.Add(figure, "Hat", FlowMeshes.Cone, new Color(0.55f, 0.2f, 0.8f, 1f), new Vector3(0f, 2.05f, 0f), new Vector3(0.35f, 0.45f, 0.35f));
        var cape = Primitives.Add(figure, "Cape", FlowMeshes.Box, new Color(0.8f, 0.15f, 0.15f, 1f), new Vector3(0f, 1.15f, -0.16f), new Vector3(0.5f, 0.75f, 0.03f));
        var crown = Primitives.Add(figure, "Crown", FlowMeshes.Cylinder, new Color(1f, 0.8f, 0.2f, 1f), new Vector3(0f, 1.95f, 0f), new Vector3(0.3f, 0.1f, 0.3f));

        var animation = figure.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        AddClips(animation);
        var buttons = figure.AddComponent<AnimationButtons>();
        buttons.characterAnimation = animation;
        buttons.hiddenAnimsList.Add("Hidden");
        buttons.animsWithParticles.Add("Jump");
        buttons.animsWithParticles.Add("Spin");
        buttons.revertToIdleAfterAnim = true;
        buttons.horizontalButtonOffset = 10;

        var body = new List<MeshRenderer>();
        // Inactive objects are included because all arm poses but one start switched off; without
        // them a costume would miss the arms shown with a weapon.
        figure.GetComponentsInChildren(body, includeInactive: true);
        body.Remove(hat);
        body.Remove(cape);
        body.Remove(crown);
        // Leaves only the head, trunk and limbs to be recoloured. Weapon parts go because their
        // parent's name ends in "Model", as in "Ak47Model"; the Lit test also drops renderers
        // without a material, since null is not Lit. The body stays because its red is 0.08: a
        // figure built with red above 0.5 would lose its body parts from this list.
        body.RemoveAll(r => r.Material?.Color.R > 0.5f || r.Material?.Kind != MaterialKind.Lit || r.SceneObject.Transform.Parent?.Name.EndsWith("Model", StringComparison.Ordinal) == true);
        var costumes = new SceneObject("Costumes");
        var panel = costumes.AddComponent<FairyCostumes>();
        panel.Renderers = body.ToArray();
        panel.SpecialRenderers = [hat, cape, crown];
        // Each extra named by a costume is also in SpecialRenderers above. Extras can be shared,
        // as the cape is by Hero and King, and Ink passes none, which gives an empty array and not
        // null.
        panel.Costumes =
        [
            Costume(costumes, "Ink", new Color(0.08f, 0.08f, 0.1f, 1f)),
            Costume(costumes, "Wizard", new Color(0.25f, 0.15f, 0.45f, 1f), hat),
            Costume(costumes, "Hero", new Color(0.1f, 0.25f, 0.7f, 1f), cape),
            Costume(costumes, "King", new Color(0.45f, 0.1f, 0.12f, 1f), crown, cape),
        ];
        panel.ScreenPos = new Vector2(220f, 10f);

        var toggles = new SceneObject("Toggles").AddComponent<EnableDisableObjects>();
        // The toggles take the parent objects, not the meshes: Primitives.Add puts each mesh under
        // the object it is given, so the parent exists. The lamp variable already is that parent.
        toggles.GameObjects = [floor.SceneObject.Transform.Parent!.SceneObject, crate.SceneObject.Transform.Parent!.SceneObject, lamp];
        toggles.ScreenPos = new Vector2(220f, 150f);

        var menu = new SceneObject("ScenesMenu").AddComponent<ScenesMenu>();
        _ = menu;
        var tools = new SceneObject("Tools");
        tools.AddComponent<ScreenShotMaker>();
        Canvas canvas = UiBuilder.ScreenCanvas("DevCanvas", 5);
        Label fpsText = UiBuilder.Label(canvas, "Fps", new Vector2(0f, 0f), new Vector2(12f, 10f), new Vector2(300f, 30f), "", 20f, TextAnchor.MiddleLeft);
        fpsText.Color = new Color(0.6f, 1f, 0.6f, 1f);
        UiBuilder.Label(canvas, "Hint", new Vector2(1f, 0f), new Vector2(-12f, 10f), new Vector2(500f, 30f), "Z: screenshot into the data folder", 18f, TextAnchor.MiddleRight)
            .Color = new Color(0.8f, 0.84f, 0.92f, 1f);
        // The label starts empty and is handed to the frame-rate meter as its output.
        tools.AddComponent<HUDFPS>().Text = fpsText;
    }

    private static FairyCostumeSettings Costume(SceneObject parent, string name, Color colour, params MeshRenderer[] extras)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var costume = obj.AddComponent<FairyCostumeSettings>();
        costume.CostumeMaterial = new Material(colour, MaterialKind.Lit, name);
        costume.SpecialRenderers = extras;
        return costume;
    }

    /// <summary>Showcase moves: a breathing idle, a wave, a hop, a spin, a bow and a hidden test clip.</summary>
    private static void AddClips(Animation animation)
    {
        // The empty path targets the figure's own transform. First and last keys are equal, so the
        // breathing can repeat without a jump.
        animation.AddClip(new AnimationClip("Idle0", 2f)
            .Add("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, Vector3.One), Keyframe.Vector(1f, new Vector3(1.02f, 0.98f, 1.02f)), Keyframe.Vector(2f, Vector3.One)), "Idle0");
        // Rotation keys hold the full angles, not offsets, so each repeats the yaw of 215; with 0
        // there the figure would snap to another heading. Only the roll moves, 8 degrees to either
        // side.
        animation.AddClip(new AnimationClip("Wave", 1.2f)
            .Add("", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, new Vector3(0f, 215f, 0f)), Keyframe.Vector(0.3f, new Vector3(0f, 215f, 8f)),
                Keyframe.Vector(0.6f, new Vector3(0f, 215f, -8f)), Keyframe.Vector(0.9f, new Vector3(0f, 215f, 8f)), Keyframe.Vector(1.2f, new Vector3(0f, 215f, 0f))), "Wave");
        // Position keys are absolute as well, and fit because the figure is built at the origin.
        animation.AddClip(new AnimationClip("Jump", 0.8f)
            .Add("", AnimatedProperty.LocalPosition, Keyframe.Vector(0f, Vector3.Zero), Keyframe.Vector(0.35f, new Vector3(0f, 0.9f, 0f), Ease.Out), Keyframe.Vector(0.8f, Vector3.Zero, Ease.In)), "Jump");
        // The yaw runs on past 360 to make one full turn: 215 + 180 = 395, then 215 + 360 = 575,
        // the same heading as at the start. Ending on 215 would turn the figure back instead.
        animation.AddClip(new AnimationClip("Spin", 1f)
            .Add("", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, new Vector3(0f, 215f, 0f)), Keyframe.Vector(0.5f, new Vector3(0f, 395f, 0f)), Keyframe.Vector(1f, new Vector3(0f, 575f, 0f))), "Spin");
        animation.AddClip(new AnimationClip("Bow", 1.4f)
            .Add("", AnimatedProperty.LocalEulerAngles, Keyframe.Vector(0f, new Vector3(0f, 215f, 0f)), Keyframe.Vector(0.5f, new Vector3(-25f, 215f, 0f)), Keyframe.Vector(1.4f, new Vector3(0f, 215f, 0f))), "Bow");
        // Scales from one to one, so it shows no movement. Its name is in hiddenAnimsList.
        animation.AddClip(new AnimationClip("Hidden", 1f)
            .Add("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, Vector3.One), Keyframe.Vector(1f, Vector3.One)), "Hidden");
        // Must follow the AddClip calls, as the lookup by name counts on Idle0 being present.
        animation.Clip = animation["Idle0"]!.Clip;
    }

    /// <summary>
    /// Builds the dust for both Jump and Spin. Continuous emission is off because EffectBurst
    /// supplies the particles, 24 of them. Its 1.2 s outlasts their 0.8 s, so the dust has faded to
    /// zero alpha before the effect's time is up.
    /// </summary>
    private static SceneObject BuildDust()
    {
        var root = new SceneObject("Dust");
        var spray = root.AddComponent<ParticleEmitter>();
        spray.Emitting = false;
        spray.Lifetime = 0.8f;
        spray.Speed = 2.2f;
        spray.SpreadAngle = 80f;
        spray.Radius = 0.4f;
        spray.StartSize = 0.3f;
        spray.EndSize = 0.6f;
        spray.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.8f);
        spray.EndColor = new Color(0.85f, 0.8f, 0.7f, 0f);
        spray.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
        var burst = root.AddComponent<EffectBurst>();
        burst.Particles = spray;
        burst.Count = 24;
        burst.LifeSeconds = 1.2f;
        return root;
    }
}
