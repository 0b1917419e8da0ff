using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

// completed by mission flow: only what the flyer's crash handling calls.
public static class GameFactory
{
    public static SceneObject CreateObject(string path, Vector3 position) =>
        Resources.Instantiate(path, position, Quaternion.Identity);
}
