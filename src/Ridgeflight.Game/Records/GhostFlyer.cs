using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Records;

/// <summary>
/// Flies the ghost figure along its recorded flight, by the present flight's clock: position, heading,
/// bank and every joint blended between the two samples around the moment, and the canopy as it opened.
/// It has no colliders and writes nothing the flight reads. Shown while the ghost setting is on; hidden a
/// moment after its flight ended. Also keeps the HUD's ahead/behind readout.
/// </summary>
public sealed class GhostFlyer : Behaviour
{
    /// <summary>Seconds the ghost stays where its flight ended before it goes.</summary>
    public const float LingerSeconds = 2f;

    public FlightRecord? Ghost;
    public SceneObject? Figure;
    public Transform? Bank;
    public Transform[] Joints = Array.Empty<Transform>();
    /// <summary>The figure's bones as one mesh, rewritten after each pose (none for the replay viewer's flyer).</summary>
    public RigidSkin? Skin;
    /// <summary>The wingsuit's membranes, drawn as the one mesh <see cref="Suit"/> (none for the replay viewer's flyer).</summary>
    public RigidSkin? Suit;
    public WingsuitMembrane[] Membranes = Array.Empty<WingsuitMembrane>();
    public Transform? Canopy;
    public MeshRenderer? CanopyRenderer;
    public Vector3 CanopyFullScale = Vector3.One;
    public Label? Readout;

    /// <summary>Posed by someone else (the replay viewer) instead of by the flight's clock.</summary>
    public bool Driven;

    private readonly char[] _text = new char[GhostSplit.MaxChars];
    private int _cursor;
    private int _shownKey = int.MinValue;

    static GhostFlyer() => EngineStatics.Register(() => Current = null);

    public static GhostFlyer? Current { get; private set; }

    /// <summary>The last split worked out (for the HUD and tests).</summary>
    public SplitKind Split { get; private set; }

    public float SplitValue { get; private set; }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected override void LateUpdate()
    {
        if (Driven)
        {
            return;
        }
        FlightRecord? ghost = Ghost;
        FlightRecorder? flight = FlightRecorder.Current;
        bool show = ghost is { SampleCount: > 0 } && RecordStore.GhostEnabled;
        float seconds = flight?.FlightSeconds ?? 0f;
        if (show && seconds > ghost!.Samples[ghost.SampleCount - 1].Seconds + LingerSeconds)
        {
            show = false;
        }
        if (Figure != null && Figure.ActiveSelf != show)
        {
            Figure.SetActive(show);
        }
        UpdateReadout(show && flight is { Closed: false } ? ghost : null, flight);
        if (!show)
        {
            return;
        }
        Pose(ghost!, seconds);
    }

    /// <summary>Puts the figure where the ghost was at <paramref name="seconds"/> of its flight.</summary>
    internal void Pose(FlightRecord ghost, float seconds)
    {
        FlyerSample[] s = ghost.Samples;
        int n = ghost.SampleCount;
        if (_cursor >= n || (_cursor > 0 && s[_cursor].Seconds > seconds))
        {
            _cursor = 0;
        }
        while (_cursor + 1 < n && s[_cursor + 1].Seconds <= seconds)
        {
            _cursor++;
        }
        int next = Math.Min(_cursor + 1, n - 1);
        ref FlyerSample a = ref s[_cursor];
        ref FlyerSample b = ref s[next];
        float span = b.Seconds - a.Seconds;
        float f = span > 1e-5f ? Math.Clamp((seconds - a.Seconds) / span, 0f, 1f) : 0f;
        Transform root = Transform;
        if (Figure != null)
        {
            root = Figure.Transform;
        }
        root.Position = Vector3.Lerp(a.Position, b.Position, f);
        root.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, f);
        if (Bank != null)
        {
            Bank.LocalRotation = Quaternion.Slerp(a.Bank, b.Bank, f);
        }
        ReadOnlySpan<Quaternion> ja = ghost.JointsOf(_cursor);
        ReadOnlySpan<Quaternion> jb = ghost.JointsOf(next);
        for (int i = 0; i < Joints.Length && i < ja.Length; i++)
        {
            Joints[i].LocalRotation = Quaternion.Slerp(ja[i], jb[i], f);
        }
        float canopy = a.Canopy + (b.Canopy - a.Canopy) * f;
        if (CanopyRenderer != null)
        {
            CanopyRenderer.Enabled = canopy > 0.02f;
        }
        if (Canopy != null)
        {
            Canopy.LocalScale = CanopyFullScale * MathF.Max(0.01f, canopy);
        }
        Skin?.Rewrite();
        if (Suit != null)
        {
            // Shaped on this pose (not the last one), then gathered into the one suit mesh.
            foreach (WingsuitMembrane membrane in Membranes)
            {
                membrane.Rebuild();
            }
            Suit.Rewrite();
        }
    }

    private void UpdateReadout(FlightRecord? ghost, FlightRecorder? flight)
    {
        if (ghost is null || flight is null)
        {
            Split = SplitKind.None;
        }
        else
        {
            Split = GhostSplit.Compute(ghost, flight.PathMeters, flight.FlightSeconds, out float value);
            SplitValue = value;
        }
        if (Readout is null)
        {
            return;
        }
        // Rebuilt only when the shown tenth of a second or metre changes.
        int key = Split == SplitKind.None ? int.MinValue : (int)Split * 1_000_000 + (int)MathF.Round(SplitValue * 10f);
        if (key == _shownKey)
        {
            return;
        }
        _shownKey = key;
        int count = GhostSplit.Write(_text, Split, SplitValue);
        Readout.SetText(_text.AsSpan(0, count));
        Readout.Color = ReadoutColor(Split, SplitValue);
    }

    /// <summary>The readout's colour: good when ahead, bad when behind, the HUD's text colour when level.</summary>
    public static Color ReadoutColor(SplitKind kind, float value) => GhostSplit.Tone(kind, value) switch
    {
        SplitTone.Ahead => Content.GameStyle.GoodColor,
        SplitTone.Behind => Content.GameStyle.BadColor,
        _ => Content.GameStyle.TextColor,
    };
}
