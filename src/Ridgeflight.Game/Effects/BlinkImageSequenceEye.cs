using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// One eye's blink as a flipbook of textures on the object's renderer; hidden and idle between
/// blinks. The frame timer is not reset by <see cref="Play"/>, so a later blink may leave frame 0
/// on its first frame.
/// </summary>
public sealed class BlinkImageSequenceEye : Behaviour
{
    public Texture[] EyeAnimationSequence = [];
    public int Index;
    public float TimePerFrame = 0.3f;
    public float Timer;

    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Start() => StopEye();

    private void StopEye()
    {
        Enabled = false;
        if (_renderer is not null)
        {
            _renderer.Enabled = false;
        }

        Index = 0;
    }

    public void Play()
    {
        Index = 0;
        Enabled = true;
        if (_renderer is not null)
        {
            _renderer.Enabled = true;
        }

        ShowFrame(0);
    }

    protected override void Update()
    {
        Timer += Time.DeltaTime;
        if (Timer > TimePerFrame)
        {
            Index += 1;
            if (Index >= EyeAnimationSequence.Length)
            {
                StopEye();
                return;
            }

            Timer = 0f;
            ShowFrame(Index);
        }
    }

    private void ShowFrame(int index)
    {
        if (_renderer?.Material is { } material && index < EyeAnimationSequence.Length)
        {
            material.Texture = EyeAnimationSequence[index];
        }
    }
}
