using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

/// <summary>A world-space triangle as a support map, for terrain contacts and trigger tests.</summary>
internal struct TriangleSupport : ISupportMappable
{
    public JVector A;
    public JVector B;
    public JVector C;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(A, direction), db = JVector.Dot(B, direction), dc = JVector.Dot(C, direction);
        result = da > db ? (da > dc ? A : C) : (db > dc ? B : C);
    }

    public readonly void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
