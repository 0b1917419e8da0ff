namespace Ridgeflight.Engine;

/// <summary>The current engine's <see cref="AnimationRuntime"/>, as game code reads it.</summary>
public static class AnimationSystem
{
    private static AnimationRuntime A => Engine.Current.Animation;

    /// <summary>The animators and animations that advance each frame.</summary>
    public static int Count => A.Count;

    /// <summary>Advances the current engine's players (the engine does this itself once per frame).</summary>
    public static void Update(float dt, float unscaledDt) => A.Update(dt, unscaledDt);
}
