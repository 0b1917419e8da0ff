namespace Ridgeflight.Engine;

/// <summary>The current engine's <see cref="AudioRuntime"/>, as game code and the desktop player read it.</summary>
public static class AudioSystem
{
    private static AudioRuntime A => Engine.Current.Audio;

    /// <summary>Enabled sources on active objects of the current engine, in the order they were enabled.</summary>
    public static IReadOnlyList<AudioSource> Sources => A.Sources;

    /// <summary>Advances the current engine's sources (the engine does this itself once per frame).</summary>
    public static void Update(float dt) => A.Update(dt);
}
