using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Makes all its eyes blink together at random intervals.</summary>
public sealed class BlinksImageSequenceController : Behaviour
{
    public BlinkImageSequenceEye[] _blinks = [];
    public float _maxInterval = 5f;
    public float _currentInterval = 5f;
    public float _timer;

    protected override void Start()
    {
        _timer = 0f;
        _currentInterval = NextInterval();
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > _currentInterval)
        {
            for (int i = 0; i < _blinks.Length; i++)
            {
                _blinks[i].Play();
            }

            _timer = 0f;
            _currentInterval = NextInterval();
        }
    }

    private float NextInterval()
    {
        float min = MathF.Truncate(_maxInterval * 0.5f);
        return Rng.Range(min, _maxInterval);
    }
}
