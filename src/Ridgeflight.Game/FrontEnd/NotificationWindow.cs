/*
 * Opens the message by switching the window object on and closes it on OK, with that object's own
 * active flag as the only record of being open.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>A modal message box with one OK button.</summary>
public sealed class NotificationWindow : Behaviour
{
    public static NotificationWindow? Instance;

    internal Label? NotificationText;
    internal SceneObject? Window;

    static NotificationWindow() => EngineStatics.Register(static () => Instance = null);

    public bool IsShown => Window is { ActiveSelf: true };

    protected override void Start()
    {
        Instance = this;
        // A message shown before this runs is hidden again, so ShowNotification must come after
        // Start.
        Window?.SetActive(false);
    }

    public void ShowNotification(string text)
    {
        Window?.SetActive(true);
        if (NotificationText is not null)
        {
            NotificationText.Text = text;
        }
    }

    public void OnButtonOk() => Window?.SetActive(false);
}
