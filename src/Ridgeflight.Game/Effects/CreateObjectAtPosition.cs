using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Effects;

/// <summary>Places a copy of a template at its own position and rotation on the first frame.</summary>
public sealed class CreateObjectAtPosition : Behaviour
{
    public string _templatePath = "";

    protected override void Start()
    {
        SceneObject created = GameFactory.CreateObject(_templatePath, Transform.Position);
        created.Transform.Rotation = Transform.Rotation;
    }
}
