/*
 * Creates the arena's on-screen display in code and paints the two sprites it needs. RegisterArt
 * files both painters with Resources under the sprite keys, and Build later loads the sprites by
 * those keys, so registration has to come first. Build makes one canvas, hangs the panels on it
 * and stores the widgets that change during play in the fields of an ArenaHud component, which it
 * returns. The class keeps no state of its own: after Build, the components it attached hold the
 * references.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content.Flow;
using Ridgeflight.Game.Effects;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>The arena's screen: health top left, kills top right, weapon and ammunition bottom left, the end panel in the middle.</summary>
internal static class ArenaHudBuilder
{
    /// <summary>
    /// The key is used three times: to register the painter, to load the sprite in Build and to
    /// name the texture. Registration and loading must agree on it.
    /// </summary>
    public const string BloodSprite = "Arena/BloodVignette";
    public const string ThreatSprite = "Arena/ThreatPip";

    /// <summary>Enemies out of view that get an edge marker at once.</summary>
    private const int ThreatMarkerCount = 12;


    /// <summary>
    /// Passes the paint methods themselves rather than finished sprites, so no pixel is drawn by
    /// this method.
    /// </summary>
    public static void RegisterArt()
    {
        Resources.RegisterAsset(BloodSprite, BuildVignette);
        Resources.RegisterAsset(ThreatSprite, BuildThreatPip);
    }

    /// <summary>
    /// Puts the ArenaHud component on the given owner, while the widgets sit under a separate
    /// canvas object that is not parented to the owner here. A widget that has to change later must
    /// be stored in a field of the hud or of another component, as nothing else here keeps hold of
    /// it.
    /// </summary>
    public static ArenaHud Build(SceneObject owner)
    {
        var hud = owner.AddComponent<ArenaHud>();
        Canvas canvas = GameStyle.Canvas("ArenaHud", 20);
        canvas.SceneObject.AddComponent<Ridgeflight.Game.Options.HudScaleFollower>();

        // Starts with zero alpha, so the red frame is invisible until its alpha is raised; the
        // white tint leaves the sprite's own colours unchanged.
        Image blood = UiBuilder.Image(canvas, "Blood", Center, Vector2.Zero, new Vector2(1280f, 720f), new Color(1f, 1f, 1f, 0f), Resources.Load<Sprite>(BloodSprite));
        RectTransform.Of(blood.SceneObject).Stretch();
        // The image covers the whole screen, so it must not take pointer hits meant for the
        // buttons of the end panel.
        blood.RaycastTarget = false;
        blood.SceneObject.AddComponent<BloodScreen>().BloodImage = blood;

        // Health.
        Image healthPanel = Panel(canvas.SceneObject, "HealthPanel", TopLeft, new Vector2(20f, -20f), new Vector2(330f, 70f), HudPanelColor);
        healthPanel.RaycastTarget = false;
        Label(healthPanel.SceneObject, "Caption", "HEALTH", 18f, TopLeft, new Vector2(14f, -6f), new Vector2(200f, 24f), TextAnchor.MiddleLeft, MutedTextColor);
        Image back = UiBuilder.Image(healthPanel, "Bar", BottomLeft, new Vector2(14f, 12f), new Vector2(230f, 22f), new Color(0.2f, 0.05f, 0.05f, 0.9f));
        back.RaycastTarget = false;
        // The fill has the same 230 by 22 size as the bar behind it and is of the Filled type, so
        // health is shown by the filled fraction, not by resizing. Change both sizes together.
        Image fill = UiBuilder.Image(back, "Fill", Center, Vector2.Zero, new Vector2(230f, 22f), new Color(0.3f, 0.85f, 0.35f, 1f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        hud.HealthFill = fill;
        hud.HealthText = Label(healthPanel.SceneObject, "Value", "100", 30f, BottomRight, new Vector2(-12f, 6f), new Vector2(70f, 34f), TextAnchor.MiddleRight, TextColor, bold: true);

        // Kills.
        Image killsPanel = Panel(canvas.SceneObject, "KillsPanel", TopRight, new Vector2(-20f, -20f), new Vector2(260f, 110f), HudPanelColor);
        killsPanel.RaycastTarget = false;
        Label(killsPanel.SceneObject, "Caption", "KILLS", 18f, TopLeft, new Vector2(14f, -4f), new Vector2(200f, 24f), TextAnchor.MiddleLeft, MutedTextColor);
        Label killsText = Label(killsPanel.SceneObject, "KillsText", "x0", 80f, BottomRight, new Vector2(-14f, 0f), new Vector2(240f, 90f), TextAnchor.MiddleRight, TextColor, bold: true);
        var kills = killsPanel.SceneObject.AddComponent<KillsStatsLabel>();
        kills.Text = killsText;
        hud.Kills = kills;

        // Mode and enemies left.
        Image modePanel = Panel(canvas.SceneObject, "ModePanel", Top, new Vector2(0f, -20f), new Vector2(300f, 78f), HudPanelColor);
        modePanel.RaycastTarget = false;
        hud.LevelText = Label(modePanel.SceneObject, "Mode", "", 30f, Top, new Vector2(0f, -4f), new Vector2(290f, 40f), TextAnchor.MiddleCenter, TextColor, bold: true);
        hud.EnemiesText = Label(modePanel.SceneObject, "EnemiesLeft", "", 20f, Top, new Vector2(0f, -42f), new Vector2(290f, 30f), TextAnchor.MiddleCenter, MutedTextColor);

        // Weapon and ammunition.
        Image weaponPanel = Panel(canvas.SceneObject, "WeaponPanel", BottomLeft, new Vector2(20f, 20f), new Vector2(330f, 90f), HudPanelColor);
        weaponPanel.RaycastTarget = false;
        hud.WeaponText = Label(weaponPanel.SceneObject, "Weapon", "", 30f, TopLeft, new Vector2(14f, -6f), new Vector2(300f, 36f), TextAnchor.MiddleLeft, TextColor, bold: true);
        Label(weaponPanel.SceneObject, "AmmoCaption", "AMMO", 18f, BottomLeft, new Vector2(14f, 8f), new Vector2(120f, 30f), TextAnchor.MiddleLeft, MutedTextColor);
        hud.AmmoText = Label(weaponPanel.SceneObject, "Ammo", "--", 34f, BottomRight, new Vector2(-14f, 4f), new Vector2(170f, 40f), TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.35f, 1f), bold: true);

        SceneObject hintPanel = Node(canvas.SceneObject, "HintPanel", BottomRight, new Vector2(-20f, 20f), new Vector2(560f, 34f));
        Background(hintPanel, HudPanelColor, HudArt.RoundedSmall);
        Label(hintPanel, "Hint", "WASD move   mouse aim   hold left button fire   Esc menu", 18f, Center, Vector2.Zero, new Vector2(540f, 30f), TextAnchor.MiddleCenter, MutedTextColor);

        // Enemies out of view, pinned to the edge they come from.
        RectTransform threats = UiBuilder.Fill(canvas, "Threats");
        // The full set of markers is made once and switched off, all sharing one sprite. The array
        // length is therefore the upper limit on markers shown together.
        var markers = new Image[ThreatMarkerCount];
        Sprite pip = Resources.Load<Sprite>(ThreatSprite);
        for (int i = 0; i < markers.Length; i++)
        {
            markers[i] = UiBuilder.Image(threats, "Threat" + i, Center, Vector2.Zero, new Vector2(26f, 26f), Color.White, pip);
            markers[i].RaycastTarget = false;
            markers[i].SceneObject.SetActive(false);
        }
        // The component sits on the parent, which stays active, so it can go on running while all
        // the markers below it are switched off.
        threats.SceneObject.AddComponent<ThreatMarkers>().Markers = markers;

        // End of the round.
        RectTransform over = UiBuilder.Fill(canvas, "OverPanel");
        Image dim = over.SceneObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        Image card = Panel(over.SceneObject, "Card", Center, Vector2.Zero, new Vector2(620f, 340f));
        hud.OverTitle = Label(card.SceneObject, "Title", "", 60f, Top, new Vector2(0f, -24f), new Vector2(580f, 80f), TextAnchor.MiddleCenter, TextColor, bold: true);
        hud.OverStats = Label(card.SceneObject, "Stats", "", 30f, Top, new Vector2(0f, -110f), new Vector2(580f, 90f), TextAnchor.MiddleCenter, MutedTextColor);
        // No click action is given here: the hud receives both the button and its caption, so the
        // action and the wording can depend on how the round ended. RESTART is only the first
        // caption.
        Button next = Button(card.SceneObject, "ButtonNext", "RESTART", new Vector2(0.5f, 0f), new Vector2(-140f, 30f), new Vector2(250f, 70f), null, PrimaryButtonColor, 30f);
        hud.NextButton = next;
        hud.NextCaption = next.SceneObject.GetComponentInChildren<Label>();
        // The controller is looked up at the moment of the click, not now, so the screen can be
        // built before the controller exists. With no controller the click does nothing.
        Button menu = Button(card.SceneObject, "ButtonMenu", "MENU", new Vector2(0.5f, 0f), new Vector2(140f, 30f), new Vector2(250f, 70f), () => ArenaController.Instance?.OnButtonMenu(), SecondaryButtonColor, 30f);
        // The full-screen parent is handed over, not the card, so that switching it covers the
        // dimming and the card together.
        hud.OverPanel = over.SceneObject;
        return hud;
    }

    /// <summary>A red dot with a white rim: an enemy out of view.</summary>
    private static Sprite BuildThreatPip()
    {
        const int size = 32;
        var texture = new Texture(size, size, ThreatSprite);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Takes the pixel's centre and maps it to the range -1 to 1, which keeps the dot
                // symmetric: column 0 gives -0.96875 and column 31 gives 0.96875.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Softens the outer edge: alpha is full up to a radius of about 0.917 (1 - 1/12)
                // and falls to zero at 1, a fade of roughly 1.3 pixels at this size. The clamp
                // keeps the corners, where r is above 1, fully clear.
                byte alpha = (byte)(Math.Clamp((1f - r) * 12f, 0f, 1f) * 255f);
                // The white rim begins at 0.72 of the radius, about 11.5 of the 16 pixels; both
                // colours share the same alpha, so the fade touches only the rim.
                texture.SetPixel(x, y, r > 0.72f ? new Color32(255, 255, 255, alpha) : new Color32(230, 30, 25, alpha));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, default, ThreatSprite);
    }

    /// <summary>A red frame that is clear in the middle and thick at the edges.</summary>
    private static Sprite BuildVignette()
    {
        // Has the 16:9 shape of the 1280 by 720 image it is shown on, at a tenth of the size. A
        // smooth gradient can be stretched that far without visible loss.
        const int w = 128, h = 72;
        var texture = new Texture(w, h, BloodSprite);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                // The larger of the two axis distances makes the bands follow the screen's
                // rectangle: 0 at the centre and close to 1 along all four sides.
                float edge = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
                float r = MathF.Sqrt(dx * dx + dy * dy) / 1.41421356f;
                float a = Math.Clamp((MathF.Max(edge, r) - 0.55f) / 0.45f, 0f, 1f);
                // Squaring keeps the inner part faint and lets the red build up near the border.
                // Halfway along the left or right side, an edge distance of 0.775 gives a = 0.5
                // and alpha 57, while the outermost column reaches 222.
                texture.SetPixel(x, y, new Color32(150, 0, 8, (byte)(a * a * 230f)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, default, BloodSprite);
    }
}
