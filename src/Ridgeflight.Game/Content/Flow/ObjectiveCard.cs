/*
 * Registers a builder for the full-screen mission card under GameFactory.OBJECTIVE_CARD. Register
 * only hands over the Build method; the object tree comes into being when that delegate is run.
 * Build puts the FullScreenObjectiveUI component on the canvas root, then gives it the picture and
 * the text line, which start as a plain circle and an empty string for the component to replace.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>The template "FullScreenObjectiveUI": a full-screen card with the mission's picture and objective.</summary>
public static class ObjectiveCard
{
    public const int SortingOrder = 50;

    public static void Register() => Resources.RegisterTemplate(GameFactory.OBJECTIVE_CARD, Build);

    private static SceneObject Build()
    {
        // Above the map's fade to black (40), which it shows over, and below the notice box (60).
        Canvas canvas = Canvas(GameFactory.OBJECTIVE_CARD, SortingOrder);
        SceneObject root = canvas.SceneObject;
        // Full alpha hides what lies beneath the card, and raycast: true makes this backdrop a
        // target for pointer hits.
        Background(root, new Color(0.04f, 0.06f, 0.1f, 1f), sprite: null, raycast: true);
        FullScreenObjectiveUI card = root.AddComponent<FullScreenObjectiveUI>();

        SceneObject body = Node(root, "Card", Center, Vector2.Zero, new Vector2(760f, 440f));
        Background(body, new Color(0.1f, 0.13f, 0.19f, 1f));
        Label(body, "Caption", "OBJECTIVE", 26f, Top, new Vector2(0f, -34f), new Vector2(700f, 40f), TextAnchor.MiddleCenter, AccentColor, bold: true, wrap: false);
        SceneObject badge = Node(body, "Badge", Center, new Vector2(0f, 40f), new Vector2(180f, 180f));
        Background(badge, HudButtonColor, HudArt.Circle);
        card.ObjectiveImage = Icon(badge, "Picture", HudArt.Circle, Center, Vector2.Zero, new Vector2(120f, 120f), TextColor);
        card.ObjectiveText = Label(body, "Objective", "", 44f, Bottom, new Vector2(0f, 70f), new Vector2(720f, 70f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        return root;
    }
}
