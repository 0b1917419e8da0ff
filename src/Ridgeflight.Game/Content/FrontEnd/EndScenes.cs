using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Flow;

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
        Resources.Instantiate(GameFactory.MountainLevel(0), Vector3.Zero, Quaternion.Identity);
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathX.Euler(25f, 60f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.82f, 0.62f);
        light.Intensity = 1.1f;
        RenderSettings.AmbientLight = new Color(0.6f, 0.52f, 0.6f);
        RenderSettings.AmbientIntensity = 0.5f;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.93f, 0.72f, 0.6f);
        RenderSettings.FogStartDistance = 300f;
        RenderSettings.FogEndDistance = 2200f;
        FlightRig.Build(Levels.Mountains.Start(0), Quaternion.Identity);

        var canvas = GameStyle.Canvas("OutroCanvas", 10).SceneObject;
        var text = GameStyle.Node(canvas, "Text");
        var group = text.AddComponent<CanvasGroup>();
        GameStyle.Label(text, "Title", T("OUTRO_TITLE"), 72f, GameStyle.Top, new Vector2(0f, -60f), new Vector2(1000f, 90f), bold: true);
        GameStyle.Label(text, "Line", T("OUTRO_LINE"), 30f, GameStyle.Top, new Vector2(0f, -150f), new Vector2(1000f, 50f), color: new Color(1f, 0.95f, 0.85f, 1f));
        GameStyle.Label(canvas, "Skip", T("OUTRO_SKIP"), 22f, GameStyle.BottomRight, new Vector2(-20f, 14f), new Vector2(400f, 34f), TextAnchor.MiddleRight, GameStyle.TextColor);

        var outro = canvas.AddComponent<OutroScreen>();
        outro._text = group;
        LoadingOverlay.Add();
    }
}
