using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>A simple mission button: always visible, opens the simple objective panel.</summary>
public sealed class LocationButtonNew : Behaviour
{
    private MapScreenController? _mapScreenController;
    internal int _locationIndex;
    internal int _zoneIndex;
#pragma warning disable CS0649, CS0414 // carried for the scene; no behaviour reads them
    internal Image? _squareImage;
    internal Sprite? _starFull;
    internal Sprite? _starEmpty;
    internal Image[] _missionStars = Array.Empty<Image>();
    private bool _isLocked = true;
#pragma warning restore CS0649, CS0414
    internal SceneObject? _lockImage;
    internal SceneObject? _stars;

    protected override void Start()
    {
        _mapScreenController = MapScreenController.Instance;
        Init();
    }

    public void Init()
    {
        _isLocked = LocationMissionRegistry.GetIsLocationLocked(_zoneIndex, _locationIndex);
        SetLocationLocked(false);
    }

    public void SetLocationLocked(bool isLocked)
    {
        _lockImage?.SetActive(false);
        _stars?.SetActive(false);
    }

    public void OnPress()
    {
        if (!LocationMissionRegistry.IsZoneLocked(_zoneIndex))
        {
            _mapScreenController?.OnPressLocationButton(_zoneIndex, _locationIndex);
        }
    }
}
