using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>
/// Frame-rate meter: the average of the per-frame rates over windows of <see cref="updateInterval"/>
/// seconds, optionally shown in a label. <see cref="fps"/> is 0 until the first window has ended.
/// </summary>
public sealed class HUDFPS : Behaviour
{
    public float updateInterval = 0.5f;
    private float accum;
    private int frames;
    private float timeleft;
    public float fps;
    internal Label? _text;

    protected override void Start()
    {
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A paused frame lasts no game time: its rate would be 0 / 0 and poison the window.
        if (dt <= 0f)
        {
            return;
        }
        timeleft -= dt;
        accum += Time.TimeScale / dt;
        frames++;

        if (timeleft <= 0f)
        {
            fps = accum / frames;
            if (_text is not null)
            {
                _text.Text = fps.ToString("0.0", CultureInfo.InvariantCulture);
            }
            timeleft = updateInterval;
            accum = 0f;
            frames = 0;
        }
    }
}
