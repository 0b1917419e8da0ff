/*
 * Assembles a small control panel in code and wires its controls to sound and fog. Build creates
 * the canvas, then hangs each element under its parent through Child, which sets layer, parent and
 * placement in one step. Components are added afterwards and linked to one another by reference.
 * Behaviour lives in listeners: the button plays a clip through an audio source on the canvas
 * object, while the toggle and dropdown write to the global RenderSettings. Badge paints the
 * logo's texture pixel by pixel.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Sandbox;

/// <summary>The sandbox's screen canvas: an image, a text, a button that plays a generated sound, a toggle and a dropdown.</summary>
internal static class SandboxUi
{
    /// <summary>Colour of the button's label (the window tests look for it inside the button).</summary>
    public static readonly Color ButtonTextColor = new(1f, 0.85f, 0.1f);

    public static void Build()
    {
        var canvasObj = new SceneObject("Canvas") { Layer = Layers.NameToLayer("UI") };
        canvasObj.AddComponent<Canvas>();
        // The button's listener captures this source and the chime, so both are made once here and
        // reused by every click.
        var audio = canvasObj.AddComponent<AudioSource>();
        // Two sine tones in a 3:2 ratio, the upper mixed in at 0.5. Normalize runs after the mix
        // and the envelope, so the level is set on the finished shape.
        AudioClip chime = SynthBuffer.Tone(Waveform.Sine, 660f, 0.35f).Mix(SynthBuffer.Tone(Waveform.Sine, 990f, 0.35f), 0.5f).Envelope(0.01f, 0.3f).Normalize(0.8f).ToClip("Chime");

        SceneObject panel = Child(canvasObj, "Panel", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(330f, 250f));
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.1f, 0.7f);

        // Children anchored at (0, 1) use negative y offsets to move down from the panel's top
        // edge. The rows start at -80, -145 and -195, steps of 65 and 50 that leave gaps between
        // rows 48, 32 and 36 high; keep that when resizing one.
        SceneObject logo = Child(panel, "Logo", new Vector2(0f, 1f), new Vector2(15f, -15f), new Vector2(48f, 48f));
        logo.AddComponent<Image>().Sprite = Sprite.Create(Badge());

        SceneObject title = Child(panel, "Title", new Vector2(0f, 1f), new Vector2(75f, -18f), new Vector2(240f, 40f));
        var label = title.AddComponent<Label>();
        label.Text = "Ridgeflight sandbox";
        label.FontSize = 22f;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleLeft;

        SceneObject buttonObj = Child(panel, "Button", new Vector2(0f, 1f), new Vector2(15f, -80f), new Vector2(300f, 48f));
        var buttonImage = buttonObj.AddComponent<Image>();
        buttonImage.Color = new Color(0.16f, 0.3f, 0.55f);
        var button = buttonObj.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.OnClick.AddListener(() => audio.PlayOneShot(chime));
        SceneObject buttonText = Child(buttonObj, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 44f));
        var bl = buttonText.AddComponent<Label>();
        bl.Text = "PLAY SOUND";
        bl.FontSize = 24f;
        bl.FontStyle = FontStyle.Bold;
        bl.Color = ButtonTextColor;
        bl.Alignment = TextAnchor.MiddleCenter;
        // The label lies over the button's image, so it is taken out of raycasts to let the
        // pointer reach the image beneath. The toggle's check and label and the dropdown's caption
        // do the same.
        bl.RaycastTarget = false;

        SceneObject toggleObj = Child(panel, "Toggle", new Vector2(0f, 1f), new Vector2(15f, -145f), new Vector2(300f, 32f));
        SceneObject box = Child(toggleObj, "Box", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = new Color(0.9f, 0.9f, 0.9f);
        SceneObject check = Child(box, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = new Color(0.1f, 0.6f, 0.2f);
        checkImage.RaycastTarget = false;
        var toggle = toggleObj.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        // Two separate roles: the box is the toggle's target graphic, and the check inside it is
        // the mark tied to the on state.
        toggle.Graphic = checkImage;
        SceneObject toggleText = Child(toggleObj, "Label", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(250f, 30f));
        var tl = toggleText.AddComponent<Label>();
        tl.Text = "Fog";
        tl.FontSize = 20f;
        tl.Alignment = TextAnchor.MiddleLeft;
        tl.RaycastTarget = false;
        toggle.OnValueChanged.AddListener(on => RenderSettings.Fog = on);

        SceneObject dropObj = Child(panel, "Dropdown", new Vector2(0f, 1f), new Vector2(15f, -195f), new Vector2(300f, 36f));
        var dropImage = dropObj.AddComponent<Image>();
        dropImage.Color = new Color(0.25f, 0.25f, 0.3f);
        var dropdown = dropObj.AddComponent<Dropdown>();
        dropdown.TargetGraphic = dropImage;
        SceneObject caption = Child(dropObj, "Caption", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(280f, 32f));
        var cl = caption.AddComponent<Label>();
        cl.FontSize = 20f;
        cl.Alignment = TextAnchor.MiddleLeft;
        cl.RaycastTarget = false;
        dropdown.CaptionText = cl;
        dropdown.AddOptions(["Fog: linear", "Fog: exponential", "Fog: exponential squared"]);
        dropdown.OnValueChanged.AddListener(i =>
        {
            // The option index is shifted by one before the cast, so index 0 (linear) becomes
            // FogMode value 1 and index 2 becomes 3. The order of the option strings must
            // therefore follow the enum's values.
            RenderSettings.FogMode = (FogMode)(i + 1);
            // Only the plain exponential option (index 1) gets the denser 0.0012; the other two
            // share 0.0008.
            RenderSettings.FogDensity = i == 1 ? 0.0012f : 0.0008f;
        });
        // The caption label gets no text of its own above, so it is refreshed once the options and
        // CaptionText are both in place.
        dropdown.RefreshShownValue();
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The UI layer is set on each element explicitly rather than relying on the parent's.
        var obj = new SceneObject(name) { Layer = Layers.NameToLayer("UI") };
        obj.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(obj).Place(anchor, position, size);
        return obj;
    }

    private static Texture Badge()
    {
        const int n = 48;
        var t = new Texture(n, n, "Badge");
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Measures from pixel centres: with n = 48, x = 0 gives -23.5 and x = 47 gives
                // 23.5, so the disc is symmetric.
                float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // A sky disc with a white ridge line across its lower half.
                bool ridge = MathF.Abs(y - (n * 0.35f + 6f * MathF.Sin(x * 0.35f))) < 2.5f;
                // The order of tests matters: outside radius 23 is transparent whatever the ridge
                // says, then the white band wins, then green below the wave and blue above. The
                // wave's centre runs between about 10.8 and 22.8.
                Color32 c = r > n / 2f - 1f ? new Color32(0, 0, 0, 0)
                    : ridge ? new Color32(255, 255, 255)
                    : y < n * 0.35f + 6f * MathF.Sin(x * 0.35f) ? new Color32(60, 130, 70) : new Color32(70, 140, 230);
                t.SetPixel(x, y, c);
            }
        }
        // Applied once, after the last SetPixel, rather than per pixel.
        t.Apply();
        return t;
    }
}
