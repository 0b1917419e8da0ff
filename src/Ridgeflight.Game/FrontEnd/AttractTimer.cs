using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>On the main menu: counts the seconds since the player last touched a device and starts the idle show at <see cref="AttractSession.IdleSeconds"/>.</summary>
public sealed class AttractTimer : Behaviour
{
    /// <summary>Seconds of no input so far (real time: a paused clock does not stop it).</summary>
    public float IdleSeconds { get; private set; }

    protected override void Update()
    {
        if (Input.Current.DeviceActivity)
        {
            IdleSeconds = 0f;
            return;
        }

        IdleSeconds += Time.UnscaledDeltaTime;
        if (IdleSeconds >= AttractSession.IdleSeconds && !AttractSession.Active)
        {
            AttractSession.Begin();
        }
    }
}
