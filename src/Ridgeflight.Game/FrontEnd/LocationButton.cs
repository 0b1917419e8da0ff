/*
 * Turns one mission of LocationMissionRegistry, addressed by zone and location index, into a
 * pressable icon on the map. Start caches the map controller and calls Init, which reads the lock
 * state and passes it to SetLocationLocked; that either hides the object or loads its two sprites.
 * The button sprite is shown on the map and handed to the objective panel, while the objective
 * sprite goes to GameModel.MissionImage. OnPress relies on both having been prepared by that path.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// One mission button of a zone display: the mission's icon and completion mark; hidden while the
/// mission needs more stars. Pressing it selects the mission and opens the detailed objective panel.
/// </summary>
public sealed class LocationButton : Behaviour
{

    private MapScreenController? _mapScreenController;
    internal int LocationIndex;
    internal int ZoneIndex;
    internal Image? SquareImage;
    private Sprite? _imageMission;
    private bool _isLocked = true;
#pragma warning disable CS0649, CS0169 // carried for the zone display; no behaviour reads them
    internal Sprite? StarFull;
    internal Sprite? StarEmpty;
    internal Image? SelectImage;
#pragma warning restore CS0649, CS0169
    private MissionObjective? _objective;
    internal SceneObject? Checkmark;
    public Sprite? objectiveSpriteGame;

    public bool IsLocked => _isLocked;

    protected override void Start()
    {
        _imageMission = SquareImage?.Sprite;
        _mapScreenController = MapScreenController.Instance;
        Init();
        // With a joystick connected, the zone's first button takes the navigation selection so the
        // pad has a starting point.
        if (LocationIndex == 0 && Input.JoystickNames is { Count: > 0 } joysticks)
        {
            SquareImage?.GetComponent<Button>()?.Select();
            Log.Info("Joystick connected: " + joysticks[0]);
        }
    }

    public void Init()
    {
        _objective = LocationMissionRegistry.GetLocationInfo(ZoneIndex, LocationIndex).MissionObjective;
        _isLocked = LocationMissionRegistry.GetIsLocationLocked(ZoneIndex, LocationIndex);
        Log.Info(SceneObject.Name + " Button Init _zoneIndex = " + ZoneIndex + ", _locationIndex = " + LocationIndex
            + " isLocked = " + (_isLocked ? "True" : "False"));
        SetLocationLocked(_isLocked);
    }

    public void SetLocationLocked(bool isLocked)
    {
        if (isLocked)
        {
            // Returns before any icon is loaded, so a locked mission leaves GameModel.MissionImage
            // untouched.
            SceneObject.SetActive(false);
            return;
        }

        var mission = LocationMissionRegistry.GetLocationInfo(ZoneIndex, LocationIndex);
        var objectivePath = ObjectiveIconPath(mission);
        var buttonPath = ButtonIconPath(mission);
        Log.Info("pathToObjectiveIcon=  " + buttonPath);
        var buttonSprite = TryLoadSprite(buttonPath);
        objectiveSpriteGame = TryLoadSprite(objectivePath);
        Log.Info("objectiveSprite = " + (buttonSprite?.ToString() ?? "null"));
        if (SquareImage is not null)
        {
            // A failed load assigns null here, replacing whatever sprite the scene had set.
            SquareImage.Sprite = buttonSprite;
        }

        _imageMission = buttonSprite;
        Checkmark?.SetActive(mission.IsCompleted);
        // Each unlocked button writes this shared value as it initialises, so the last one wins
        // until a press sets it again.
        GameModel.MissionImage = objectiveSpriteGame;
    }

    public void OnPress()
    {
        // Tests the zone only; a mission short of stars has already had its object hidden by
        // SetLocationLocked.
        if (LocationMissionRegistry.IsZoneLocked(ZoneIndex))
        {
            return;
        }

        // Raised before MissionImage changes, so code run by this call still sees the previous
        // image.
        GameModel.OnPressMissionInvoke();
        // Needed because another button's Init or press may have left its own image in the shared
        // field.
        GameModel.MissionImage = objectiveSpriteGame;
        if (MapScreenController.Instance?.SelectCircle is { } circle)
        {
            circle.Transform.Position = Transform.Position;
        }

        // Uses the controller cached in Start, and passes the map button's icon, not the objective
        // sprite stored above.
        _mapScreenController?.OnPressLocationButtonNewUI(ZoneIndex, LocationIndex, _imageMission);
    }

    public void OnSelect()
    {
    }

    public void OnDeSelect()
    {
    }

    /// <summary>"ObjectiveIcons/" + the objective type's name: the icon the flight's HUD and objective card use.</summary>
    public static string ObjectiveIconPath(MissionInfo mission) =>
        GameFactory.OBJECTIVE_ICONS + mission.MissionObjective.ObjectiveType;

    /// <summary>The icon on the map button: the override name or the type, then the numbered variant if any.</summary>
    public static string ButtonIconPath(MissionInfo mission)
    {
        var path = string.IsNullOrEmpty(mission.OverrideMissionSprite)
            ? ObjectiveIconPath(mission)
            : GameFactory.OBJECTIVE_ICONS + mission.OverrideMissionSprite;
        // -1 means no variant, and any other number is appended, 0 included: type GetScore with
        // override 2 ends in "GetScore2", with -1 in "GetScore".
        return mission.MenuIconOverride != -1 ? path + mission.MenuIconOverride : path;
    }

    /// <summary>A missing icon leaves the face without a sprite and changes nothing else.</summary>
    private static Sprite? TryLoadSprite(string path)
    {
        var sprite = Resources.TryLoad<Sprite>(path);
        if (sprite is null)
        {
            Log.Error("No sprite at resource path '" + path + "'.");
        }

        return sprite;
    }
}
