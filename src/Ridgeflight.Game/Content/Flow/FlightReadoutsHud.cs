using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>The flight panel's speed readout (bottom left) and its "Off course" notice (above the flyer).</summary>
internal static class FlightReadoutsHud
{
    public static void Build(SceneObject panel)
    {
        SceneObject speed = Node(panel, "Speed", BottomLeft, new Vector2(28f, 28f), new Vector2(200f, 96f));
        Background(speed, HudPanelColor);
        SpeedReadout readout = speed.AddComponent<SpeedReadout>();
        readout.Text = Label(speed, "Value", "0", 50f, Top, new Vector2(0f, -6f), new Vector2(190f, 60f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        Label(speed, "Unit", "KM/H", 17f, Bottom, new Vector2(0f, 8f), new Vector2(190f, 24f), TextAnchor.MiddleCenter, MutedTextColor, bold: true, wrap: false);

        // Above the flyer, which sits a little below the picture's middle: text, and the arrow beside it.
        // The holder stays on so its behaviour keeps watching; the card inside comes and goes.
        SceneObject holder = Node(panel, "OffCourse", Top, new Vector2(0f, -218f), new Vector2(340f, 76f));
        OffCourseNotice notice = holder.AddComponent<OffCourseNotice>();
        SceneObject card = Node(holder, "Card", Center, Vector2.Zero, new Vector2(340f, 76f));
        Background(card, PanelColor);
        Label(card, "Text", "Off course", 34f, Left, new Vector2(18f, 0f), new Vector2(230f, 56f), TextAnchor.MiddleCenter, BadColor, bold: true, wrap: false);
        // The arrow turns about its own middle, inside a slot that holds its place on the card. It is
        // the HUD's own triangle (the pose list's), which points right at rest, so it is already drawn
        // once the notice first shows.
        SceneObject slot = Node(card, "ArrowSlot", Right, new Vector2(-20f, 0f), new Vector2(56f, 56f));
        Image arrow = Icon(slot, "Arrow", HudArt.Play, Center, Vector2.Zero, new Vector2(56f, 56f), AccentColor);
        notice.Panel = card;
        notice.Arrow = arrow.Transform;
    }
}
