using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// The air of the flight around the wind: the wind's loudness follows the flyer's speed and closeness to
/// the ground (the wind behaviour keeps its pitch and stereo sweep), a bright rush layer swells with speed
/// and when skimming, a whoosh sweeps past on the side where terrain, a tree, a spire or a building comes
/// close, and the canopy opens with a snap and flutters while the wind fades under it.
/// </summary>
public sealed class FlightAirSound : Behaviour
{
    /// <summary>Speed (units per second) at which the air is at its fullest: a steep dive (the glide runs near 175).</summary>
    public const float FullSpeed = 400f;
    /// <summary>Below this speed the air is at its quietest.</summary>
    public const float StillSpeed = 30f;
    /// <summary>A side within this many units counts as a close pass.</summary>
    public const float PassDistance = 22f;
    /// <summary>Seconds the canopy takes to quiet the wind.</summary>
    public const float CanopySeconds = 1.5f;

    internal AudioSource? Wind;
    internal AudioSource? Rush;
    internal AudioSource? Whoosh;
    internal AudioSource? Snap;
    internal AudioSource? Flutter;
    internal AudioClip? WhooshClip;
    internal float WindVolume = 0.6f;
    internal float RushVolume = 0.5f;
    internal float FlutterVolume = 0.3f;

    private Vector3 _lastPosition;
    private bool _hasLast;
    private float _speed;
    private float _canopy;
    private bool _canopyOpen;
    private bool _sideClose;
    private float _whooshCooldown;

    /// <summary>The flyer's smoothed speed, units per second.</summary>
    public float Speed => _speed;

    /// <summary>0 with the canopy closed, rising to 1 over <see cref="CanopySeconds"/> once it opened.</summary>
    public float Canopy => _canopy;

    /// <summary>How fast the air feels, 0 (still) to 1 (<see cref="FullSpeed"/> or more).</summary>
    public static float SpeedAmount(float speed) => Math.Clamp((speed - StillSpeed) / (FullSpeed - StillSpeed), 0f, 1f);

    /// <summary>The wind's volume scale for a speed amount, a closeness to the ground (0 high up, 1 at the ground) and the canopy.</summary>
    public static float WindLevel(float speedAmount, float closeness, float canopy) =>
        (0.3f + 0.7f * speedAmount) * (0.65f + 0.35f * closeness) * (1f - 0.8f * canopy);

    /// <summary>The rush layer's volume scale: it needs speed, and grows when skimming.</summary>
    public static float RushLevel(float speedAmount, float closeness, float canopy) =>
        speedAmount * speedAmount * (0.35f + 0.65f * closeness) * (1f - canopy);

    protected override void Start()
    {
        if (Rush is not null)
        {
            Rush.Volume = 0f;
            Rush.Play();
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform? flyer = GameModel.Wingsuiter;
        if (flyer is null || dt <= 0f)
        {
            return;
        }

        Vector3 position = flyer.Position;
        if (_hasLast)
        {
            float raw = Vector3.Distance(position, _lastPosition) / dt;
            // A respawn or a teleport is not speed.
            if (raw < 1000f)
            {
                _speed += (raw - _speed) * MathF.Min(1f, dt * 4f);
            }
        }
        _lastPosition = position;
        _hasLast = true;

        if (GameModel.ParachuteOpened && !_canopyOpen)
        {
            _canopyOpen = true;
            Snap?.Play();
            Flutter?.Play();
        }
        _canopy = _canopyOpen ? MathF.Min(1f, _canopy + dt / CanopySeconds) : 0f;

        float amount = SpeedAmount(_speed);
        float closeness = 1f - Math.Clamp(GameModel.HeightPercentage, 0f, 1f);
        if (Wind is not null)
        {
            Wind.Volume = WindVolume * WindLevel(amount, closeness, _canopy);
        }
        if (Rush is not null)
        {
            Rush.Volume = RushVolume * RushLevel(amount, closeness, _canopy);
            Rush.PanStereo = (Wind?.PanStereo ?? 0f) * 0.7f;
            Rush.Pitch = 0.9f + 0.3f * amount;
        }
        if (Flutter is not null)
        {
            // The fabric beats hardest as it fills, then settles.
            Flutter.Volume = FlutterVolume * _canopy * (1.2f - 0.6f * _canopy);
        }

        _whooshCooldown -= dt;
        // Passes are only heard: a run that plays nothing does not look for them.
        if (!_canopyOpen && !Content.GameContent.SimulationOnly)
        {
            ListenForPasses(flyer, amount);
        }
    }

    private void ListenForPasses(Transform flyer, float amount)
    {
        Vector3 origin = flyer.Position;
        Vector3 right = flyer.Right;
        float side = 0f;
        if (Physics.Raycast(origin, right, PassDistance, out _))
        {
            side = 1f;
        }
        else if (Physics.Raycast(origin, -right, PassDistance, out _))
        {
            side = -1f;
        }
        bool below = GameModel.HeightPercentage * 400f < PassDistance * 0.6f;
        bool close = side != 0f || below;
        if (close && !_sideClose && _whooshCooldown <= 0f && amount > 0.15f && Whoosh is not null)
        {
            Whoosh.PanStereo = side * 0.8f;
            Whoosh.PlayOneShot(WhooshClip, 0.45f + 0.55f * amount);
            _whooshCooldown = 0.6f;
        }
        _sideClose = close;
    }
}
