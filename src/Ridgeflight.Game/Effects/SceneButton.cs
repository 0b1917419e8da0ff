using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>A floor button: the first thing to enter it presses it, turns it green and calls its activator.</summary>
public sealed class SceneButton : Behaviour
{
    public const string PressState = "Press";

    public Animator? _button;
    public SceneButtonActivator? _activator;
    public AudioSource? _audio;
    public MeshRenderer? _rendererRed;
    public MeshRenderer? _rendererGreen;

    private bool _pressed;

    protected override void Start()
    {
        SetRendererEnabled(_rendererRed, true);
        SetRendererEnabled(_rendererGreen, false);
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
        _button?.Play(PressState, 0, 0f);
        _activator?.OnPress();
        _audio?.Play();
        SetRendererEnabled(_rendererRed, false);
        SetRendererEnabled(_rendererGreen, true);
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
