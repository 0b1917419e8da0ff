/*
 * Covers two kinds of UI that do not sit on a screen canvas: a canvas placed in the 3D world and
 * the debug GUI that is redrawn by code on each pass. The first test works out where a camera
 * should project the canvas and clicks there. The second feeds the mouse through host frames, runs
 * debug passes by hand and reads back the panel's counters and the draw items. The debug GUI
 * counts y from the top, while input and draw items count it from the bottom.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

public sealed class WorldCanvasAndDebugGuiTests
{
    [Fact]
    public void WorldCanvasIsProjectedThroughItsCameraAndClickable()
    {
        using var host = new EngineHost();
        var camObj = new SceneObject("Map Camera");
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;

        var zone = new SceneObject("MapZone0");
        var canvas = zone.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(10f, 10f);
        // A mission button in the right half of the zone display.
        var obj = new SceneObject("Mission");
        obj.Transform.SetParent(zone.Transform, false);
        // Centred 2.5 units right of the middle and 5 wide, the button reaches from the canvas
        // centre to its right edge.
        RectTransform.Of(obj).Place(new Vector2(0.5f, 0.5f), new Vector2(2.5f, 0f), new Vector2(5f, 10f));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        int presses = 0;
        button.OnClick.AddListener(() => presses++);

        host.RunFrames(1);
        Assert.False(RectTransform.Of(obj).IsShown, "no camera set: not shown");
        canvas.WorldCamera = camera;
        host.RunFrames(1);

        // The canvas is 10 units from the camera, where a 60 degree view reaches 10 * tan(30°),
        // about 5.77, above the centre. The canvas reaches 5, so 5 / 5.77 of the 360-pixel half
        // window is about 312 pixels.
        float halfHeight = 5f / (10f * MathF.Tan(MathF.PI / 6f)) * 360f; // pixels from the centre to the top edge
        Rect r = RectTransform.Of(obj).ScreenRect;
        // The button starts at the canvas centre, which is projected to the middle of the
        // 1280-pixel window.
        Assert.Equal(640f, r.XMin, 1);
        Assert.Equal(360f + halfHeight, r.YMax, 1);
        UiFixture.Click(host, 700f, 360f);
        UiFixture.Click(host, 580f, 360f); // left half: nothing there
        Assert.Equal(1, presses);

        camObj.Transform.Position = new Vector3(0f, 0f, 10f); // behind the camera now
        host.RunFrames(1);
        Assert.False(RectTransform.Of(obj).IsShown);
    }

    private sealed class Panel : GuiBehaviour
    {
        public int Clicks;
        public float Scroll;

        protected override void OnGui()
        {
            DebugGui.Color = Color.Green;
            if (DebugGui.Button(new Rect(755f, 5f, 150f, 30f), "MainCharacter"))
            {
                Clicks++;
            }
            // The scrollbar returns the new value and does not keep it for the caller, so it is
            // stored and passed in again on the next pass.
            Scroll = DebugGui.VerticalScrollbar(new Rect(930f, 10f, 300f, 570f), Scroll, 1f, 0f, 58f);
        }
    }

    [Fact]
    public void DebugButtonsClickInTopLeftCoordinatesAndTheScrollbarFollowsADrag()
    {
        using var host = new EngineHost();
        var panel = new SceneObject("ScenesMenu").AddComponent<Panel>();
        host.RunFrames(1);

        // Runs one host frame with the mouse set and then one debug pass. It takes y from the top,
        // like the panel's rectangles, and flips it for the input: 20 becomes 700.
        void Pass(float x, float yFromTop, bool down)
        {
            UiFixture.Mouse(host, x, 720f - yFromTop, down);
            DebugGui.RunPass(host.Input, 1280, 720);
        }

        Pass(800f, 20f, true);
        Assert.Equal(0, panel.Clicks);
        Pass(800f, 20f, false);
        Assert.Equal(1, panel.Clicks);
        Pass(800f, 20f, true);
        Pass(800f, 100f, false); // released elsewhere: no click
        Assert.Equal(1, panel.Clicks);

        // Halfway down the 570-unit track gives half of the range 0 to 58, which is 29.
        Pass(1000f, 10f + 570f * 0.5f, true);
        Assert.Equal(29f, panel.Scroll, 2);
        Pass(1000f, 600f, true); // dragged below the track: clamped
        Assert.Equal(58f, panel.Scroll, 2);
        Pass(1000f, 600f, false);

        // The button is painted green, converted to the bottom-left origin.
        UiDrawItem button = DebugGui.DrawItems[0];
        // The button's lower edge is 5 + 30 = 35 from the top, so its rectangle starts at y 685
        // from the bottom.
        Assert.Equal(new Rect(755f, 720f - 35f, 150f, 30f), button.Rect);
        Assert.True(button.Color.G > button.Color.R);
        Assert.Contains(DebugGui.DrawItems, i => i.Kind == UiDrawKind.Text && i.Text == "MainCharacter");

        panel.Enabled = false;
        // Another pass is needed because DrawItems holds the result of the latest one; with the
        // panel disabled that is nothing.
        DebugGui.RunPass(host.Input, 1280, 720);
        Assert.Empty(DebugGui.DrawItems);
    }
}
