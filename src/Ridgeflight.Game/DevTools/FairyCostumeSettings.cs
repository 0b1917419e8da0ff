using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>One costume of the showcase figure: its body material and the extra parts it shows.</summary>
public sealed class FairyCostumeSettings : Behaviour
{
    public Material? CostumeMaterial;
    public MeshRenderer[] SpecialRenderers = [];
}
