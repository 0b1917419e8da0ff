using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// The six planes of a perspective view volume in world space, normals pointing inside; used to
/// skip renderers whose world bounds lie wholly outside.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    /// <summary>
    /// The view volume of a camera at <paramref name="position"/> looking along the forward (+z) of
    /// <paramref name="rotation"/>, with a vertical field of view in degrees, width ÷ height, and clip distances.
    /// </summary>
    public static Frustum FromCamera(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 r = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 u = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float tanH = tanV * aspect;
        return new Frustum(
            Through(f, position + f * near),
            Through(-f, position + f * far),
            Through(Vector3.Normalize(r + f * tanH), position),
            Through(Vector3.Normalize(-r + f * tanH), position),
            Through(Vector3.Normalize(u + f * tanV), position),
            Through(Vector3.Normalize(-u + f * tanV), position));
    }

    /// <summary>True unless the box lies wholly outside one of the planes (conservative: may keep a box just outside a corner).</summary>
    public bool Intersects(in Bounds box)
    {
        return Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box);
    }

    /// <summary>True when the point lies inside all six planes.</summary>
    public bool Contains(Vector3 p)
    {
        return Side(_near, p) >= 0 && Side(_far, p) >= 0 && Side(_left, p) >= 0 && Side(_right, p) >= 0 && Side(_bottom, p) >= 0 && Side(_top, p) >= 0;
    }

    private static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    private static float Side(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(in Plane p, in Bounds b)
    {
        Vector3 n = p.Normal;
        float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Side(p, b.Center) + reach >= 0f;
    }
}
