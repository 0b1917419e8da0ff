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
    private Vector3 currentValue;
    public float frequency = 1f;
    private Vector3 minValueDelta;
    private Vector3 maxValueDelta;

    public void OnStart()
    {
        if (joint == null)
            return;
        startValue = joint.LocalEulerAngles;
        minValueDelta = minValue - startValue;
        maxValueDelta = maxValue - startValue;
        time = Rng.Range(0f, 1.5707964f / frequency);
    }

    public void SetCurrentValue()
    {
        if (joint == null)
            return;
        startValue = joint.LocalEulerAngles;
        currentValue = startValue;
        minValue = startValue + minValueDelta;
        maxValue = startValue + maxValueDelta;
    }

    public void AnimateJoint()
    {
        if (joint == null)
            return;
        float s = time + Time.DeltaTime;
        time = s > 100000f ? 0f : s;
        float f = Math.Clamp(0.5f + 0.5f * MathF.Sin(frequency * time), 0f, 1f);
        currentValue = minValue + (maxValue - minValue) * f;
        joint.LocalRotation = Quaternion.Lerp(joint.LocalRotation, MathX.Euler(currentValue), Math.Clamp(10f * Time.DeltaTime, 0f, 1f));
    }
}
