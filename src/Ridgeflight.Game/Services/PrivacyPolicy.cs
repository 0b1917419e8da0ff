/*
 * Gates analytics and adverts behind a stored consent and drives the privacy windows. Awake
 * switches analytics off; Start then either enables the advert objects, moves on from the privacy
 * scene, or shows the consent screen, whose Accept button leads to OnClickAcceptStartPolicy. The
 * tracking choice is a second stored value, and RefreshToggleTracking carries it to the toggle,
 * the engine and Chartboost. Withdrawal clears the consent and loads the map after a fade. Scene
 * objects may be missing, so their uses are null-checked.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Services;

/// <summary>
/// Consent: shows the first-start consent screen until the player accepts, keeps the engine analytics
/// and the ad networks' data-use consent in line with that and with the tracking toggle, offers the
/// privacy window with the partners' pages, and lets the player withdraw consent again.
/// </summary>
public sealed class PrivacyPolicy : Behaviour
{
    public const string AGREED_START_POLICY = "AGREED_START_POLICY";
    public const string AGREED_POLICY = "AGREED_POLICY";
    public const string OPT_OUT_TOGGLE = "OPT_OUT_TOGGLE";


    internal SceneObject? MainText;
    internal SceneObject? PolicyLinks;
    internal SceneObject? UI;
    internal SceneObject? UIBanner;
    internal SceneObject? StartPolicy;
    public static bool TempAgreedPolicy;
    public static PrivacyPolicy? Instance;
    internal SceneObject? StartPolicyArrowA;
    internal SceneObject? StartPolicyArrowB;
    internal Toggle? StartPolicyToggle;
    internal Button? AcceptStartPolicyButton;
    internal Toggle? OptOutToggle;
    internal CanvasGroup? AcceptStartPolicyButtonCanvasGroup;
    internal SceneObject? InterstitialIntegrationGO;
    internal SceneObject? ChartboostGO;
    internal SceneObject? OptOutDialog2021;
    internal SceneObject? ButtonOpenOptOutDialog2021;
    internal SceneObject? FadeOptOut2021;
    internal SceneObject? TextGoodbye2021;

    /// <summary>
    /// Drops the component reference on a reset, so Instance does not keep pointing at an object of
    /// the previous run.
    /// </summary>
    static PrivacyPolicy() => EngineStatics.Register(static () =>
    {
        Instance = null;
        TempAgreedPolicy = false;
    });

    /// <summary>
    /// Consent to the first-start screen, kept in the stored settings: 0, also when absent, means
    /// not given. Start takes any other value as given, while ActivatePolicyGUI offers withdrawal
    /// only for exactly 1.
    /// </summary>
    public static int AgreedStartPolicy
    {
        get => Settings.GetInt(AGREED_START_POLICY, 0);
        set => Settings.SetInt(AGREED_START_POLICY, value);
    }

    /// <summary>
    /// A separate flag from AgreedStartPolicy: setting it does not switch on the advert objects or
    /// analytics.
    /// </summary>
    public static int AgreedPolicy
    {
        get => Settings.GetInt(AGREED_POLICY, 0);
        set => Settings.SetInt(AGREED_POLICY, value);
    }

    /// <summary>
    /// 1 means the player has opted out of tracking, 0 that tracking is allowed. An absent value
    /// would read as 0, but Start stores 1 before its refresh reads it.
    /// </summary>
    public static int OptOut
    {
        get => Settings.GetInt(OPT_OUT_TOGGLE, 0);
        set => Settings.SetInt(OPT_OUT_TOGGLE, value);
    }

    /// <summary>
    /// Guards the Chartboost consent calls; a missing object counts as inactive, so they are
    /// skipped until EnableGOs has switched both on.
    /// </summary>
    private bool AdObjectsActive =>
        InterstitialIntegrationGO is { ActiveSelf: true } && ChartboostGO is { ActiveSelf: true };

    protected override void Awake() => DisableAnalytics();

    protected override void Start()
    {
        Instance = this;
        StartPolicy?.SetActive(false);
        if (AgreedStartPolicy != 0)
        {
            if (Scenes.ActiveSceneName == SceneNames.Privacy)
            {
                Scenes.Load(SceneNames.MainMenu);
            }
            else
            {
                // Must come before SetTracking below, which passes the consent value to Chartboost
                // only while both advert objects are active.
                EnableGOs();
            }
        }
        else
        {
            ActivateStartPolicy();
        }

        UI?.SetActive(false);
        PolicyLinks?.SetActive(false);
        OptOutDialog2021?.SetActive(false);
        FadeOptOut2021?.SetActive(false);
        TextGoodbye2021?.SetActive(false);

        // Each Start returns to opted out, so a permission given with the toggle lasts only until
        // this component next starts.
        OptOut = 1;
        SetTracking(false);
        RefreshToggleTracking();
    }

    /// <summary>
    /// Escape's share of this component: closes the withdrawal dialog, then the partners' list, then the
    /// privacy window. False when none of them was open.
    /// </summary>
    public bool BackOut()
    {
        // While the withdrawal fade is up, Escape is swallowed without closing anything, because
        // the goodbye text and the scene load are already scheduled.
        if (FadeOptOut2021 is { ActiveSelf: true })
        {
            return true;
        }

        // ActiveInHierarchy rather than ActiveSelf: a dialog can keep its own flag while a parent
        // is hidden, and Escape should not be spent on something that is not on screen.
        if (OptOutDialog2021 is { ActiveInHierarchy: true })
        {
            CloseOptOut2021();
            return true;
        }

        if (PolicyLinks is { ActiveInHierarchy: true })
        {
            ShowPolicyLinks(false);
            return true;
        }

        if (IsUIActive())
        {
            ClosePolicyGUI();
            return true;
        }

        return false;
    }

    public bool IsUIActive() => UI is { ActiveSelf: true };

    public bool IsPolicyActive() => IsUIActive() || StartPolicy is { ActiveSelf: true };

    public void UpdateStartPolicyUI()
    {
        // A missing toggle counts as unticked, which leaves Accept disabled and dimmed to 0.3.
        var on = StartPolicyToggle?.IsOn ?? false;
        StartPolicyArrowA?.SetActive(!on);
        StartPolicyArrowB?.SetActive(on);
        if (AcceptStartPolicyButton is not null)
        {
            AcceptStartPolicyButton.Interactable = on;
        }

        if (AcceptStartPolicyButtonCanvasGroup is not null)
        {
            AcceptStartPolicyButtonCanvasGroup.Alpha = on ? 1f : 0.3f;
        }
    }

    public void OnClickAcceptStartPolicy()
    {
        AgreedStartPolicy = 1;
        // The order matters. The advert objects go on first so that the refresh can reach
        // Chartboost, and EnableAnalytics comes before the refresh because it sets
        // LimitUserTracking to true and would otherwise overwrite the toggle's choice.
        EnableGOs();
        EnableAnalytics();
        RefreshToggleTracking();
        if (Scenes.ActiveSceneName == SceneNames.Privacy)
        {
            Scenes.Load(SceneNames.MainMenu);
        }

        StartPolicy?.SetActive(false);
    }

    public void ActivatePolicyGUI()
    {
        FadeOptOut2021?.SetActive(false);
        Log.Info("AgreedStartPolicy = " + AgreedStartPolicy);
        // Withdrawal is offered only when there is a consent to withdraw.
        ButtonOpenOptOutDialog2021?.SetActive(AgreedStartPolicy == 1);
        SceneObject.SetActive(true);
        UI?.SetActive(true);
        MainText?.SetActive(true);
        PolicyLinks?.SetActive(false);
        UIBanner?.SetActive(false);
    }

    /// <summary>
    /// Closing the window brings up the banner; ClosePolicyBannerGUI removes that in turn.
    /// </summary>
    public void ClosePolicyGUI() => ActivatePolicyBannerGUI();

    public void ActivatePolicyBannerGUI()
    {
        UI?.SetActive(false);
        UIBanner?.SetActive(true);
    }

    public void ClosePolicyBannerGUI() => UIBanner?.SetActive(false);

    /// <summary>Switches the privacy window between its main text and the partners' links.</summary>
    public void ShowPolicyLinks(bool showLinks)
    {
        MainText?.SetActive(!showLinks);
        PolicyLinks?.SetActive(showLinks);
    }

    public void OnToggleTrackingOptOut()
    {
        OptOut = OptOutToggle is { IsOn: true } ? 1 : 0;
        RefreshToggleTracking();
    }

    public void OnButtonOptOut2021() => OptOutDialog2021?.SetActive(true);

    public void CloseOptOut2021() => OptOutDialog2021?.SetActive(false);

    /// <summary>
    /// Withdraws consent. Both flags are cleared before the scene load, so a PrivacyPolicy that
    /// starts afterwards shows the consent screen again.
    /// </summary>
    public void OptOut2021Final()
    {
        AgreedStartPolicy = 0;
        AgreedPolicy = 0;
        FadeOptOut2021?.SetActive(true);
        // The fade adds Time.DeltaTime to its opacity, so it would stand still in a paused game.
        // At normal speed it is opaque after about 1 s, ahead of the goodbye text at 1.5 s and the
        // load at 1.6 s.
        Time.TimeScale = 1f;
        Invoke(nameof(ShowTextGoodbye), 1.5f);
        Invoke(nameof(ReloadLevel), 1.6f);
    }

    public void OnButtonOptOutQuit() => Application.Quit();

    public void AgreePolicy()
    {
        AgreedPolicy = 1;
        Scenes.Load(SceneNames.Game);
    }

    public void AgreePolicyReset() => AgreedPolicy = 0;

    public void OnButtonLinks() => OpenPrivacyPage("maker", "/privacypolicy.html");

    public void ButtonGooglePrivacyPolicy() => OpenPrivacyPage("google", "/policies/privacy/");

    public void ButtonChartboostPrivacyPolicy() => OpenPrivacyPage("chartboost", "/?s=privacy+policy");

    public void ButtonVunglePrivacyPolicy() => OpenPrivacyPage("vungle", "/privacy/");

    public void ButtonApplovinPrivacyPolicy() => OpenPrivacyPage("applovin", "/privacy");

    public void ButtonFlurryPrivacyPolicy() => OpenPrivacyPage("flurry", "/flurry/end-user-opt-out/");

    public void ButtonEngineAdsPrivacyPolicy() => OpenPrivacyPage("engineAds", "/legal/privacy-policy");

    private void ShowTextGoodbye() => TextGoodbye2021?.SetActive(true);

    /// <summary>
    /// Loads the map whichever scene the withdrawal was made in.
    /// </summary>
    private void ReloadLevel() => Scenes.Load(SceneNames.Map);

    private void EnableGOs()
    {
        InterstitialIntegrationGO?.SetActive(true);
        if (ChartboostGO is not null)
        {
            ChartboostGO.SetActive(true);
            // Made a root object, so that hiding its former parent no longer switches it off.
            ChartboostGO.Transform.SetParent(null);
        }
    }

    private void ActivateStartPolicy()
    {
        // Reporting is shut off before the consent screen appears, and UpdateStartPolicyUI then
        // matches the Accept button to the toggle's present state.
        DisableAllReporting();
        StartPolicy?.SetActive(true);
        UpdateStartPolicyUI();
    }

    private static void DisableAnalytics()
    {
        EngineAnalytics.InitializeOnStartup = false;
        EngineAnalytics.Enabled = false;
        EngineAnalytics.PerformanceReportingEnabled = false;
        EngineAnalytics.LimitUserTracking = true;
        EngineAnalytics.DeviceStatsEnabled = false;
    }

    /// <summary>
    /// Performance reporting stays off and tracking stays limited even after consent; only
    /// SetTracking(true) lifts the limit.
    /// </summary>
    private static void EnableAnalytics()
    {
        EngineAnalytics.InitializeOnStartup = true;
        EngineAnalytics.Enabled = true;
        EngineAnalytics.PerformanceReportingEnabled = false;
        EngineAnalytics.LimitUserTracking = true;
        EngineAnalytics.DeviceStatsEnabled = true;
    }

    private void DisableAllReporting()
    {
        // Each group has its own try block, so a failure in one is logged and neither stops the
        // others nor keeps the consent screen from appearing.
        try
        {
            DisableAnalytics();
        }
        catch (Exception exception)
        {
            Log.Info("PR - A " + exception.Message);
        }

        try
        {
            if (AdObjectsActive)
            {
                AdKits.Chartboost.RestrictDataCollection(true);
                AdKits.Chartboost.AddDataUseConsent(CBPIDataUseConsent.NoBehavioral);
                AdKits.Chartboost.AddDataUseConsent(CBGDPRDataUseConsent.NoBehavioral);
            }
        }
        catch (Exception exception)
        {
            Log.Info("PR - B " + exception.Message);
        }

        try
        {
            AdKits.AppLovin.SetHasUserConsent("false");
            AdKits.AppLovin.SetIsAgeRestrictedUser("true");
        }
        catch (Exception exception)
        {
            Log.Info("PR - C " + exception.Message);
        }
    }

    private void ResumeReporting()
    {
        EnableAnalytics();
        RefreshToggleTracking();
    }

    private void RefreshToggleTracking()
    {
        // The toggle shows the opt-out, so it is on exactly when tracking is off.
        if (OptOut == 0)
        {
            if (OptOutToggle is not null)
            {
                OptOutToggle.IsOn = false;
            }

            SetTracking(true);
        }
        else
        {
            SetTracking(false);
            if (OptOutToggle is not null)
            {
                OptOutToggle.IsOn = true;
            }
        }
    }

    private void SetTracking(bool doTrack)
    {
        // In the editor neither the engine's limit nor the Chartboost consent is changed here.
        if (Application.IsEditor)
        {
            return;
        }

        EngineAnalytics.LimitUserTracking = !doTrack;
        if (AdObjectsActive)
        {
            AdKits.Chartboost.AddDataUseConsent(doTrack ? CBGDPRDataUseConsent.Behavioral : CBGDPRDataUseConsent.NoBehavioral);
        }
    }

    /// <summary>
    /// GetPrivacyHost returns a host without a trailing slash, so the path must begin with one. The
    /// name must be in ServiceSettings.PrivacyHostNames, or the lookup throws.
    /// </summary>
    private static void OpenPrivacyPage(string host, string path) =>
        Application.OpenURL(ServiceSettings.Current.GetPrivacyHost(host) + path);
}
