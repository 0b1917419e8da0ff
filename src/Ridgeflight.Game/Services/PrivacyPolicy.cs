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


    internal SceneObject? _mainText;
    internal SceneObject? _policyLinks;
    internal SceneObject? _UI;
    internal SceneObject? _UIBanner;
    internal SceneObject? _startPolicy;
    public static bool TempAgreedPolicy;
    public static PrivacyPolicy? Instance;
    internal SceneObject? _startPolicyArrowA;
    internal SceneObject? _startPolicyArrowB;
    internal Toggle? _startPolicyToggle;
    internal Button? _acceptStartPolicyButton;
    internal Toggle? _optOutToggle;
    internal CanvasGroup? _acceptStartPolicyButtonCanvasGroup;
    internal SceneObject? _interstitialIntegrationGO;
    internal SceneObject? _chartboostGO;
    internal SceneObject? _optOutDialog2021;
    internal SceneObject? _buttonOpenOptOutDialog2021;
    internal SceneObject? _fadeOptOut2021;
    internal SceneObject? _textGoodbye2021;

    static PrivacyPolicy() => EngineStatics.Register(static () =>
    {
        Instance = null;
        TempAgreedPolicy = false;
    });

    public static int AgreedStartPolicy
    {
        get => Settings.GetInt(AGREED_START_POLICY, 0);
        set => Settings.SetInt(AGREED_START_POLICY, value);
    }

    public static int AgreedPolicy
    {
        get => Settings.GetInt(AGREED_POLICY, 0);
        set => Settings.SetInt(AGREED_POLICY, value);
    }

    public static int OptOut
    {
        get => Settings.GetInt(OPT_OUT_TOGGLE, 0);
        set => Settings.SetInt(OPT_OUT_TOGGLE, value);
    }

    private bool AdObjectsActive =>
        _interstitialIntegrationGO is { ActiveSelf: true } && _chartboostGO is { ActiveSelf: true };

    protected override void Awake() => DisableAnalytics();

    protected override void Start()
    {
        Instance = this;
        _startPolicy?.SetActive(false);
        if (AgreedStartPolicy != 0)
        {
            if (Scenes.ActiveSceneName == SceneNames.Privacy)
            {
                Scenes.Load(SceneNames.MainMenu);
            }
            else
            {
                EnableGOs();
            }
        }
        else
        {
            ActivateStartPolicy();
        }

        _UI?.SetActive(false);
        _policyLinks?.SetActive(false);
        _optOutDialog2021?.SetActive(false);
        _fadeOptOut2021?.SetActive(false);
        _textGoodbye2021?.SetActive(false);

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
        if (_fadeOptOut2021 is { ActiveSelf: true })
        {
            return true;
        }

        if (_optOutDialog2021 is { ActiveInHierarchy: true })
        {
            CloseOptOut2021();
            return true;
        }

        if (_policyLinks is { ActiveInHierarchy: true })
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

    public bool IsUIActive() => _UI is { ActiveSelf: true };

    public bool IsPolicyActive() => IsUIActive() || _startPolicy is { ActiveSelf: true };

    public void UpdateStartPolicyUI()
    {
        var on = _startPolicyToggle?.IsOn ?? false;
        _startPolicyArrowA?.SetActive(!on);
        _startPolicyArrowB?.SetActive(on);
        if (_acceptStartPolicyButton is not null)
        {
            _acceptStartPolicyButton.Interactable = on;
        }

        if (_acceptStartPolicyButtonCanvasGroup is not null)
        {
            _acceptStartPolicyButtonCanvasGroup.Alpha = on ? 1f : 0.3f;
        }
    }

    public void OnClickAcceptStartPolicy()
    {
        AgreedStartPolicy = 1;
        EnableGOs();
        EnableAnalytics();
        RefreshToggleTracking();
        if (Scenes.ActiveSceneName == SceneNames.Privacy)
        {
            Scenes.Load(SceneNames.MainMenu);
        }

        _startPolicy?.SetActive(false);
    }

    public void ActivatePolicyGUI()
    {
        _fadeOptOut2021?.SetActive(false);
        Log.Info("AgreedStartPolicy = " + AgreedStartPolicy);
        _buttonOpenOptOutDialog2021?.SetActive(AgreedStartPolicy == 1);
        SceneObject.SetActive(true);
        _UI?.SetActive(true);
        _mainText?.SetActive(true);
        _policyLinks?.SetActive(false);
        _UIBanner?.SetActive(false);
    }

    public void ClosePolicyGUI() => ActivatePolicyBannerGUI();

    public void ActivatePolicyBannerGUI()
    {
        _UI?.SetActive(false);
        _UIBanner?.SetActive(true);
    }

    public void ClosePolicyBannerGUI() => _UIBanner?.SetActive(false);

    /// <summary>Switches the privacy window between its main text and the partners' links.</summary>
    public void ShowPolicyLinks(bool showLinks)
    {
        _mainText?.SetActive(!showLinks);
        _policyLinks?.SetActive(showLinks);
    }

    public void OnToggleTrackingOptOut()
    {
        OptOut = _optOutToggle is { IsOn: true } ? 1 : 0;
        RefreshToggleTracking();
    }

    public void OnButtonOptOut2021() => _optOutDialog2021?.SetActive(true);

    public void CloseOptOut2021() => _optOutDialog2021?.SetActive(false);

    public void OptOut2021Final()
    {
        AgreedStartPolicy = 0;
        AgreedPolicy = 0;
        _fadeOptOut2021?.SetActive(true);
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

    private void ShowTextGoodbye() => _textGoodbye2021?.SetActive(true);

    private void ReloadLevel() => Scenes.Load(SceneNames.Map);

    private void EnableGOs()
    {
        _interstitialIntegrationGO?.SetActive(true);
        if (_chartboostGO is not null)
        {
            _chartboostGO.SetActive(true);
            _chartboostGO.Transform.SetParent(null);
        }
    }

    private void ActivateStartPolicy()
    {
        DisableAllReporting();
        _startPolicy?.SetActive(true);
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
        if (OptOut == 0)
        {
            if (_optOutToggle is not null)
            {
                _optOutToggle.IsOn = false;
            }

            SetTracking(true);
        }
        else
        {
            SetTracking(false);
            if (_optOutToggle is not null)
            {
                _optOutToggle.IsOn = true;
            }
        }
    }

    private void SetTracking(bool doTrack)
    {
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

    private static void OpenPrivacyPage(string host, string path) =>
        Application.OpenURL(ServiceSettings.Current.GetPrivacyHost(host) + path);
}
