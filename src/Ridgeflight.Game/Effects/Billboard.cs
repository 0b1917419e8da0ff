using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Keeps the object's forward axis pointed at the main camera, world up as up.</summary>
public sealed class Billboard : Behaviour
{
    protected override void Update()
    {
        Camera? main = Camera.Main;
        if (main is not null)
        {
            Transform.LookAt(main.Transform.Position, MathX.Up);
        }
    }
}
