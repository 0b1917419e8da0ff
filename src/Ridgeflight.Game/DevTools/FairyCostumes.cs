/*
 * Starts the figure in costume 0 and then lets a column of buttons in OnGui switch it, both
 * through SelectCostume, which changes the renderers directly and keeps no record of the current
 * choice.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>Costume buttons: each gives the body its costume's material and shows only that costume's extra parts.</summary>
public sealed class FairyCostumes : GuiBehaviour
{
    /// <summary>
    /// Needs to hold the extra parts of all costumes: SelectCostume hides only what is listed here,
    /// so a part left out stays visible after switching away.
    /// </summary>
    internal MeshRenderer[] SpecialRenderers = [];
    internal MeshRenderer[] Renderers = [];
    internal FairyCostumeSettings[] Costumes = [];
    internal Vector2 ScreenPos;

    protected override void Start()
    {
        SelectCostume(0);
    }

    public void SelectCostume(int index)
    {
        if (index < 0 || index >= Costumes.Length)
        {
            return;
        }
        FairyCostumeSettings costume = Costumes[index];
        for (int i = 0; i < Renderers.Length; i++)
        {
            Renderers[i].Material = costume.CostumeMaterial;
        }
        // Hiding comes before showing, because the chosen costume's own parts may be in this list
        // too.
        for (int i = 0; i < SpecialRenderers.Length; i++)
        {
            SpecialRenderers[i].Enabled = false;
        }
        for (int i = 0; i < costume.SpecialRenderers.Length; i++)
        {
            costume.SpecialRenderers[i].Enabled = true;
        }
    }

    protected override void OnGui()
    {
        for (int i = 0; i < Costumes.Length; i++)
        {
            if (DebugGui.Button(new Rect(ScreenPos.X, ScreenPos.Y + 30f * i, 250f, 30f), Costumes[i].SceneObject.Name))
            {
                SelectCostume(i);
            }
        }
    }
}
