/*
 * Swings one joint between two Euler ends with a sine. OnStart turns the ends into offsets from
 * the starting pose, SetCurrentValue moves them to a new pose, and AnimateJoint advances the swing
 * by one frame.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// One joint's idle oscillation: the joint eases toward a rotation that swings between two ends, given as
/// Euler offsets (degrees, component-wise, no wrap-around) around its pose.
/// </summary>
public sealed class JointsRandomAnimations
{
    public Transform? joint;
    public float time;
    public Vector3 startValue;
    public Vector3 minValue;
    public Vector3 maxValue;
    private Vector3 _currentValue;
    public float frequency = 1f;
    private Vector3 _minValueDelta;
    private Vector3 _maxValueDelta;

    public void OnStart()
    {
        if (joint == null)
            return;
        startValue = joint.LocalEulerAngles;
        // With a start of 10 and a minimum of 5 the offset is -5; if the joint later rests at 40,
        // SetCurrentValue puts the minimum at 35.
        _minValueDelta = minValue - startValue;
        _maxValueDelta = maxValue - startValue;
        // A random start within the first quarter of the sine keeps joints out of step; frequency
        // must not be zero.
        time = Rng.Range(0f, 1.5707964f / frequency);
    }

    public void SetCurrentValue()
    {
        if (joint == null)
            return;
        startValue = joint.LocalEulerAngles;
        _currentValue = startValue;
        minValue = startValue + _minValueDelta;
        maxValue = startValue + _maxValueDelta;
    }

    public void AnimateJoint()
    {
        if (joint == null)
            return;
        float s = time + Time.DeltaTime;
        time = s > 100000f ? 0f : s;
        float f = Math.Clamp(0.5f + 0.5f * MathF.Sin(frequency * time), 0f, 1f);
        _currentValue = minValue + (maxValue - minValue) * f;
        // At 0.02 s per frame the joint covers a fifth of the remaining turn.
        joint.LocalRotation = Quaternion.Lerp(joint.LocalRotation, MathX.Euler(_currentValue), Math.Clamp(10f * Time.DeltaTime, 0f, 1f));
    }
}
