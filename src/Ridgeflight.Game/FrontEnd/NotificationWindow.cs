using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>A modal message box with one OK button.</summary>
public sealed class NotificationWindow : Behaviour
{
    public static NotificationWindow? Instance;

    internal Label? _notificationText;
    internal SceneObject? _window;

    static NotificationWindow() => EngineStatics.Register(static () => Instance = null);

    public bool IsShown => _window is { ActiveSelf: true };

    protected override void Start()
    {
        Instance = this;
        _window?.SetActive(false);
    }

    public void ShowNotification(string text)
    {
        _window?.SetActive(true);
        if (_notificationText is not null)
        {
            _notificationText.Text = text;
        }
    }

    public void OnButtonOk() => _window?.SetActive(false);
}
