using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Options;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The map: one zone at a time with its seven mission buttons, its name and stars; zone stepping under
/// a fade; mission selection and start. Its start-up also does the game's app-wide housekeeping, so it
/// must run after the notification window, the consent component and the store button have started.
/// </summary>
public sealed class MapScreenController : Behaviour
{
    public const string ZoneTemplatePath = "MenuMap/ZonesNewUI/MapZone";

    internal LocationObjectivesUIOnMap? LocationObjectivesUIOnMap;
    internal LocationObjectivesUIOnMapNew? LocationObjectivesUIOnMapNew;
    private MissionInfo? _activeLocation;
    internal Label? TextCollectedStars;
    internal Label? TextZoneName;
    internal Animator? FadeToBlack;
    private SceneObject? _currentZone;
    private int _activeZoneIndex;
    public static MapScreenController? Instance;
    internal Camera? MapCamera;
    internal Label? TextZoneLocked;
    // Under the locked-zone message: how many stars open the zone, and how many the player has.
    internal Label? TextZoneStars;
    // The way to the ending, shown once the ending is earned (the last mission completed).
    internal SceneObject? OutroButton;
    internal SceneObject? ZoneLockedUI;
    internal SceneObject? FreeFlightButton;
    internal NotificationWindow? NotificationWindow;
    internal AudioSource? SelectZoneAudio;
    internal AudioSource? ZoneUnlockedAudio;
    internal PrivacyPolicy? PrivacyPolicy;
    public SceneObject? SelectCircle;
    private int _locationIndex;

    static MapScreenController() => EngineStatics.Register(static () => Instance = null);

    /// <summary>Index of the zone shown, 0-based.</summary>
    public int ActiveZoneIndex => _activeZoneIndex;

    /// <summary>The zone display shown now.</summary>
    public SceneObject? CurrentZone => _currentZone;

    /// <summary>The selected mission, none until a mission button is pressed.</summary>
    public MissionInfo? ActiveLocation => _activeLocation;

    protected override void Start()
    {
        AnalyticsIntegration.Init();

        // The player's language from the options stays; a code the game has no texts for becomes English
        // and the map is built once more in it.
        var language = Localization.CurrentLanguageCode;
        if (!Localization.LanguageCodes.Contains(language))
        {
            Localization.SetLanguage(Localization.English);
            Scenes.Load(Scenes.ActiveSceneName);
        }

        // Off the mountains: their level data goes before the collection below (START builds the next one anew).
        LevelPreload.Release?.Invoke();
        Scenes.UnloadUnusedAssets();
        AnalyticsIntegration.Init();

        Instance = this;
        // The player's own master volume (0.5 until they choose one).
        AudioListener.Volume = Application.IsEditor ? 0.25f : AudioMix.StoredMaster;

        if (GameModel.FirstLaunch)
        {
            AnalyticsIntegration.LogEvent("First Launch!");
            GameModel.FirstLaunch = false;
        }

        if (!GameModel.LoggedAppLaunch)
        {
            GameModel.LoggedAppLaunch = true;
        }

        AnalyticsIntegration.LogEvent("Loaded Map Screen");
        Time.TargetFrameRate = GameOptions.FrameCap.Value;
        Application.QualityLevel = 0;
        Time.TimeScale = 1f;

        LocationMissionRegistry.Init();
        OutroButton?.SetActive(EndingEarned);
        _activeZoneIndex = GameModel.LastPlayedZone;
        SetZone(_activeZoneIndex);

        var zone = _activeZoneIndex;
        if (zone < LocationMissionRegistry.ZoneNames.Length - 1
            && !LocationMissionRegistry.IsZoneLocked(zone + 1)
            && !LocationMissionRegistry.IsZoneUnlockedNotificationShowed(zone + 1))
        {
            NotificationWindow?.ShowNotification("You Unlocked the " + LocationMissionRegistry.ZoneNames[zone + 1] + " location!");
            LocationMissionRegistry.SetZoneUnlockedNotificationShowed(zone + 1);
            GameModel.LastPlayedZone = zone + 1;
            SetZone(zone + 1);
            ZoneUnlockedAudio?.Play();
        }

        FadeToBlack?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!ModalOverlay.ClaimsBackKey && (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown("Cancel")))
        {
            OnBackKey();
        }

        TakeKeyboard();
    }

    private readonly List<LocationButton> _locationButtons = [];

    /// <summary>
    /// The map opens with nothing selected unless a joystick is connected; a player who reaches for the
    /// arrows or Enter instead of the mouse gets the shown zone's first mission selected, and the keys work from there.
    /// </summary>
    private void TakeKeyboard()
    {
        if (UiSystem.Selected is { } selected && selected.RectTransform.IsShown)
        {
            return;
        }

        bool key = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down)
            || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right);
        if (!key || _currentZone is null || ModalOverlay.ClaimsBackKey || (NotificationWindow?.IsShown ?? false)
            || (LocationObjectivesUIOnMapNew?.IsOpen ?? false) || (LocationObjectivesUIOnMap?.IsOpen ?? false)
            || (PrivacyPolicy.Instance?.IsPolicyActive() ?? false))
        {
            return;
        }

        _currentZone.GetComponentsInChildren(_locationButtons);
        foreach (LocationButton location in _locationButtons)
        {
            if (location.LocationIndex == 0 && location.SquareImage?.GetComponent<Button>() is { } button)
            {
                button.Select();
                break;
            }
        }

        _locationButtons.Clear();
    }

    /// <summary>
    /// Escape backs out one layer at a time: an open notice, then an open panel or the privacy window,
    /// and only from the bare map does it quit.
    /// </summary>
    private void OnBackKey()
    {
        if (NotificationWindow is not null && NotificationWindow.IsShown)
        {
            NotificationWindow.OnButtonOk();
            return;
        }

        if (PrivacyPolicy.Instance is { } privacy && (privacy.BackOut() || privacy.IsPolicyActive()))
        {
            // With the consent screen up there is nothing behind it to go back to.
            return;
        }

        if (LocationObjectivesUIOnMapNew is not null && LocationObjectivesUIOnMapNew.IsOpen)
        {
            LocationObjectivesUIOnMapNew.CloseObjectives();
            SelectCircleOutOfSight();
            return;
        }

        if (LocationObjectivesUIOnMap is not null && LocationObjectivesUIOnMap.IsOpen)
        {
            CloseObjectivesUI();
            SelectCircleOutOfSight();
            return;
        }

        Application.Quit();
    }

    public void SetZone(int zoneIndex)
    {
        long loadStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_currentZone is not null)
        {
            SceneObject.Destroy(_currentZone);
        }

        var locked = LocationMissionRegistry.IsZoneLocked(zoneIndex);
        _activeZoneIndex = zoneIndex;
        SelectCircleOutOfSight();

        _currentZone = GameFactory.CreateObject(ZoneTemplatePath + zoneIndex, Vector3.Zero);
        _currentZone.GetComponent<MapZoneUI>()?.Init(MapCamera, locked);

        var stars = LocationMissionRegistry.GetStarsCount(zoneIndex);
        Log.Info("starsCollected = " + stars);
        if (TextCollectedStars is not null)
        {
            TextCollectedStars.Text = stars + "/" + LocationMissionRegistry.GetStarsMax(zoneIndex);
        }

        if (TextZoneName is not null)
        {
            TextZoneName.Text = LocationMissionRegistry.ZoneNames[zoneIndex];
        }

        CloseObjectivesUI();

        ZoneLockedUI?.SetActive(false);
        FreeFlightButton?.SetActive(!locked);
        if (locked)
        {
            ZoneLockedUI?.SetActive(true);
            if (TextZoneLocked is not null)
            {
                TextZoneLocked.Text = "Finish more missions in " + LocationMissionRegistry.ZoneNames[zoneIndex - 1] + " "
                    + Localization.GetText("FIRST");
            }

            if (TextZoneStars is not null)
            {
                TextZoneStars.Text = ZoneStarsText(zoneIndex);
            }
        }

        Log.Load("Map/Zone" + zoneIndex.ToString(CultureInfo.InvariantCulture), loadStart);
    }

    /// <summary>"N stars in {previous zone} open {zone}: you have M." for a locked zone.</summary>
    public static string ZoneStarsText(int zoneIndex)
    {
        var names = LocationMissionRegistry.ZoneNames;
        int need = LocationMissionRegistry.GetNeededStarsToUnlockZone(zoneIndex);
        int have = LocationMissionRegistry.GetStarsCount(zoneIndex - 1);
        return string.Format(CultureInfo.InvariantCulture, Localization.GetText("MAP_ZONE_STARS"), need, names[zoneIndex - 1], names[zoneIndex], have);
    }

    /// <summary>The ending is earned by completing the last mission of the last zone.</summary>
    public static bool EndingEarned
    {
        get
        {
            int zone = LocationMissionRegistry.ZoneNames.Length - 1;
            return zone >= 0 && LocationMissionRegistry.GetLocationInfo(zone, 6).IsCompleted;
        }
    }

    public void UpdateZone() => SetZone(_activeZoneIndex);

    public void StopFade() => FadeToBlack?.SceneObject.SetActive(false);

    public void OnButtonNextZone()
    {
        _activeZoneIndex++;
        if (_activeZoneIndex >= LocationMissionRegistry.ZoneNames.Length)
        {
            _activeZoneIndex = 0;
        }

        StartZoneFade();
    }

    public void OnButtonPreviousZone()
    {
        _activeZoneIndex--;
        if (_activeZoneIndex < 0)
        {
            _activeZoneIndex = LocationMissionRegistry.ZoneNames.Length - 1;
        }

        StartZoneFade();
    }

    public void OnPressLocationButtonNewUI(int zone, int index, Sprite? image)
    {
        var locked = LocationMissionRegistry.GetIsLocationLocked(zone, index);
        _activeLocation = LocationMissionRegistry.GetLocationInfo(zone, index);
        _locationIndex = index;
        if (locked)
        {
            LocationObjectivesUIOnMap?.SetNeedMoreStars(_activeLocation, zone);
        }
        else
        {
            LocationObjectivesUIOnMapNew?.SetObjectives(_activeLocation, index, image);
            PrivacyPolicy?.ClosePolicyBannerGUI();
            MoreAppsButton.Instance?.ButtonGO?.SetActive(false);
            // Likely to be started: its mountain begins building while the objective is read.
            LevelPreload.Prepare?.Invoke(_activeLocation.MountainsIndex);
        }

        SelectZoneAudio?.Play();
    }

    public void OnPressLocationButton(int zone, int index)
    {
        var locked = LocationMissionRegistry.GetIsLocationLocked(zone, index);
        _activeLocation = LocationMissionRegistry.GetLocationInfo(zone, index);
        _locationIndex = index;
        if (SelectCircle is not null)
        {
            SelectCircle.Transform.Position = Transform.Position;
        }

        if (locked)
        {
            LocationObjectivesUIOnMap?.SetNeedMoreStars(_activeLocation, zone);
        }
        else
        {
            LocationObjectivesUIOnMap?.SetObjectives(_activeLocation);
            PrivacyPolicy?.ClosePolicyBannerGUI();
        }

        SelectZoneAudio?.Play();
    }

    public void CloseObjectivesUI()
    {
        LocationObjectivesUIOnMap?.CloseObjectives();
        PrivacyPolicy.Instance?.ActivatePolicyBannerGUI();
        MoreAppsButton.Instance?.ButtonGO?.SetActive(true);
    }

    public void OnButtonStartMission()
    {
        GameModel.MissionInfo = _activeLocation;
        GameModel.LastPlayedZone = _activeZoneIndex;
        GameModel.CurrentLocationIndex = _locationIndex;
        Log.Info("MapScreenController OnButtonStartMission");
        if (_activeLocation is not null)
        {
            // The level's ground and props build on a worker while the card shows, the flight's assets a few a frame.
            LevelPreload.Begin(_activeLocation.MountainsIndex, SceneObject);
        }

        if (FadeToBlack is not null)
        {
            FadeToBlack.SceneObject.SetActive(true);
            FadeToBlack.Play("FadeBlack", 0, 0f);
        }

        SelectZoneAudio?.Play();
        Invoke(nameof(CreateObjectivesUI), 0.8f);
        Invoke(nameof(LoadGameScene), 3f);
        Log.Info("OnButtonStartMission!");
    }

    /// <summary>Free flight on the shown zone's mountain: after the fade, straight into the air (no objective card).</summary>
    public void OnButtonFreeFlight()
    {
        if (LocationMissionRegistry.IsZoneLocked(_activeZoneIndex)
            || !MissionLauncher.TrySelectFree(FreeFlights.Id(_activeZoneIndex), out string error))
        {
            return;
        }

        Log.Info("MapScreenController OnButtonFreeFlight " + FreeFlights.Id(_activeZoneIndex));
        if (FadeToBlack is not null)
        {
            FadeToBlack.SceneObject.SetActive(true);
            FadeToBlack.Play("FadeBlack", 0, 0f);
        }

        SelectZoneAudio?.Play();
        Invoke(nameof(LoadGameScene), 1.2f);
    }

    public void CreateObjectivesUI() =>
        GameFactory.CreateObject(GameFactory.OBJECTIVE_CARD, new Vector3(100f, 100f, 100f));

    public void LoadGameScene() => Scenes.Load(SceneNames.Game);

    public void LoadCharacterCustomization() => Scenes.Load(SceneNames.CharacterCustomization);

    public void LoadOutro() => Scenes.Load(SceneNames.Outro);

    /// <summary>Back to the main menu (a desktop addition: the map otherwise only quits on Escape).</summary>
    public void LoadMainMenu() => Scenes.Load(SceneNames.MainMenu);

    private void StartZoneFade()
    {
        if (FadeToBlack is not null)
        {
            FadeToBlack.SceneObject.SetActive(true);
            FadeToBlack.Play("FadeInBlack", 0, 0f);
        }

        Invoke(nameof(UpdateZone), 0.1f);
        Invoke(nameof(StopFade), 0.4f);
        SelectZoneAudio?.Play();
    }

    private void SelectCircleOutOfSight()
    {
        if (SelectCircle is not null)
        {
            SelectCircle.Transform.Position = new Vector3(1000f, 1000f, 1000f);
        }
    }
}
