using System.Collections.Concurrent;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Effects;

/// <summary>
/// The game's procedural sounds, each built once per run: <see cref="Register"/> names a clip's builder and
/// registers the clip by resource path, <see cref="WarmInBackground"/> builds every registered clip on a
/// worker at start-up, so a scene that loads a clip finds it made (or, very early, waits for its builder
/// on the worker) and no frame synthesises sound. Clips never change once built and are shared by every
/// engine of the process.
/// </summary>
public static class SoundBank
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> s_clips = new();
    private static readonly ConcurrentQueue<string> s_order = new();

    /// <summary>Registers <paramref name="build"/> as the maker of the clip at <paramref name="path"/> (the first builder named wins).</summary>
    public static void Register(string path, Func<AudioClip> build)
    {
        var lazy = new Lazy<AudioClip>(build, LazyThreadSafetyMode.ExecutionAndPublication);
        if (s_clips.TryAdd(path, lazy))
        {
            s_order.Enqueue(path);
        }
        if (!Resources.HasAsset<AudioClip>(path))
        {
            Lazy<AudioClip> held = s_clips[path];
            Resources.RegisterAsset(path, () => held.Value);
        }
    }

    /// <summary>True once the clip at <paramref name="path"/> is built (a load then costs nothing).</summary>
    public static bool IsReady(string path) => s_clips.TryGetValue(path, out Lazy<AudioClip>? lazy) && lazy.IsValueCreated;

    /// <summary>The clip at <paramref name="path"/> when it is built, else null (never builds on the caller).</summary>
    public static AudioClip? TryGetReady(string path) =>
        s_clips.TryGetValue(path, out Lazy<AudioClip>? lazy) && lazy.IsValueCreated ? lazy.Value : null;

    /// <summary>Starts building every registered clip on a worker, in registration order (what is built already is skipped).</summary>
    public static Task WarmInBackground()
    {
        return Task.Run(() =>
        {
            foreach (string path in s_order)
            {
                try
                {
                    _ = s_clips[path].Value;
                }
                catch (Exception e)
                {
                    Log.Exception(e, "building sound " + path);
                }
            }
        });
    }
}
