using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>An animation-event hook: removes the object's parent, and the object with it.</summary>
public sealed class DestroyOnAnimationFinished : Behaviour
{
    public void OnFinished()
    {
        Transform? parent = Transform.Parent;
        SceneObject.Destroy(parent is null ? SceneObject : parent.SceneObject);
    }
}
