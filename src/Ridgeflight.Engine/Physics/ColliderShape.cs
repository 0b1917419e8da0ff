using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

/// <summary>A convex shape in the simulation, placed in its body's frame and knowing the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape core, in JVector translation, in JMatrix rotation)
        : base(core, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of a <see cref="MeshCollider"/> in the simulation.</summary>
internal sealed class MeshTriangle : TriangleShape
{
    public MeshTriangle(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
