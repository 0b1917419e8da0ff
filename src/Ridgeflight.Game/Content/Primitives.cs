using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content;

/// <summary>The one way builders add a visible piece to a model: a child object with a mesh and a material.</summary>
internal static class Primitives
{
    /// <summary>A child of <paramref name="parent"/> drawn with <paramref name="mesh"/>, at a local position and scale (1 when left out).</summary>
    public static MeshRenderer Add(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? localScale = null)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = localScale ?? Vector3.One;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>The same with a material of its own in one colour, named after the piece.</summary>
    public static MeshRenderer Add(SceneObject parent, string name, Mesh mesh, Color colour, Vector3 localPosition, Vector3 localScale,
        MaterialKind kind = MaterialKind.Lit) =>
        Add(parent, name, mesh, new Material(colour, kind, name), localPosition, localScale);
}
