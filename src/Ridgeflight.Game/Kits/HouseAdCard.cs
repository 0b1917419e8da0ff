/*
 * Shows one full-screen card at a time as a local network's interstitial. Show closes the card
 * still up, takes the next entry of Cards in rotation, builds the canvas and records the new card
 * as Current. A click, Escape or the timer all end in Close, which clears Current and destroys the
 * object; OnDestroy then gives back the claim that Show made on ModalOverlay, so each Opened has
 * its Closed.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.FrontEnd;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// How the local ad networks show an interstitial: a full-screen card of the game's own (house cards
/// for its zones and modes) over everything, across scene loads, closed by a click or Escape, and
/// closing itself after five seconds. Nothing waits for it.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public const string ObjectName = "HouseAd";
    public const float ShowSeconds = 5f;

    /// <summary>The house cards: title and body text keys, and the zone artwork (-1: the menu backdrop).</summary>
    private static readonly (string Title, string Body, int Art)[] Cards =
    {
        ("AD_CARD0_TITLE", "AD_CARD0_BODY", 0),
        ("AD_CARD1_TITLE", "AD_CARD1_BODY", 1),
        ("AD_CARD2_TITLE", "AD_CARD2_BODY", 2),
        ("AD_CARD3_TITLE", "AD_CARD3_BODY", 3),
        ("AD_CARD4_TITLE", "AD_CARD4_BODY", -1),
    };

    /// <summary>
    /// Counts shows, not card indexes: Show takes it modulo the five cards, so shows 0 to 4 give
    /// cards 0 to 4 and show 5 gives 5 % 5 = 0 again.
    /// </summary>
    private static int _nextCard;

    private float _shownSeconds;

    static HouseAdCard() => EngineStatics.Register(static () => _nextCard = 0);

    /// <summary>The card on screen, if any.</summary>
    public static HouseAdCard? Current { get; private set; }

    /// <summary>Which network's advert this card stands for.</summary>
    public string Network { get; private set; } = "";

    public static void Show(string network)
    {
        // The old card must go before Current is overwritten below, or nothing here would hold a
        // reference to close it by.
        Current?.Close();
        var card = Cards[_nextCard % Cards.Length];
        _nextCard++;

        var root = GameStyle.Canvas(ObjectName, 1000).SceneObject;
        SceneObject.DontDestroyOnLoad(root);
        var view = root.AddComponent<HouseAdCard>();
        view.Network = network;
        Current = view;
        // Raises the count of open overlays, so screens that ask ModalOverlay.ClaimsBackKey leave
        // Escape to the card. OnDestroy lowers it again.
        ModalOverlay.Opened();

        var dim = GameStyle.Fill(root, "Dim", new Color(0f, 0f, 0f, 0.82f));
        var closeAll = dim.SceneObject.AddComponent<Button>();
        closeAll.TargetGraphic = dim;
        // The button sits on the dimmed fill rather than on the card, so the fill is what receives
        // the closing click.
        closeAll.OnClick.AddListener(view.Close);

        var art = card.Art >= 0 ? FrontEndArt.ZoneArt(card.Art) : FrontEndArt.MenuBackdrop;
        var frame = GameStyle.Panel(root, "Card", GameStyle.Center, new Vector2(0f, 10f), new Vector2(900f, 560f), new Color(0.96f, 0.97f, 1f, 1f));
        // Lets clicks on the card's panel fall through to the closing button behind it; the
        // artwork and badge are set the same way.
        frame.RaycastTarget = false;
        GameStyle.Image(frame.SceneObject, "Art", GameStyle.Top, new Vector2(0f, -16f), new Vector2(868f, 380f), Color.White, art).RaycastTarget = false;
        GameStyle.Label(frame.SceneObject, "Title", Localization.GetText(card.Title), 52f, GameStyle.Bottom, new Vector2(0f, 96f), new Vector2(860f, 64f),
            TextAnchor.MiddleCenter, GameStyle.DarkTextColor, bold: true);
        GameStyle.Label(frame.SceneObject, "Body", Localization.GetText(card.Body), 26f, GameStyle.Bottom, new Vector2(0f, 40f), new Vector2(860f, 44f),
            TextAnchor.MiddleCenter, new Color(0.25f, 0.28f, 0.36f, 1f));
        var badge = GameStyle.Panel(frame.SceneObject, "Badge", GameStyle.TopLeft, new Vector2(28f, -28f), new Vector2(130f, 40f), GameStyle.PrimaryButtonColor);
        badge.RaycastTarget = false;
        GameStyle.Label(badge.SceneObject, "Text", Localization.GetText("AD_LABEL"), 22f, GameStyle.Center, Vector2.Zero, new Vector2(120f, 36f),
            TextAnchor.MiddleCenter, GameStyle.DarkTextColor, bold: true);
        GameStyle.Label(root, "Hint", Localization.GetText("AD_CLOSE_HINT"), 24f, GameStyle.Bottom, new Vector2(0f, 24f), new Vector2(700f, 40f),
            TextAnchor.MiddleCenter, GameStyle.MutedTextColor);
        Log.Info("ADS card shown for " + network + ": " + Localization.GetText(card.Title));
    }

    protected override void Update()
    {
        // Unscaled time keeps the card's timer running even when the game's time scale is zero.
        _shownSeconds += Time.UnscaledDeltaTime;
        if (_shownSeconds >= ShowSeconds || Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        // Guards the case where a replaced card is destroyed after its successor became Current:
        // only the card still recorded may clear the reference.
        if (Current == this)
        {
            Current = null;
        }

        ModalOverlay.Closed();
    }

    public void Close()
    {
        if (Current == this)
        {
            Current = null;
        }

        SceneObject.Destroy(SceneObject);
    }
}
