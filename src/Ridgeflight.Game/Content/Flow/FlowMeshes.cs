/*
 * Registers builders for five primitive meshes under one path prefix; the properties load them by
 * the same paths, so Register has to run before a template reads one.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>Unit primitives shared by the flow's templates, built once per engine and cached as assets.</summary>
internal static class FlowMeshes
{
    /// <summary>
    /// Register and the properties both join this prefix to a literal name, so renaming a mesh
    /// means changing the name in both places.
    /// </summary>
    private const string Prefix = "Meshes/Flow/";

    public static void Register()
    {
        Resources.RegisterAsset(Prefix + "Sphere", () => MeshBuilder.Sphere(0.5f, 14, 10));
        Resources.RegisterAsset(Prefix + "Box", () => MeshBuilder.Box(System.Numerics.Vector3.One));
        Resources.RegisterAsset(Prefix + "Cylinder", () => MeshBuilder.Cylinder(0.5f, 1f, 18));
        Resources.RegisterAsset(Prefix + "Cone", () => MeshBuilder.Cone(0.5f, 1f, 12));
        Resources.RegisterAsset(Prefix + "Capsule", () => MeshBuilder.Capsule(0.5f, 2f, 12, 6));
    }

    public static Mesh Sphere => Resources.Load<Mesh>(Prefix + "Sphere");

    public static Mesh Box => Resources.Load<Mesh>(Prefix + "Box");

    public static Mesh Cylinder => Resources.Load<Mesh>(Prefix + "Cylinder");

    public static Mesh Cone => Resources.Load<Mesh>(Prefix + "Cone");

    public static Mesh Capsule => Resources.Load<Mesh>(Prefix + "Capsule");
}
