namespace Ridgeflight.Engine;

/// <summary>What a camera fills its viewport with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings.Skybox"/>.</summary>
    Skybox = 1,
    /// <summary>The camera's background colour.</summary>
    SolidColor = 2,
    /// <summary>Only the depth buffer: draws over what earlier cameras drew.</summary>
    DepthOnly = 3,
    /// <summary>Nothing is cleared.</summary>
    Nothing = 4,
}
