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
    internal int _locationIndex;
    internal int _zoneIndex;
    internal Image? _squareImage;
    private Sprite? _imageMission;
    private bool _isLocked = true;
#pragma warning disable CS0649, CS0169 // carried for the zone display; no behaviour reads them
    internal Sprite? _starFull;
    internal Sprite? _starEmpty;
    internal Image? _selectImage;
#pragma warning restore CS0649, CS0169
    private MissionObjective? _objective;
    internal SceneObject? _checkmark;
    public Sprite? objectiveSpriteGame;

    public bool IsLocked => _isLocked;

    protected override void Start()
    {
        _imageMission = _squareImage?.Sprite;
        _mapScreenController = MapScreenController.Instance;
        Init();
        if (_locationIndex == 0 && Input.JoystickNames is { Count: > 0 } joysticks)
        {
            _squareImage?.GetComponent<Button>()?.Select();
            Log.Info("Joystick connected: " + joysticks[0]);
        }
    }

    public void Init()
    {
        _objective = LocationMissionRegistry.GetLocationInfo(_zoneIndex, _locationIndex).MissionObjective;
        _isLocked = LocationMissionRegistry.GetIsLocationLocked(_zoneIndex, _locationIndex);
        Log.Info(SceneObject.Name + " Button Init _zoneIndex = " + _zoneIndex + ", _locationIndex = " + _locationIndex
            + " isLocked = " + (_isLocked ? "True" : "False"));
        SetLocationLocked(_isLocked);
    }

    public void SetLocationLocked(bool isLocked)
    {
        if (isLocked)
        {
            SceneObject.SetActive(false);
            return;
        }

        var mission = LocationMissionRegistry.GetLocationInfo(_zoneIndex, _locationIndex);
        var objectivePath = ObjectiveIconPath(mission);
        var buttonPath = ButtonIconPath(mission);
        Log.Info("pathToObjectiveIcon=  " + buttonPath);
        var buttonSprite = TryLoadSprite(buttonPath);
        objectiveSpriteGame = TryLoadSprite(objectivePath);
        Log.Info("objectiveSprite = " + (buttonSprite?.ToString() ?? "null"));
        if (_squareImage is not null)
        {
            _squareImage.Sprite = buttonSprite;
        }

        _imageMission = buttonSprite;
        _checkmark?.SetActive(mission.IsCompleted);
        GameModel.MissionImage = objectiveSpriteGame;
    }

    public void OnPress()
    {
        if (LocationMissionRegistry.IsZoneLocked(_zoneIndex))
        {
            return;
        }

        GameModel.OnPressMissionInvoke();
        GameModel.MissionImage = objectiveSpriteGame;
        if (MapScreenController.Instance?.SelectCircle is { } circle)
        {
            circle.Transform.Position = Transform.Position;
        }

        _mapScreenController?.OnPressLocationButtonNewUI(_zoneIndex, _locationIndex, _imageMission);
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
