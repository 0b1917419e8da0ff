/*
 * Builds the consent object tree in code and wires it both ways: buttons and toggles call methods
 * on one PrivacyPolicy component, and that component receives references to the objects it has to
 * control. Build creates the canvas root and the component first, because every later step needs
 * them, then adds the screens as children of the root. Child order is also drawing order, so each
 * screen is built after those it must cover. Only the ad objects are deactivated here; which
 * screen shows at a given moment is left to PrivacyPolicy.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>
/// The consent component with everything it drives: the consent screen, the privacy window with the
/// partners' pages and the tracking toggle, the small banner, the withdrawal dialog, cover and farewell,
/// and the two ad objects it switches on. Shared by the "Privacy" and "Map" scenes.
/// </summary>
internal static class PrivacyUi
{
    public const string ObjectName = "PrivacyPolicy";

    /// <summary>
    /// Creates the whole tree and returns its controller. The flag decides two things together:
    /// with true there is a banner and this object's own back key is disabled; with false there is
    /// no banner, UIBanner is left unassigned and the back key works.
    /// </summary>
    public static PrivacyPolicy Build(bool withBanner)
    {
        var root = GameStyle.Canvas(ObjectName, 50).SceneObject;
        var policy = root.AddComponent<PrivacyPolicy>();
        // Looks each text up once, during the build: labels are given the resulting string, not
        // the key.
        static string T(string key) => Localization.GetText(key);

        // Ad objects: inactive until consent.
        var ads = new SceneObject("InterstitialIntegration");
        ads.Transform.SetParent(root.Transform, false);
        ads.AddComponent<InterstitialIntegration>();
        // Switched off before the reference is handed over, so PrivacyPolicy receives an inactive
        // object and turning it on is its decision. The second ad object below follows the same
        // steps.
        ads.SetActive(false);
        policy.InterstitialIntegrationGO = ads;
        var chartboost = new SceneObject("Chartboost");
        chartboost.Transform.SetParent(root.Transform, false);
        chartboost.AddComponent<ChartboostComponent>();
        chartboost.SetActive(false);
        policy.ChartboostGO = chartboost;

        // The banner sits under the consent screen, which covers it while it is up.
        if (withBanner)
        {
            var banner = GameStyle.Button(root, "PrivacyBanner", T("PRIVACY_BANNER"), GameStyle.BottomLeft, new Vector2(20f, 20f),
                new Vector2(170f, 52f), policy.ActivatePolicyGUI, GameStyle.SecondaryButtonColor, 24f);
            policy.UIBanner = banner.SceneObject;
        }

        // The order from here on matters: the window can be opened from the consent screen, and
        // the withdrawal dialog from the window, so each must come later in the root to draw on
        // top.
        BuildStartPolicy(root, policy);

        BuildWindow(root, policy);

        var dialog = GameStyle.Node(root, "OptOutDialog2021");
        // Unlike the dim of the privacy window, this one gets no click listener: the question is
        // answered with Confirm or Cancel, not by clicking beside the box.
        GameStyle.Fill(dialog, "Dim", new Color(0f, 0f, 0f, 0.55f));
        var box = GameStyle.Panel(dialog, "Box", GameStyle.Center, Vector2.Zero, new Vector2(660f, 300f), new Color(0.12f, 0.13f, 0.2f, 1f));
        GameStyle.Label(box.SceneObject, "Question", T("OPTOUT_QUESTION"), 28f, GameStyle.Top, new Vector2(0f, -30f), new Vector2(600f, 150f));
        // The two buttons are 240 wide and centred 140 to either side, which leaves a gap of 40
        // between them.
        GameStyle.Button(box.SceneObject, "Confirm", T("OPTOUT_CONFIRM"), GameStyle.Bottom, new Vector2(-140f, 30f), new Vector2(240f, 66f),
            policy.OptOut2021Final, new Color(0.86f, 0.28f, 0.24f, 1f));
        GameStyle.Button(box.SceneObject, "Cancel", T("OPTOUT_CANCEL"), GameStyle.Bottom, new Vector2(140f, 30f), new Vector2(240f, 66f),
            policy.CloseOptOut2021, GameStyle.SecondaryButtonColor);
        policy.OptOutDialog2021 = dialog;

        // Added after every screen so that the black covers them all.
        var cover = GameStyle.Fill(root, "FadeOptOut2021", Color.Black);
        var group = cover.SceneObject.AddComponent<CanvasGroup>();
        // The fade component and the cover share this one group, so changing its alpha fades the
        // whole cover.
        cover.SceneObject.AddComponent<FadeOutPrivacy>().CanvasGroup = group;
        policy.FadeOptOut2021 = cover.SceneObject;

        // Comes after the cover; built earlier, the farewell would be hidden behind the black.
        var goodbye = GameStyle.Label(root, "TextGoodbye2021", T("OPTOUT_GOODBYE"), 40f, GameStyle.Center, Vector2.Zero, new Vector2(1000f, 200f), bold: true);
        policy.TextGoodbye2021 = goodbye.SceneObject;

        var back = root.AddComponent<PrivacyBackKey>();
        back.PrivacyPolicy = policy;
        back.Enabled = !withBanner; // on the map, the map screen's own back key takes this in turn
        return policy;
    }

    /// <summary>
    /// Builds the first-run screen: the agreement toggle, the accept button and an arrow pointing
    /// at each. It fills in the StartPolicy references that UpdateStartPolicyUI and the accept
    /// handler can work with.
    /// </summary>
    private static void BuildStartPolicy(SceneObject root, PrivacyPolicy policy)
    {
        static string T(string key) => Localization.GetText(key);
        var screen = GameStyle.Node(root, "StartPolicy");
        GameStyle.Fill(screen, "Backdrop", Color.White, FrontEndArt.MenuBackdrop);
        GameStyle.Label(screen, "Title", T("MENU_TITLE"), 72f, GameStyle.Top, new Vector2(0f, -36f), new Vector2(1000f, 90f), bold: true);

        var panel = GameStyle.Panel(screen, "Panel", GameStyle.Center, new Vector2(0f, -40f), new Vector2(860f, 500f));
        GameStyle.Label(panel.SceneObject, "Heading", T("CONSENT_TITLE"), 42f, GameStyle.Top, new Vector2(0f, -26f), new Vector2(800f, 56f), bold: true);
        GameStyle.Label(panel.SceneObject, "Body", T("CONSENT_BODY"), 24f, GameStyle.Top, new Vector2(0f, -92f), new Vector2(780f, 150f),
            TextAnchor.UpperLeft, GameStyle.MutedTextColor);
        GameStyle.Button(panel.SceneObject, "ReadPolicy", T("CONSENT_READ_POLICY"), GameStyle.Center, new Vector2(0f, 0f), new Vector2(360f, 50f),
            policy.ActivatePolicyGUI, GameStyle.SecondaryButtonColor, 22f);

        // Starts unticked, so agreement takes an action by the player. The callback drops the new
        // value, so UpdateStartPolicyUI has to read the state from StartPolicyToggle, assigned
        // just below.
        var toggle = GameStyle.Toggle(panel.SceneObject, "AgreeToggle", T("CONSENT_AGREE"), GameStyle.Center, new Vector2(20f, -80f), new Vector2(660f, 60f),
            false, _ => policy.UpdateStartPolicyUI(), 26f);
        policy.StartPolicyToggle = toggle;
        // A keyboard or gamepad player starts on the agreement: Enter ticks it, Down and Enter accept.
        screen.AddComponent<SelectButtonOnEnable>().Button = toggle;

        var accept = GameStyle.Button(panel.SceneObject, "AcceptButton", T("CONSENT_ACCEPT"), GameStyle.Bottom, new Vector2(0f, 34f), new Vector2(380f, 76f),
            policy.OnClickAcceptStartPolicy, fontSize: 32f);
        policy.AcceptStartPolicyButton = accept;
        // A group on the button itself lets PrivacyPolicy change the look of face and caption
        // together.
        policy.AcceptStartPolicyButtonCanvasGroup = accept.SceneObject.AddComponent<CanvasGroup>();

        // The arrow spans x -402 to -338 and the toggle row begins at -310, so the arrow sits just
        // left of it. Moving or widening the row means moving the arrow too.
        var arrowA = GameStyle.Image(panel.SceneObject, "ArrowA", GameStyle.Center, new Vector2(-370f, -80f), new Vector2(64f, 64f),
            GameStyle.PrimaryButtonColor, FrontEndArt.ArrowRight);
        // The arrow is decoration and must not catch clicks.
        arrowA.RaycastTarget = false;
        arrowA.SceneObject.AddComponent<UiBob>().Direction = new Vector2(1f, 0f);
        policy.StartPolicyArrowA = arrowA.SceneObject;
        // Points at the accept button, whose left edge is at -190, while the arrow ends at -208.
        var arrowB = GameStyle.Image(panel.SceneObject, "ArrowB", GameStyle.Bottom, new Vector2(-240f, 40f), new Vector2(64f, 64f),
            GameStyle.PrimaryButtonColor, FrontEndArt.ArrowRight);
        arrowB.RaycastTarget = false;
        arrowB.SceneObject.AddComponent<UiBob>().Direction = new Vector2(1f, 0f);
        policy.StartPolicyArrowB = arrowB.SceneObject;
        policy.StartPolicy = screen;
    }

    /// <summary>
    /// Builds the privacy window as one panel with two pages, the main text and the partner links,
    /// and a row of buttons below them. The pages are sibling nodes, both handed to PrivacyPolicy,
    /// and ShowPolicyLinks is called with true to go to the links and false to come back.
    /// </summary>
    private static void BuildWindow(SceneObject root, PrivacyPolicy policy)
    {
        static string T(string key) => Localization.GetText(key);
        var window = GameStyle.Node(root, "PrivacyWindow");
        var dim = GameStyle.Fill(window, "Dim", new Color(0f, 0f, 0f, 0.6f));
        // A click beside the panel closes the window, just like the Close button.
        dim.SceneObject.AddComponent<Button>().OnClick.AddListener(policy.ClosePolicyGUI);
        var panel = GameStyle.Panel(window, "Panel", GameStyle.Center, Vector2.Zero, new Vector2(940f, 620f), new Color(0.1f, 0.12f, 0.18f, 1f));
        panel.SceneObject.AddComponent<Button>(); // swallows clicks so they do not reach the dim behind
        GameStyle.Label(panel.SceneObject, "Title", T("PRIVACY_TITLE"), 44f, GameStyle.Top, new Vector2(0f, -24f), new Vector2(860f, 56f), bold: true);

        var main = GameStyle.Node(panel.SceneObject, "MainText");
        GameStyle.Label(main, "Text", T("PRIVACY_MAIN"), 25f, GameStyle.Top, new Vector2(0f, -96f), new Vector2(840f, 190f), TextAnchor.UpperLeft, GameStyle.MutedTextColor);
        // Starts on. As with the agreement toggle, the handler gets no value and must read it from
        // OptOutToggle.
        policy.OptOutToggle = GameStyle.Toggle(main, "TrackingToggle", T("PRIVACY_TRACKING"), GameStyle.Center, new Vector2(-140f, -20f),
            new Vector2(560f, 58f), true, _ => policy.OnToggleTrackingOptOut());
        GameStyle.Button(main, "Partners", T("PRIVACY_PARTNERS"), GameStyle.Center, new Vector2(290f, -20f), new Vector2(240f, 58f),
            () => policy.ShowPolicyLinks(true), GameStyle.SecondaryButtonColor, 24f);
        policy.MainText = main;

        var links = GameStyle.Node(panel.SceneObject, "PolicyLinks");
        // Pairs each caption key with its handler. Order here is order on screen, filled left to
        // right and then down.
        var entries = new (string Key, Action Open)[]
        {
            ("PRIVACY_LINK_MAKER", policy.OnButtonLinks),
            ("PRIVACY_LINK_GOOGLE", policy.ButtonGooglePrivacyPolicy),
            ("PRIVACY_LINK_CHARTBOOST", policy.ButtonChartboostPrivacyPolicy),
            ("PRIVACY_LINK_VUNGLE", policy.ButtonVunglePrivacyPolicy),
            ("PRIVACY_LINK_APPLOVIN", policy.ButtonApplovinPrivacyPolicy),
            ("PRIVACY_LINK_FLURRY", policy.ButtonFlurryPrivacyPolicy),
            ("PRIVACY_LINK_ENGINE_ADS", policy.ButtonEngineAdsPrivacyPolicy),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            // Two columns with 72 units per row: entry 5 gives column 1, row 2, so x is 215 and y
            // is -120 - 144 = -264.
            var column = i % 2;
            var row = i / 2;
            GameStyle.Button(links, "Link" + i, T(entries[i].Key), GameStyle.Top, new Vector2(column == 0 ? -215f : 215f, -120f - row * 72f),
                new Vector2(410f, 58f), entries[i].Open, new Color(0.2f, 0.42f, 0.7f, 1f), 22f);
        }

        // Takes the free cell beside the seventh link: column 1, row 3, y -336. An eighth entry
        // would land on the same spot, so this button must move when the list grows.
        GameStyle.Button(links, "Back", T("PRIVACY_BACK"), GameStyle.Top, new Vector2(215f, -120f - 3 * 72f), new Vector2(410f, 58f),
            () => policy.ShowPolicyLinks(false), GameStyle.SecondaryButtonColor, 22f);
        policy.PolicyLinks = links;

        // These three buttons are children of the panel, not of a page, so they stay whichever
        // page is shown. Their edges run -430 to -170, -145 to 145 and 170 to 430, leaving gaps of
        // 25.
        GameStyle.Button(panel.SceneObject, "Close", T("PRIVACY_CLOSE"), GameStyle.Bottom, new Vector2(-300f, 28f), new Vector2(260f, 64f), policy.ClosePolicyGUI);
        // PrivacyPolicy gets the button's object rather than the button, so it can show or hide
        // the withdrawal option as a whole.
        policy.ButtonOpenOptOutDialog2021 = GameStyle.Button(panel.SceneObject, "Withdraw", T("PRIVACY_WITHDRAW"), GameStyle.Bottom, new Vector2(0f, 28f),
            new Vector2(290f, 64f), policy.OnButtonOptOut2021, new Color(0.86f, 0.28f, 0.24f, 1f), 24f).SceneObject;
        GameStyle.Button(panel.SceneObject, "Quit", T("PRIVACY_QUIT"), GameStyle.Bottom, new Vector2(300f, 28f), new Vector2(260f, 64f),
            policy.OnButtonOptOutQuit, GameStyle.SecondaryButtonColor);
        policy.UI = window;
    }
}
