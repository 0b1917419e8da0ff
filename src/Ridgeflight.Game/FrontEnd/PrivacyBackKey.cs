using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Escape on the consent scene: closes the open dialog or window, and from the bare consent screen quits.</summary>
public sealed class PrivacyBackKey : Behaviour
{
    internal PrivacyPolicy? PrivacyPolicy;

    protected override void Update()
    {
        if (ModalOverlay.ClaimsBackKey || !Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (PrivacyPolicy is not null && PrivacyPolicy.BackOut())
        {
            return;
        }

        PrivacyPolicy?.OnButtonOptOutQuit();
    }
}
