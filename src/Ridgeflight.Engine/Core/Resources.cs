using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Content by resource path: object templates (builders run on every instantiate, so copies are
/// independent) and assets such as sprites, textures and audio clips (built once on first use, cached).
/// </summary>
public static class Resources
{
    /// <summary>Registers the builder of the template at <paramref name="path"/>; it returns the root object it made.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => Engine.Current.Resources.RegisterTemplate(path, build);

    public static bool HasTemplate(string path) => Engine.Current.Resources.HasTemplate(path);

    /// <summary>Creates an object from its template, placed at a world pose, with no parent.</summary>
    /// <exception cref="ContentException">No template has this path.</exception>
    public static SceneObject Instantiate(string path, Vector3 position, Quaternion rotation)
        => Engine.Current.Resources.Instantiate(path, position, rotation);

    public static SceneObject Instantiate(string path) => Instantiate(path, Vector3.Zero, Quaternion.Identity);

    /// <summary>Registers an asset builder (sprite, texture, clip, font...). Built once on first load.</summary>
    public static void RegisterAsset<T>(string path, Func<T> build) where T : class => Engine.Current.Resources.RegisterAsset(path, build);

    public static bool HasAsset<T>(string path) where T : class => Engine.Current.Resources.HasAsset<T>(path);

    /// <summary>The asset of this kind at <paramref name="path"/>, built on first use.</summary>
    /// <exception cref="ContentException">No asset of this kind has this path.</exception>
    public static T Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);

    /// <summary>The asset, or null when none is registered (for optional content).</summary>
    public static T? TryLoad<T>(string path) where T : class => Engine.Current.Resources.TryLoad<T>(path);

    /// <summary>
    /// Builds one registered asset whose path starts with <paramref name="pathPrefix"/> and that is not
    /// built yet; false when there is none left. Spreads a coming scene's first-use costs over earlier frames.
    /// </summary>
    public static bool WarmOne(string pathPrefix) => Engine.Current.Resources.WarmOne(pathPrefix);
}

/// <summary>The engine's resource tables.</summary>
internal sealed class ResourceRegistry
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Func<SceneObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), Func<object>> _assetBuilders = new();
    private readonly Dictionary<(Type, string), object> _assets = new();

    public ResourceRegistry(Engine engine) => _engine = engine;

    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _templates[path] = build;
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    public SceneObject Instantiate(string path, Vector3 position, Quaternion rotation)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            throw new ContentException($"No template at resource path '{path}'.");
        }
        _engine.BeginCreationBatch();
        try
        {
            var obj = build() ?? throw new ContentException($"The template at '{path}' built nothing.");
            if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            return obj;
        }
        finally
        {
            _engine.EndCreationBatch();
        }
    }

    public void RegisterAsset<T>(string path, Func<T> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        _assetBuilders[(typeof(T), path)] = build;
        _assets.Remove((typeof(T), path));
    }

    public bool HasAsset<T>(string path) where T : class => _assetBuilders.ContainsKey((typeof(T), path));

    public T Load<T>(string path) where T : class
        => TryLoad<T>(path) ?? throw new ContentException($"No {typeof(T).Name} at resource path '{path}'.");

    public T? TryLoad<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (_assets.TryGetValue(key, out var cached)) return (T)cached;
        if (!_assetBuilders.TryGetValue(key, out var build)) return null;
        var asset = (T)build();
        _assets[key] = asset;
        return asset;
    }

    public bool WarmOne(string pathPrefix)
    {
        foreach (KeyValuePair<(Type, string), Func<object>> entry in _assetBuilders)
        {
            if (entry.Key.Item2.StartsWith(pathPrefix, StringComparison.Ordinal) && !_assets.ContainsKey(entry.Key))
            {
                _assets[entry.Key] = entry.Value();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Procedural assets are cheap to keep and costly to rebuild, and live objects may still hold them,
    /// so the cache stays; only garbage goes.
    /// </summary>
    public void ReleaseUnused() { }
}
