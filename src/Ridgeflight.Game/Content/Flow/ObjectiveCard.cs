using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using static Ridgeflight.Game.Content.Flow.HudStyle;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>The template "FullScreenObjectiveUI": a full-screen card with the mission's picture and objective.</summary>
public static class ObjectiveCard
{
    public static void Register() => Resources.RegisterTemplate(GameFactory.OBJECTIVE_CARD, Build);

    private static SceneObject Build()
    {
        Canvas canvas = Canvas(GameFactory.OBJECTIVE_CARD, 30);
        SceneObject root = canvas.SceneObject;
        Fill(root, new Color(0.04f, 0.06f, 0.1f, 1f), sprite: null, raycast: true);
        FullScreenObjectiveUI card = root.AddComponent<FullScreenObjectiveUI>();

        SceneObject body = Placed(root.Transform, "Card", Center, Vector2.Zero, new Vector2(760f, 440f));
        Fill(body, new Color(0.1f, 0.13f, 0.19f, 1f));
        TextAt(body.Transform, "Caption", "OBJECTIVE", 26f, Accent, TextAnchor.MiddleCenter, TopCenter, new Vector2(0f, -34f), new Vector2(700f, 40f), bold: true);
        SceneObject badge = Placed(body.Transform, "Badge", Center, new Vector2(0f, 40f), new Vector2(180f, 180f));
        Fill(badge, ButtonFace, HudArt.Circle);
        card._objectiveImage = Icon(badge.Transform, "Picture", HudArt.Circle, Center, Vector2.Zero, new Vector2(120f, 120f), TextColour);
        card._objectiveText = TextAt(body.Transform, "Objective", "", 44f, TextColour, TextAnchor.MiddleCenter, BottomCenter, new Vector2(0f, 70f), new Vector2(720f, 70f), bold: true);
        return root;
    }
}
