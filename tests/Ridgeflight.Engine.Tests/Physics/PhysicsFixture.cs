/*
 * Builds scene objects for the physics tests and supplies behaviours that log callbacks or move an
 * object. The builders take no engine argument, so the tests open an EngineHost before calling
 * them. Recorder and Mover both act from FixedUpdate, which ties their counts and movement to
 * physics steps rather than frames.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests;

/// <summary>Small builders for physics tests: objects with colliders and bodies in a fresh headless engine.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Sphere(string name, Vector3 position, float radius, bool dynamic = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        if (dynamic) obj.AddComponent<Rigidbody>();
        return obj;
    }

    /// <summary>
    /// Makes a square of cells * cellSize units a side. The "Ground" tag is what the terrain ray
    /// test looks for on the hit object.
    /// </summary>
    public static TerrainCollider Terrain(Func<float, float, float> height, int cells, float cellSize, Vector3 position = default, string name = "Terrain")
    {
        var obj = new SceneObject(name) { Tag = "Ground" };
        obj.Transform.Position = position;
        var terrain = obj.AddComponent<TerrainCollider>();
        terrain.SetHeights(height, cells, cells, cellSize);
        return terrain;
    }

    /// <summary>Records every physics callback of its object as "Kind:other" with the physics step it came in.</summary>
    public sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Step is the number of this object's FixedUpdate calls so far, so an event before the
        /// first one carries 0.
        /// </summary>
        public readonly List<(int Step, string Event)> Events = new();
        public readonly List<Collision> Collisions = new();
        private int _step;

        protected override void FixedUpdate() => _step++;

        protected override void OnTriggerEnter(Collider other) => Events.Add((_step, "Enter:" + other.Name));

        protected override void OnTriggerStay(Collider other) => Events.Add((_step, "Stay:" + other.Name));

        protected override void OnTriggerExit(Collider other) => Events.Add((_step, "Exit:" + other.Name));

        protected override void OnCollisionEnter(Collision collision)
        {
            Events.Add((_step, "Collision:" + collision.Collider.Name));
            Collisions.Add(collision);
        }

        /// <summary>
        /// Matches the whole text, kind and name, as in "Enter:ball".
        /// </summary>
        public int Count(string evt) => Events.Count(e => e.Event == evt);
    }

    /// <summary>Moves its object by a fixed amount every physics step (a kinematic mover).</summary>
    public sealed class Mover : Behaviour
    {
        /// <summary>
        /// Units per physics step, not per second; the default of zero leaves the object where it
        /// is.
        /// </summary>
        public Vector3 PerStep { get; set; }

        protected override void FixedUpdate() => Transform.Position += PerStep;
    }
}
