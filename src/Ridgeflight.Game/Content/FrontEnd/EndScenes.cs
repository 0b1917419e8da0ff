using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The end screen "GameWon" and the short ending "Outro0".</summary>
internal static class EndScenes
{
    private static string T(string key) => Localization.GetText(key);

    public static void BuildGameWon(Scene scene)
    {
        var canvas = GameStyle.Canvas("GameWonCanvas", 10).SceneObject;
        GameStyle.Fill(canvas, "Backdrop", Color.White, FrontEndArt.EndBackdrop);
        GameStyle.Fill(canvas, "Shade", new Color(0f, 0f, 0.05f, 0.45f)).RaycastTarget = false;
        GameStyle.Label(canvas, "Title", T("WON_TITLE"), 96f, GameStyle.Center, new Vector2(0f, 170f), new Vector2(1100f, 120f), bold: true);
        GameStyle.Label(canvas, "Body", T("WON_BODY"), 36f, GameStyle.Center, new Vector2(0f, 80f), new Vector2(1000f, 60f), color: new Color(1f, 0.9f, 0.6f, 1f));
        // Every star of the four locations, one row per location.
        for (var zone = 0; zone < 4; zone++)
        {
            for (var star = 0; star < MapScene.MissionsPerZone; star++)
            {
                GameStyle.Image(canvas, "Star" + zone + "_" + star, GameStyle.Center, new Vector2(-225f + star * 75f, -10f - zone * 62f), new Vector2(58f, 58f),
                    Color.White, FrontEndArt.Star).RaycastTarget = false;
            }
        }

        GameStyle.Label(canvas, "Footer", T("WON_FOOTER") + "  " + T("WON_ESC_HINT"), 24f, GameStyle.Bottom, new Vector2(0f, 24f), new Vector2(900f, 36f), color: GameStyle.MutedTextColor);
        var screen = new SceneObject("GameWonScreen");
        screen.AddComponent<GameWonScreen>();
        screen.AddComponent<EscapeLoadsScene>();
        LoadingOverlay.Add();
    }

    /// <summary>
    /// The short ending: the flyer's last glide down the first mountain under the chase camera (the
    /// flight's own figure and rig, steerable for the fun of it), the title over it, then the map.
    /// </summary>
    public static void BuildOutro(Scene scene)
    {
        var mountain = Resources.Instantiate(GameFactory.MountainLevel(0), Vector3.Zero, Quaternion.Identity);
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathX.Euler(25f, 60f, 0f);
        sun.AddComponent<Light>();
        // The mountain applies its own light and fog on its first frame: the evening goes into those settings.
        if (mountain.GetComponentInChildren<AmbientLightSettings>() is { } evening)
        {
            evening.lightDirectionalColor = new Color(1f, 0.82f, 0.62f);
            evening.lightDirectionalIntensity = 1.1f;
            evening.ambientLight = new Color(0.6f, 0.52f, 0.6f);
            evening.ambientIntensity = 0.5f;
            evening.useFog = true;
            evening.FogMode = FogMode.Linear;
            evening.fogColor = new Color(0.93f, 0.72f, 0.6f);
            evening.fogStart = 300f;
            evening.fogEnd = 2200f;
            evening.backgroundColor = new Color(0.93f, 0.72f, 0.6f);
            evening.SkyboxMaterial = Material.Sky(new Color(0.42f, 0.5f, 0.78f), new Color(0.98f, 0.76f, 0.58f), evening.fogColor, "Evening Sky");
        }
        FlightRig.Build(Levels.Mountains.Start(0), Quaternion.Identity);

        var canvas = GameStyle.Canvas("OutroCanvas", 10).SceneObject;
        var text = GameStyle.Node(canvas, "Text");
        var group = text.AddComponent<CanvasGroup>();
        // White type over a pale evening sky reads only on a dark plate.
        var plate = GameStyle.Panel(text, "Plate", GameStyle.Top, new Vector2(0f, -40f), new Vector2(1060f, 190f), new Color(0.05f, 0.06f, 0.1f, 0.82f));
        plate.RaycastTarget = false;
        GameStyle.Label(text, "Title", T("OUTRO_TITLE"), 72f, GameStyle.Top, new Vector2(0f, -60f), new Vector2(1000f, 90f), bold: true);
        GameStyle.Label(text, "Line", T("OUTRO_LINE"), 30f, GameStyle.Top, new Vector2(0f, -150f), new Vector2(1000f, 50f), color: new Color(1f, 0.9f, 0.7f, 1f));
        var chip = GameStyle.Panel(canvas, "SkipPlate", GameStyle.BottomRight, new Vector2(-12f, 8f), new Vector2(264f, 46f), new Color(0.05f, 0.06f, 0.1f, 0.82f));
        chip.RaycastTarget = false;
        GameStyle.Label(canvas, "Skip", T("OUTRO_SKIP"), 22f, GameStyle.BottomRight, new Vector2(-24f, 14f), new Vector2(240f, 34f), TextAnchor.MiddleRight, GameStyle.TextColor);

        var outro = canvas.AddComponent<OutroScreen>();
        outro.Text = group;
        LoadingOverlay.Add();
    }
}
