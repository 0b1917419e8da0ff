using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Thin bright streaks of wind that rush past the camera: none at a glide high up, more and longer the
/// faster the flyer goes and the closer it flies to the ground; none under the options' "Reduced
/// motion". Each streak hangs still in the air (the flyer moves, not the wind) and is drawn along the
/// flight's direction, so it flies past like the ground does. A fixed pool of line renderers made once;
/// nothing allocated per frame. Built only when the picture is drawn (<see cref="FlightDecoration.Enabled"/>).
/// </summary>
internal sealed class WindStreaks : Behaviour
{
    /// <summary>Streaks in the pool: how many show at full strength.</summary>
    public const int Count = 40;

    /// <summary>Speed (world units per second) up to which no streak shows high above the ground: the glide's and a little more.</summary>
    public const float QuietSpeed = 190f;

    /// <summary>Speed at which a flight high above the ground shows every streak.</summary>
    public const float FullSpeed = 340f;

    /// <summary>Clearance (world units) under which the ground's closeness starts to add streaks.</summary>
    public const float NearHeight = 120f;

    /// <summary>Clearance at which closeness alone adds all it can.</summary>
    public const float SkimHeight = 15f;

    private const float Ahead = 160f;
    private const float MinAside = 3f, MaxAside = 26f;
    private const float Width = 0.12f;

    private struct Streak
    {
        public Vector3 At;
        public float Age;
        public bool Live;
    }

    private LineRenderer[] _lines = [];
    private Streak[] _streaks = [];
    private Random _random = new(7);
    private bool _built;

    /// <summary>Streaks drawn now.</summary>
    internal int Showing { get; private set; }

    internal ReadOnlySpan<LineRenderer> Lines => _lines;

    protected override void Start()
    {
        if (!FlightDecoration.Enabled)
        {
            Enabled = false;
            return;
        }

        Build();
    }

    /// <summary>
    /// How strong the wind shows, 0 to 1, at a speed and a height above the ground (both world units):
    /// speed alone past <see cref="QuietSpeed"/>, and closeness to the ground once the flyer is moving.
    /// </summary>
    public static float Strength(float speed, float clearance, bool reducedMotion)
    {
        if (reducedMotion || !(speed > 0f))
        {
            return 0f;
        }

        float fast = Math.Clamp((speed - QuietSpeed) / (FullSpeed - QuietSpeed), 0f, 1f);
        float near = Math.Clamp((NearHeight - clearance) / (NearHeight - SkimHeight), 0f, 1f);
        float moving = Math.Clamp((speed - 100f) / 75f, 0f, 1f);
        return Math.Clamp(fast + (0.7f * near * moving), 0f, 1f);
    }

    /// <summary>Makes the pool (once).</summary>
    internal void Build()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        _lines = new LineRenderer[Count];
        _streaks = new Streak[Count];
        for (int i = 0; i < Count; i++)
        {
            var node = new SceneObject("WindStreak");
            node.Transform.SetParent(Transform, false);
            LineRenderer line = node.AddComponent<LineRenderer>();
            line.UseWorldSpace = true;
            line.PositionCount = 2;
            line.StartWidth = Width;
            line.EndWidth = Width * 0.3f;
            _lines[i] = line;
        }

        // Made on, then switched off: the renderers' list has room for all of them from now on.
        for (int i = 0; i < Count; i++)
        {
            _lines[i].Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!_built || GameModel.Paused)
        {
            return;
        }

        AviatorController? aviator = AviatorController.Instance;
        Vector3 velocity = aviator is null ? Vector3.Zero : aviator.velocity;
        Vector3 at = Transform.Position;
        HeightField? ground = GroundDetail.Current?.Ground;
        float clearance = ground is null ? float.PositiveInfinity : at.Y - ground.SampleHeight(at.X, at.Z);
        if (aviator is not null && ground is not null)
        {
            Vector3 flyer = aviator.Transform.Position;
            clearance = MathF.Min(clearance, flyer.Y - ground.SampleHeight(flyer.X, flyer.Z));
        }

        float strength = Strength(velocity.Length(), clearance, Options.GameOptions.ReducedMotion.IsOn);
        Advance(at, velocity, strength, Time.DeltaTime);
    }

    /// <summary>
    /// Moves the streaks on by one frame for a camera at <paramref name="camera"/> flying with
    /// <paramref name="velocity"/>: streaks left behind or off to the side start again ahead, as many
    /// show as <paramref name="strength"/> asks, each as long as the flight covers in a moment.
    /// </summary>
    internal void Advance(Vector3 camera, Vector3 velocity, float strength, float deltaTime)
    {
        float speed = velocity.Length();
        int wanted = speed > 1f ? (int)MathF.Round(Count * strength) : 0;
        Vector3 forward = wanted > 0 ? velocity / speed : Vector3.UnitZ;
        float length = speed * (0.03f + (0.05f * strength));
        Showing = 0;
        for (int i = 0; i < Count; i++)
        {
            ref Streak s = ref _streaks[i];
            LineRenderer line = _lines[i];
            if (i >= wanted)
            {
                // Beyond what the wind asks for now: a live streak finishes its pass, no new one starts.
                if (!s.Live || Passed(s.At, camera, forward))
                {
                    s.Live = false;
                    line.Enabled = false;
                    continue;
                }
            }
            else if (!s.Live || Passed(s.At, camera, forward))
            {
                s.At = Spawn(camera, forward);
                s.Age = 0f;
                s.Live = true;
            }

            s.Age += deltaTime;
            // Fades in over its first moment, so none pops up in plain view.
            float alpha = 0.55f * Math.Clamp(s.Age / 0.2f, 0f, 1f);
            line.StartColor = new Color(1f, 1f, 1f, alpha);
            line.EndColor = new Color(1f, 1f, 1f, 0f);
            line.SetPosition(0, s.At);
            line.SetPosition(1, s.At + (forward * length));
            line.Enabled = true;
            Showing++;
        }
    }

    private static bool Passed(Vector3 streak, Vector3 camera, Vector3 forward)
    {
        Vector3 d = streak - camera;
        float along = Vector3.Dot(d, forward);
        return along < 1f || along > Ahead * 1.5f || (d - (forward * along)).LengthSquared() > MaxAside * MaxAside * 4f;
    }

    private Vector3 Spawn(Vector3 camera, Vector3 forward)
    {
        Vector3 side = Vector3.Cross(Vector3.UnitY, forward);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(forward, side);
        float along = 30f + ((Ahead - 30f) * _random.NextSingle());
        float angle = _random.NextSingle() * MathF.Tau;
        // Out of the middle of the picture, where the flyer is.
        float aside = MinAside + ((MaxAside - MinAside) * _random.NextSingle());
        return camera + (forward * along) + (side * (MathF.Cos(angle) * aside)) + (up * (MathF.Sin(angle) * aside));
    }
}
