using Ridgeflight.Engine;

namespace Ridgeflight.Sandbox;

/// <summary>Lowers the render resolution to 40 % of the screen on its first frame.</summary>
internal sealed class SandboxLowResolution : Behaviour
{
    protected override void Start() =>
        Application.SetResolution((int)(Application.ScreenWidth * 0.4f), (int)(Application.ScreenHeight * 0.4f), Application.FullScreen);
}
