/*
 * Selects groups by the exact, case-sensitive name of the scene object that carries each one, and
 * leaves the switching of members to ObjectGroup.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Switches object groups on by the name of their scene object.</summary>
public sealed class ObjectGroupController : Behaviour
{
    public ObjectGroup[] Objects = [];
    public bool EnableOnlyOne = true;
    public bool Debug;

    public void SetObjectActive(string name)
    {
        if (Debug)
        {
            Log.Info("SetObjectActive " + name);
        }

        // Clearing every group first means an unknown name leaves them all off; with the flag
        // false, groups already on stay on.
        if (EnableOnlyOne)
        {
            for (int i = 0; i < Objects.Length; i++)
            {
                Objects[i].SetObjectGroupEnabled(false);
            }
        }

        // The search goes on after a match, so groups sharing a name all come on.
        for (int i = 0; i < Objects.Length; i++)
        {
            if (string.Equals(Objects[i].SceneObject.Name, name, StringComparison.Ordinal))
            {
                Objects[i].SetObjectGroupEnabled(true);
                if (Debug)
                {
                    Log.Info("found with name =  " + name);
                }
            }
        }
    }
}
