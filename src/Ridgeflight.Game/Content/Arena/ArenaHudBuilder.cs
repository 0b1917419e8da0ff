using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>The arena's screen: health top left, kills top right, weapon and ammunition bottom left, the end panel in the middle.</summary>
internal static class ArenaHudBuilder
{
    public const string BloodSprite = "Arena/BloodVignette";
    public const string ThreatSprite = "Arena/ThreatPip";

    /// <summary>Enemies out of view that get an edge marker at once.</summary>
    private const int ThreatMarkerCount = 12;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Panel = new(0.05f, 0.06f, 0.09f, 0.62f);
    private static readonly Color Muted = new(0.78f, 0.82f, 0.9f, 1f);

    public static void RegisterArt()
    {
        Resources.RegisterAsset(BloodSprite, BuildVignette);
        Resources.RegisterAsset(ThreatSprite, BuildThreatPip);
    }

    public static ArenaHud Build(SceneObject owner)
    {
        var hud = owner.AddComponent<ArenaHud>();
        Canvas canvas = UiBuilder.ScreenCanvas("ArenaHud", 20);

        Image blood = UiBuilder.Image(canvas, "Blood", Center, Vector2.Zero, new Vector2(1280f, 720f), new Color(1f, 1f, 1f, 0f), Resources.Load<Sprite>(BloodSprite));
        RectTransform.Of(blood.SceneObject).Stretch();
        blood.RaycastTarget = false;
        blood.SceneObject.AddComponent<BloodScreen>()._bloodImage = blood;

        // Health.
        Image healthPanel = UiBuilder.Image(canvas, "HealthPanel", TopLeft, new Vector2(20f, -20f), new Vector2(330f, 70f), Panel);
        healthPanel.RaycastTarget = false;
        Text(healthPanel, "Caption", TopLeft, new Vector2(14f, -6f), new Vector2(200f, 24f), "HEALTH", 18f, TextAnchor.MiddleLeft, Muted);
        Image back = UiBuilder.Image(healthPanel, "Bar", BottomLeft, new Vector2(14f, 12f), new Vector2(230f, 22f), new Color(0.2f, 0.05f, 0.05f, 0.9f));
        back.RaycastTarget = false;
        Image fill = UiBuilder.Image(back, "Fill", Center, Vector2.Zero, new Vector2(230f, 22f), new Color(0.3f, 0.85f, 0.35f, 1f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        hud._healthFill = fill;
        hud._healthText = Text(healthPanel, "Value", BottomRight, new Vector2(-12f, 6f), new Vector2(70f, 34f), "100", 30f, TextAnchor.MiddleRight, Color.White, bold: true);

        // Kills.
        Image killsPanel = UiBuilder.Image(canvas, "KillsPanel", TopRight, new Vector2(-20f, -20f), new Vector2(260f, 110f), Panel);
        killsPanel.RaycastTarget = false;
        Text(killsPanel, "Caption", TopLeft, new Vector2(14f, -4f), new Vector2(200f, 24f), "KILLS", 18f, TextAnchor.MiddleLeft, Muted);
        Label killsText = Text(killsPanel, "KillsText", BottomRight, new Vector2(-14f, 0f), new Vector2(240f, 90f), "x0", 80f, TextAnchor.MiddleRight, Color.White, bold: true);
        var kills = killsPanel.SceneObject.AddComponent<KillsStatsLabel>();
        kills._text = killsText;
        hud._kills = kills;

        // Mode and enemies left.
        Image modePanel = UiBuilder.Image(canvas, "ModePanel", Top, new Vector2(0f, -20f), new Vector2(300f, 78f), Panel);
        modePanel.RaycastTarget = false;
        hud._levelText = Text(modePanel, "Mode", Top, new Vector2(0f, -4f), new Vector2(290f, 40f), "", 30f, TextAnchor.MiddleCenter, Color.White, bold: true);
        hud._enemiesText = Text(modePanel, "EnemiesLeft", Top, new Vector2(0f, -42f), new Vector2(290f, 30f), "", 20f, TextAnchor.MiddleCenter, Muted);

        // Weapon and ammunition.
        Image weaponPanel = UiBuilder.Image(canvas, "WeaponPanel", BottomLeft, new Vector2(20f, 20f), new Vector2(330f, 90f), Panel);
        weaponPanel.RaycastTarget = false;
        hud._weaponText = Text(weaponPanel, "Weapon", TopLeft, new Vector2(14f, -6f), new Vector2(300f, 36f), "", 30f, TextAnchor.MiddleLeft, Color.White, bold: true);
        Text(weaponPanel, "AmmoCaption", BottomLeft, new Vector2(14f, 8f), new Vector2(120f, 30f), "AMMO", 18f, TextAnchor.MiddleLeft, Muted);
        hud._ammoText = Text(weaponPanel, "Ammo", BottomRight, new Vector2(-14f, 4f), new Vector2(170f, 40f), "--", 34f, TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.35f, 1f), bold: true);

        Image hintPanel = UiBuilder.Image(canvas, "HintPanel", BottomRight, new Vector2(-20f, 20f), new Vector2(560f, 34f), Panel);
        hintPanel.RaycastTarget = false;
        Text(hintPanel, "Hint", Center, Vector2.Zero, new Vector2(540f, 30f),
            "WASD move   mouse aim   hold left button fire   Esc menu", 18f, TextAnchor.MiddleCenter, Muted);

        // Enemies out of view, pinned to the edge they come from.
        RectTransform threats = UiBuilder.Fill(canvas, "Threats");
        var markers = new Image[ThreatMarkerCount];
        Sprite pip = Resources.Load<Sprite>(ThreatSprite);
        for (int i = 0; i < markers.Length; i++)
        {
            markers[i] = UiBuilder.Image(threats, "Threat" + i, Center, Vector2.Zero, new Vector2(26f, 26f), Color.White, pip);
            markers[i].RaycastTarget = false;
            markers[i].SceneObject.SetActive(false);
        }
        threats.SceneObject.AddComponent<ThreatMarkers>()._markers = markers;

        // End of the round.
        RectTransform over = UiBuilder.Fill(canvas, "OverPanel");
        Image dim = over.SceneObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        Image card = UiBuilder.Image(over, "Card", Center, Vector2.Zero, new Vector2(620f, 340f), new Color(0.07f, 0.09f, 0.14f, 0.94f));
        hud._overTitle = Text(card, "Title", Top, new Vector2(0f, -24f), new Vector2(580f, 80f), "", 60f, TextAnchor.MiddleCenter, Color.White, bold: true);
        hud._overStats = Text(card, "Stats", Top, new Vector2(0f, -110f), new Vector2(580f, 90f), "", 30f, TextAnchor.MiddleCenter, Muted);
        Button next = UiBuilder.Button(card, "ButtonNext", new Vector2(0.5f, 0f), new Vector2(-140f, 30f), new Vector2(250f, 70f), "RESTART", 30f);
        next.SceneObject.GetComponent<Image>()!.Color = new Color(0.95f, 0.62f, 0.16f, 1f);
        hud._nextButton = next;
        hud._nextCaption = next.SceneObject.GetComponentInChildren<Label>();
        Button menu = UiBuilder.Button(card, "ButtonMenu", new Vector2(0.5f, 0f), new Vector2(140f, 30f), new Vector2(250f, 70f), "MENU", 30f);
        menu.SceneObject.GetComponent<Image>()!.Color = new Color(0.55f, 0.62f, 0.75f, 1f);
        menu.OnClick.AddListener(() => ArenaController.Instance?.OnButtonMenu());
        hud._overPanel = over.SceneObject;
        return hud;
    }

    private static Label Text(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor alignment, Color colour, bool bold = false)
    {
        Label label = UiBuilder.Label(parent, name, anchor, position, size, text, fontSize, alignment);
        label.Color = colour;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.RaycastTarget = false;
        return label;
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
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                byte alpha = (byte)(Math.Clamp((1f - r) * 12f, 0f, 1f) * 255f);
                texture.SetPixel(x, y, r > 0.72f ? new Color32(255, 255, 255, alpha) : new Color32(230, 30, 25, alpha));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, default, ThreatSprite);
    }

    /// <summary>A red frame that is clear in the middle and thick at the edges.</summary>
    private static Sprite BuildVignette()
    {
        const int w = 128, h = 72;
        var texture = new Texture(w, h, BloodSprite);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float edge = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
                float r = MathF.Sqrt(dx * dx + dy * dy) / 1.41421356f;
                float a = Math.Clamp((MathF.Max(edge, r) - 0.55f) / 0.45f, 0f, 1f);
                texture.SetPixel(x, y, new Color32(150, 0, 8, (byte)(a * a * 230f)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, default, BloodSprite);
    }
}
