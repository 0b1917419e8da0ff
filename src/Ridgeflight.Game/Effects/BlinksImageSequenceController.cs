/*
 * Counts frame time up to a randomly drawn wait, then calls Play on each eye within the same frame
 * and draws the next wait.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Makes all its eyes blink together at random intervals.</summary>
public sealed class BlinksImageSequenceController : Behaviour
{
    public BlinkImageSequenceEye[] Blinks = [];
    public float MaxInterval = 5f;
    public float CurrentInterval = 5f;
    public float Timer;

    protected override void Start()
    {
        Timer = 0f;
        CurrentInterval = NextInterval();
    }

    protected override void Update()
    {
        Timer += Time.DeltaTime;
        if (Timer > CurrentInterval)
        {
            for (int i = 0; i < Blinks.Length; i++)
            {
                Blinks[i].Play();
            }

            Timer = 0f;
            CurrentInterval = NextInterval();
        }
    }

    private float NextInterval()
    {
        // Truncating gives a whole-number lower bound: a MaxInterval of 5 draws from 2 to 5, and
        // one below 2 draws from 0.
        float min = MathF.Truncate(MaxInterval * 0.5f);
        return Rng.Range(min, MaxInterval);
    }
}
