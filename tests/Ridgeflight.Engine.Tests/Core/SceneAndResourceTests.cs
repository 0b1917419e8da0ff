/*
 * Covers scene loading by name and index, objects that outlive a scene, the registry of templates
 * and assets, and the release of destroyed object trees. Scenes and resources are registered as
 * factories on a fresh EngineHost, and the tests then check when and how often those factories
 * run. Scenes.Load and SceneObject.Destroy only take effect while a frame runs, so tests step the
 * host before they look at the result.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Core;

public sealed class SceneAndResourceTests
{
    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        Scenes.Register("A", _ => new SceneObject("a"));
        host.LoadScene("A");
        // An unknown name does not throw; the frames that follow give a wrongly accepted load time
        // to remove scene "A".
        Scenes.Load("Nowhere");
        host.RunFrames(2);
        Assert.Equal("A", Scenes.ActiveSceneName);
        Assert.NotNull(host.Find("a"));
        Assert.True(log.Contains("no such scene"));
    }

    [Fact]
    public void BuildIndexFollowsRegistrationAndAdditiveLoadsKeepTheActiveScene()
    {
        using var host = new EngineHost();
        Scenes.Register("A", _ => new SceneObject("a"));
        Scenes.Register("B", _ => new SceneObject("b"));
        host.LoadScene("B");
        // Indexes count from zero in order of registration, not of loading: "A" is 0 and "B" is 1.
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Scenes.LoadAdditive("A");
        host.RunFrames(1);
        Assert.Equal("B", Scenes.ActiveSceneName);
        Assert.NotNull(host.Find("a"));
        Assert.NotNull(host.Find("b"));
        // Unlike the additive load, this replaces what is there: the object of "B" goes and "A"
        // becomes the active scene.
        Scenes.Load(0);
        host.RunFrames(1);
        Assert.Equal("A", Scenes.ActiveSceneName);
        Assert.Null(host.Find("b"));
    }

    [Fact]
    public void KeptObjectsSurviveSceneLoads()
    {
        using var host = new EngineHost();
        // The mark is set while the scene is being built; without it the load of "B" would take
        // the object away with scene "A".
        Scenes.Register("A", _ => SceneObject.DontDestroyOnLoad(new SceneObject("kept")));
        Scenes.Register("B", _ => { });
        host.LoadScene("A");
        host.LoadScene("B");
        Assert.NotNull(host.Find("kept"));
    }

    [Fact]
    public void TemplatesMakeIndependentPlacedCopiesAndMissingOnesThrowNamingThePath()
    {
        using var host = new EngineHost();
        Vector3 seenInAwake = default;
        // The factory runs for each Instantiate call, so the copies share no objects. It sets Seen
        // before returning, and Awake must come later than that for the probe to report anything.
        Resources.RegisterTemplate("Game/Thing", () =>
        {
            var root = new SceneObject("Thing");
            var child = new SceneObject("Child");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            root.AddComponent<PoseProbe>().Seen = p => seenInAwake = p;
            return root;
        });
        Scenes.Register("S", _ => { });
        host.LoadScene("S");
        var a = Resources.Instantiate("Game/Thing", new Vector3(10, 0, 0), Quaternion.Identity);
        var b = Resources.Instantiate("Game/Thing", new Vector3(-10, 0, 0), Quaternion.Identity);
        Assert.NotSame(a, b);
        // The child keeps its local offset under the placed root: (10, 0, 0) plus (0, 1, 0) gives
        // (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), a.Transform.Find("Child")!.Position);
        Assert.Equal(new Vector3(10, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(-10, 0, 0), seenInAwake); // the pose is set before Awake
        var e = Assert.Throws<ContentException>(() => Resources.Instantiate("Game/Missing", Vector3.Zero, Quaternion.Identity));
        Assert.Contains("Game/Missing", e.Message);
    }

    [Fact]
    public void AssetsAreBuiltOnceAndMissingAssetsThrow()
    {
        using var host = new EngineHost();
        int builds = 0;
        // The counter shows how often the factory runs: two loads must return the same array from
        // a single build.
        Resources.RegisterAsset("Sounds/Click", () => { builds++; return new float[] { 1, 2 }; });
        Assert.Same(Resources.Load<float[]>("Sounds/Click"), Resources.Load<float[]>("Sounds/Click"));
        Assert.Equal(1, builds);
        Assert.Throws<ContentException>(() => Resources.Load<float[]>("Sounds/Nope"));
    }

    [Fact]
    public void WarmingBuildsEachAssetUnderThePrefixOnceAndLeavesTheOthersForTheirFirstUse()
    {
        using var host = new EngineHost();
        var builds = new List<string>();
        foreach (string path in new[] { "Sounds/Flow/Wind", "Sounds/Flow/Splat", "Sounds/Menu/Click" })
        {
            Resources.RegisterAsset(path, () => { builds.Add(path); return new float[] { 1 }; });
        }
        // Loading this one first makes it the first entry in the list of builds, and leaves only
        // "Wind" unbuilt under the prefix.
        float[] loadedFirst = Resources.Load<float[]>("Sounds/Flow/Splat");

        // Each call builds at most one asset and returns true if it did. "Wind" is built here, and
        // the second call finds nothing left to build.
        Assert.True(Resources.WarmOne("Sounds/Flow/"));
        Assert.False(Resources.WarmOne("Sounds/Flow/"));
        Assert.Same(loadedFirst, Resources.Load<float[]>("Sounds/Flow/Splat"));
        Resources.Load<float[]>("Sounds/Flow/Wind");

        // Loading "Wind" after it was warmed adds no second entry, and "Sounds/Menu/Click" is
        // absent because it lies outside the prefix.
        Assert.Equal(new[] { "Sounds/Flow/Splat", "Sounds/Flow/Wind" }, builds);
        Assert.False(Resources.WarmOne("Nothing/"));
    }

    [Fact]
    public void ADestroyedTreeLetsGoOfItselfSoAKeptReferenceToOnePartDoesNotKeepTheRestAlive()
    {
        using var host = new EngineHost();
        (SceneObject kept, WeakReference root, WeakReference mesh) = BuildAndDestroyTree();
        // Destroy only marked the tree; the links between its parts are cut when this frame ends.
        host.RunFrames(1);
        // Objects with finalizers can survive the first collection, so their finalizers are run
        // and a second collection frees what they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.True(kept.IsDestroyed);
        // A parent link left in place would lead from the kept leaf to the root, and from there to
        // the other child and its mesh.
        Assert.Null(kept.Transform.Parent);
        Assert.False(root.IsAlive);
        Assert.False(mesh.IsAlive);
    }

    /// <summary>
    /// Built in a method that is not inlined, so that no local of the test's own stack frame keeps
    /// the root or mesh reachable. Only the leaf is returned as a strong reference.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (SceneObject Kept, WeakReference Root, WeakReference Mesh) BuildAndDestroyTree()
    {
        var root = new SceneObject("Level");
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        var big = new Mesh("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = big;
        var leaf = new SceneObject("Target");
        leaf.Transform.SetParent(root.Transform, false);
        SceneObject.Destroy(root);
        return (leaf, new WeakReference(root), new WeakReference(big));
    }

    private sealed class PoseProbe : Behaviour
    {
        /// <summary>
        /// Receives the world position as it is during Awake, which tells whether placement came
        /// first.
        /// </summary>
        public Action<Vector3>? Seen;
        protected override void Awake() => Seen?.Invoke(Transform.Position);
    }
}
