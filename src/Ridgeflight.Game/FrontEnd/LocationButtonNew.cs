/*
 * Forwards a press to the map controller cached in Start, provided the zone is open. Unlike
 * LocationButton it never hides itself and loads no icons.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>A simple mission button: always visible, opens the simple objective panel.</summary>
public sealed class LocationButtonNew : Behaviour
{
    private MapScreenController? _mapScreenController;
    internal int LocationIndex;
    internal int ZoneIndex;
#pragma warning disable CS0649, CS0414 // carried for the scene; no behaviour reads them
    internal Image? SquareImage;
    internal Sprite? StarFull;
    internal Sprite? StarEmpty;
    internal Image[] MissionStars = Array.Empty<Image>();
    private bool _isLocked = true;
#pragma warning restore CS0649, CS0414
    internal SceneObject? LockImage;
    internal SceneObject? Stars;

    protected override void Start()
    {
        _mapScreenController = MapScreenController.Instance;
        Init();
    }

    public void Init()
    {
        _isLocked = LocationMissionRegistry.GetIsLocationLocked(ZoneIndex, LocationIndex);
        // Passes false whatever the registry answered, so the button looks the same for locked and
        // unlocked missions.
        SetLocationLocked(false);
    }

    /// <summary>
    /// Hides the lock and the stars for either argument value.
    /// </summary>
    public void SetLocationLocked(bool isLocked)
    {
        LockImage?.SetActive(false);
        Stars?.SetActive(false);
    }

    public void OnPress()
    {
        // Only the zone's lock is tested, so a press on a mission still short of stars also
        // reaches the controller.
        if (!LocationMissionRegistry.IsZoneLocked(ZoneIndex))
        {
            _mapScreenController?.OnPressLocationButton(ZoneIndex, LocationIndex);
        }
    }
}
