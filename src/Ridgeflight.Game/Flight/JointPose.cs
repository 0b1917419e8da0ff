using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>A named snapshot of the local position and rotation of every posed joint, index = joint index.</summary>
public sealed class JointPose
{
    public string name;
    public Vector3[] positions;
    public Quaternion[] rotations;

    /// <summary>Captures the present local pose of <paramref name="joints"/>, in array order.</summary>
    public JointPose(string name, Transform[] joints)
    {
        this.name = name;
        positions = new Vector3[joints.Length];
        rotations = new Quaternion[joints.Length];
        for (int i = 0; i < joints.Length; i++)
        {
            positions[i] = joints[i].LocalPosition;
            rotations[i] = joints[i].LocalRotation;
        }
    }

    /// <summary>A pose from authored data (the flyer's pose library is built in code, not captured).</summary>
    public JointPose(string name, Vector3[] positions, Quaternion[] rotations)
    {
        this.name = name;
        this.positions = positions;
        this.rotations = rotations;
    }
}
