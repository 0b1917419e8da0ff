using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>Registers the mission flow's content: HUD art, sounds, meshes, the objective card and the templates.</summary>
public static class FlowContent
{
    public static void Register()
    {
        HudArt.Register();
        FlowSounds.Register();
        FlightSounds.Register();
        FlowMeshes.Register();
        ObjectiveCard.Register();
        FlowTemplates.Register();
    }
}
