namespace Ridgeflight.Engine;

/// <summary>
/// Runs an engine's frames as fixed ticks of <see cref="TickSeconds"/> (1/60 s), whatever the display's
/// rate: a window hands it each display frame's measured time, and it runs as many whole ticks as that
/// time holds, exactly the frames a headless run makes. The time left over is the fraction of a tick the
/// picture stands past the last tick (<see cref="RenderWorld.Interpolation"/>), so the renderer draws
/// between the last two ticks. A slow frame runs at most <see cref="MaxTicksPerFrame"/> ticks and drops
/// the rest: the game slows down instead of spiralling.
/// </summary>
public sealed class FixedTicker
{
    /// <summary>Seconds of one tick.</summary>
    public const float TickSeconds = 1f / 60f;

    /// <summary>Ticks per second.</summary>
    public const int TicksPerSecond = 60;

    /// <summary>Most ticks one display frame runs.</summary>
    public const int MaxTicksPerFrame = 5;

    // Counted in doubles of the exact tick, so 144 frames of 1/144 s make 60 ticks, not 59.
    private const double TickLength = 1.0 / TicksPerSecond;

    private readonly Engine _engine;
    private double _accumulator;

    public FixedTicker(Engine engine) => _engine = engine;

    /// <summary>Ticks run so far.</summary>
    public long Ticks { get; private set; }

    /// <summary>Ticks dropped because frames came too slowly.</summary>
    public long DroppedTicks { get; private set; }

    /// <summary>
    /// Adds one display frame of <paramref name="displaySeconds"/> and runs the ticks it completes;
    /// returns how many ran. Negative or NaN times count as 0.
    /// </summary>
    public int Advance(double displaySeconds)
    {
        if (double.IsNaN(displaySeconds) || displaySeconds < 0)
        {
            displaySeconds = 0;
        }
        _accumulator += displaySeconds;
        int ran = 0;
        // The small allowance keeps a run of exact 1/60 s frames from losing a tick to rounding.
        while (_accumulator + 1e-9 >= TickLength && ran < MaxTicksPerFrame)
        {
            _engine.RenderWorld.CaptureTick();
            _engine.RunFrame(TickSeconds);
            _accumulator -= TickLength;
            ran++;
            Ticks++;
        }
        if (_accumulator >= TickLength)
        {
            long dropped = (long)(_accumulator / TickLength);
            DroppedTicks += dropped;
            _accumulator -= dropped * TickLength;
        }
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }
        _engine.RenderWorld.Interpolation = (float)Math.Clamp(_accumulator / TickLength, 0, 1);
        return ran;
    }
}
