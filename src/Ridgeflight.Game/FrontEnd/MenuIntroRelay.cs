using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Passes the end of the main panel's intro animation on to the menu.</summary>
internal sealed class MenuIntroRelay : Behaviour
{
    internal MainMenuController? Menu;

    public void OnIntroFinished() => Menu?.StopAnimatorStart();
}
