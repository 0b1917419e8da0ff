using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>Tilt control: becomes active at the device's first noticeable movement and captures the neutral pitch then.</summary>
public sealed class Gyro : Behaviour
{
    public bool isActive;
    public float controlStartPosition;

    protected override void Update()
    {
        if (isActive)
            return;
        isActive = Input.UserAcceleration.Length() > 0.035f;
        controlStartPosition = Input.Gravity.Y;
    }
}
