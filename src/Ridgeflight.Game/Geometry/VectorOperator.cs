using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Geometry;

/// <summary>Static vector helpers used by the flight controller and the chase camera.</summary>
public static class VectorOperator
{
    /// <summary>
    /// The horizontal part (x, 0, z) of <paramref name="currentVector"/>; with
    /// <paramref name="saveLength"/> it is stretched to the length of the whole vector.
    /// A vector with no horizontal part gives the zero vector.
    /// </summary>
    public static Vector3 getProjectXZ(Vector3 currentVector, bool saveLength)
    {
        var flat = new Vector3(currentVector.X, 0f, currentVector.Z);
        if (!saveLength)
            return flat;
        float flatLength = flat.Length();
        if (flatLength <= 0f)
            return Vector3.Zero;
        return flat * (currentVector.Length() / flatLength);
    }

    /// <summary>
    /// <paramref name="wordPosition"/> expressed along the world axes of <paramref name="parent"/>
    /// (right, up, forward) relative to its position. Scale is ignored.
    /// </summary>
    public static Vector3 getLocalPosition(Transform parent, Vector3 wordPosition)
    {
        Vector3 d = wordPosition - parent.Position;
        return new Vector3(Vector3.Dot(d, parent.Right), Vector3.Dot(d, parent.Up), Vector3.Dot(d, parent.Forward));
    }

    /// <summary>The world point at <paramref name="localPosition"/> along the axes of <paramref name="parent"/>.</summary>
    public static Vector3 getWordPosition(Transform parent, Vector3 localPosition) =>
        parent.Position + localPosition.X * parent.Right + localPosition.Y * parent.Up + localPosition.Z * parent.Forward;
}
