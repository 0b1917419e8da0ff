using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>Costume buttons: each gives the body its costume's material and shows only that costume's extra parts.</summary>
public sealed class FairyCostumes : GuiBehaviour
{
    internal MeshRenderer[] _specialRenderers = [];
    internal MeshRenderer[] _renderers = [];
    internal FairyCostumeSettings[] _costumes = [];
    internal Vector2 _screenPos;

    protected override void Start()
    {
        SelectCostume(0);
    }

    public void SelectCostume(int index)
    {
        if (index < 0 || index >= _costumes.Length)
        {
            return;
        }
        FairyCostumeSettings costume = _costumes[index];
        for (int i = 0; i < _renderers.Length; i++)
        {
            _renderers[i].Material = costume.CostumeMaterial;
        }
        for (int i = 0; i < _specialRenderers.Length; i++)
        {
            _specialRenderers[i].Enabled = false;
        }
        for (int i = 0; i < costume.SpecialRenderers.Length; i++)
        {
            costume.SpecialRenderers[i].Enabled = true;
        }
    }

    protected override void OnGui()
    {
        for (int i = 0; i < _costumes.Length; i++)
        {
            if (DebugGui.Button(new Rect(_screenPos.X, _screenPos.Y + 30f * i, 250f, 30f), _costumes[i].SceneObject.Name))
            {
                SelectCostume(i);
            }
        }
    }
}
