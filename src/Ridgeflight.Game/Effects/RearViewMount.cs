/*
 * Places its transform from GameModel.Wingsuiter in LateUpdate, using only the flyer's horizontal
 * heading, so pitch and roll do not swing the view; without a flyer it stays put.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>Carries the rear-view camera above and ahead of the flyer, looking back down at what it dropped.</summary>
public sealed class RearViewMount : Behaviour
{
    public Vector3 Offset = new(0f, 14f, 10f);
    public float LookBack = 70f;

    private Vector3 _heading = Vector3.UnitZ;

    protected override void LateUpdate()
    {
        Transform? flyer = GameModel.Wingsuiter;
        if (flyer is null)
        {
            return;
        }

        Vector3 forward = flyer.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // In a near-vertical dive the flat part (under 0.01 long) gives no usable direction, so
        // the last heading is kept.
        if (flat.LengthSquared() > 1e-4f)
        {
            _heading = Vector3.Normalize(flat);
        }

        Vector3 position = flyer.Position + new Vector3(0f, Offset.Y, 0f) + (_heading * Offset.Z);
        Transform.Position = position;
        // With the default values the view runs 80 units back and 74 down from the camera.
        Transform.LookAt(flyer.Position - (_heading * LookBack) - new Vector3(0f, 60f, 0f), Vector3.UnitY);
    }
}
