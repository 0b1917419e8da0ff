using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Switches object groups on by the name of their scene object.</summary>
public sealed class ObjectGroupController : Behaviour
{
    public ObjectGroup[] _objects = [];
    public bool _enableOnlyOne = true;
    public bool _debug;

    public void SetObjectActive(string name)
    {
        if (_debug)
        {
            Log.Info("SetObjectActive " + name);
        }

        if (_enableOnlyOne)
        {
            for (int i = 0; i < _objects.Length; i++)
            {
                _objects[i].SetObjectGroupEnabled(false);
            }
        }

        for (int i = 0; i < _objects.Length; i++)
        {
            if (string.Equals(_objects[i].SceneObject.Name, name, StringComparison.Ordinal))
            {
                _objects[i].SetObjectGroupEnabled(true);
                if (_debug)
                {
                    Log.Info("found with name =  " + name);
                }
            }
        }
    }
}
