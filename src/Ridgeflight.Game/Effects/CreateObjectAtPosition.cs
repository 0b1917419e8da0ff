using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Effects;

/// <summary>Places a copy of a template at its own position and rotation on the first frame.</summary>
public sealed class CreateObjectAtPosition : Behaviour
{
    public string TemplatePath = "";

    protected override void Start()
    {
        SceneObject created = GameFactory.CreateObject(TemplatePath, Transform.Position);
        created.Transform.Rotation = Transform.Rotation;
    }
}
