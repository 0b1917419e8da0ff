namespace Ridgeflight.Engine;

/// <summary>A loaded scene: a name, its build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Registration order of the scene's builder; -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    internal List<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.RemoveSame(obj);

    internal bool ContainsRoot(SceneObject obj) => _roots.IndexOfSame(obj) >= 0;

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOfSame(obj);

    public override string ToString() => Name;
}
