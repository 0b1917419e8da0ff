using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>
/// The map's "More games" button: opens the maker's web page of its other games in the browser, or, when
/// nothing could open it, says so in a notice with the address.
/// </summary>
public sealed class MoreAppsButton : Behaviour
{
    public static MoreAppsButton? Instance;

    internal SceneObject? ButtonGO;

    static MoreAppsButton() => EngineStatics.Register(static () => Instance = null);

    protected override void Start() => Instance = this;

    public void OnPressMoreApps()
    {
        var settings = ServiceSettings.Current;
        string address = settings.ToOpenableAddress(settings.MoreAppsAddress);
        if (!Application.OpenURL(address))
        {
            Notice.Show(Kits.Localization.GetText("NOTICE_NO_BROWSER").Replace("{0}", address, StringComparison.Ordinal), 8f);
        }
    }

    public void SetButtonActive(bool isActive) => ButtonGO?.SetActive(isActive);
}
