using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using static Ridgeflight.Game.Content.HudStyle;

namespace Ridgeflight.Game.Content;

/// <summary>The flight panel's speed readout (bottom left) and its "Off course" notice (under the objective).</summary>
public static class FlightReadoutsHud
{
    public static void Build(Transform panel)
    {
        SceneObject speed = Placed(panel, "Speed", new Vector2(0f, 0f), new Vector2(28f, 28f), new Vector2(200f, 96f));
        Fill(speed, Panel);
        SpeedReadout readout = speed.AddComponent<SpeedReadout>();
        readout._text = TextAt(speed.Transform, "Value", "0", 50f, TextColour, TextAnchor.MiddleCenter, TopCenter, new Vector2(0f, -6f), new Vector2(190f, 60f), bold: true);
        TextAt(speed.Transform, "Unit", "KM/H", 17f, TextDim, TextAnchor.MiddleCenter, BottomCenter, new Vector2(0f, 8f), new Vector2(190f, 24f), bold: true);

        // The holder stays on so its behaviour keeps watching; the card inside comes and goes.
        // Above the flyer, which sits a little below the picture's middle: text, and the arrow beside it.
        SceneObject holder = Placed(panel, "OffCourse", TopCenter, new Vector2(0f, -218f), new Vector2(340f, 76f));
        OffCourseNotice notice = holder.AddComponent<OffCourseNotice>();
        SceneObject card = Placed(holder.Transform, "Card", Center, Vector2.Zero, new Vector2(340f, 76f));
        Fill(card, PanelSolid);
        TextAt(card.Transform, "Text", "Off course", 34f, Bad, TextAnchor.MiddleCenter, MiddleLeft, new Vector2(18f, 0f), new Vector2(230f, 56f), bold: true);
        // The arrow turns about its own middle, inside a slot that holds its place on the card.
        SceneObject slot = Placed(card.Transform, "ArrowSlot", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(56f, 56f));
        Image arrow = Icon(slot.Transform, "Arrow", HudArt.Arrow, Center, Vector2.Zero, new Vector2(56f, 56f), Accent);
        notice._panel = card;
        notice._arrow = arrow.Transform;
    }
}
