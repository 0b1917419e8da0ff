using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// One eye's blink as a flipbook of textures on the object's renderer; hidden and idle between
/// blinks. The frame timer is not reset by <see cref="Play"/>, so a later blink may leave frame 0
/// on its first frame.
/// </summary>
public sealed class BlinkImageSequenceEye : Behaviour
{
    public Texture[] _eyeAnimationSequence = [];
    public int _index;
    public float _timePerFrame = 0.3f;
    public float _timer;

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

        _index = 0;
    }

    public void Play()
    {
        _index = 0;
        Enabled = true;
        if (_renderer is not null)
        {
            _renderer.Enabled = true;
        }

        ShowFrame(0);
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > _timePerFrame)
        {
            _index += 1;
            if (_index >= _eyeAnimationSequence.Length)
            {
                StopEye();
                return;
            }

            _timer = 0f;
            ShowFrame(_index);
        }
    }

    private void ShowFrame(int index)
    {
        if (_renderer?.Material is { } material && index < _eyeAnimationSequence.Length)
        {
            material.Texture = _eyeAnimationSequence[index];
        }
    }
}
