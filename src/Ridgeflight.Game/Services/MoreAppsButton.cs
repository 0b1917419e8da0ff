using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>The map's button that opens the store listing of the maker's other games.</summary>
public sealed class MoreAppsButton : Behaviour
{
    public static MoreAppsButton? Instance;

    internal SceneObject? _buttonGO;

    static MoreAppsButton() => EngineStatics.Register(static () => Instance = null);

    protected override void Start() => Instance = this;

    public void OnPressMoreApps()
    {
        var settings = ServiceSettings.Current;
        Application.OpenURL(settings.ToOpenableAddress(settings.MoreAppsAddress));
    }

    public void SetButtonActive(bool isActive) => _buttonGO?.SetActive(isActive);
}
