using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Marks its object to survive scene changes.</summary>
public sealed class KeepAcrossScenes : Behaviour
{
    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);
}
