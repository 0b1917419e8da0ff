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
    private float _accum;
    private int _frames;
    private float _timeleft;
    public float fps;
    internal Label? Text;

    protected override void Start()
    {
        _timeleft = updateInterval;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A paused frame lasts no game time: its rate would be 0 / 0 and poison the window.
        if (dt <= 0f)
        {
            return;
        }
        _timeleft -= dt;
        _accum += Time.TimeScale / dt;
        _frames++;

        if (_timeleft <= 0f)
        {
            fps = _accum / _frames;
            if (Text is not null)
            {
                Text.Text = fps.ToString("0.0", CultureInfo.InvariantCulture);
            }
            _timeleft = updateInterval;
            _accum = 0f;
            _frames = 0;
        }
    }
}
