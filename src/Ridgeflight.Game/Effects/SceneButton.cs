using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>A floor button: the first thing to enter it presses it, turns it green and calls its activator.</summary>
public sealed class SceneButton : Behaviour
{
    public const string PressState = "Press";

    public Animator? Button;
    public SceneButtonActivator? Activator;
    public AudioSource? Audio;
    public MeshRenderer? RendererRed;
    public MeshRenderer? RendererGreen;

    private bool _pressed;

    protected override void Start()
    {
        SetRendererEnabled(RendererRed, true);
        SetRendererEnabled(RendererGreen, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The behaviour's removal waits for the end of the frame; a second collider in the same
        // step must not press it again.
        if (_pressed)
        {
            return;
        }

        _pressed = true;
        Button?.Play(PressState, 0, 0f);
        Activator?.OnPress();
        Audio?.Play();
        SetRendererEnabled(RendererRed, false);
        SetRendererEnabled(RendererGreen, true);
        Component.Destroy(this);
    }

    private static void SetRendererEnabled(MeshRenderer? renderer, bool enabled)
    {
        if (renderer is not null)
        {
            renderer.Enabled = enabled;
        }
    }
}
