using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Sets the sorting order of the object's renderer on the first frame.</summary>
public sealed class SetSortingOrder : Behaviour
{
    public int SetSortingOrderLayer;

    protected override void Start()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.SortingOrder = SetSortingOrderLayer;
        }
    }
}
