using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Everything the game's behaviours can read from <see cref="InputState"/> in one frame: keys, mouse and
/// gamepad buttons (held now and in the frame before), the gamepad's axes, the smoothed keyboard axes,
/// the pointer and the wheel. Taken with <see cref="InputState.Capture"/> and put back with
/// <see cref="InputState.Restore"/>, so a recorded flight sees exactly the input it saw. A plain value
/// (no references): an array of them is a flight's input track.
/// </summary>
public struct InputFrame
{
    public ulong KeysLow, KeysHigh, PrevKeysLow, PrevKeysHigh;
    public ushort Pad, PrevPad;
    public byte Mouse, PrevMouse;
    public float LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger;
    public float Horizontal, Vertical;
    public Vector2 MousePosition, Scroll;

    /// <summary>Serialised size in bytes (see <see cref="Write"/>).</summary>
    public const int Size = 4 * 8 + 2 * 2 + 2 + 8 * 4 + 4 * 4;

    public readonly bool SameAs(in InputFrame o) =>
        KeysLow == o.KeysLow && KeysHigh == o.KeysHigh && PrevKeysLow == o.PrevKeysLow && PrevKeysHigh == o.PrevKeysHigh
        && Pad == o.Pad && PrevPad == o.PrevPad && Mouse == o.Mouse && PrevMouse == o.PrevMouse
        && LeftX.Equals(o.LeftX) && LeftY.Equals(o.LeftY) && RightX.Equals(o.RightX) && RightY.Equals(o.RightY)
        && LeftTrigger.Equals(o.LeftTrigger) && RightTrigger.Equals(o.RightTrigger)
        && Horizontal.Equals(o.Horizontal) && Vertical.Equals(o.Vertical)
        && MousePosition.Equals(o.MousePosition) && Scroll.Equals(o.Scroll);

    public readonly void Write(BinaryWriter w)
    {
        w.Write(KeysLow); w.Write(KeysHigh); w.Write(PrevKeysLow); w.Write(PrevKeysHigh);
        w.Write(Pad); w.Write(PrevPad); w.Write(Mouse); w.Write(PrevMouse);
        w.Write(LeftX); w.Write(LeftY); w.Write(RightX); w.Write(RightY); w.Write(LeftTrigger); w.Write(RightTrigger);
        w.Write(Horizontal); w.Write(Vertical);
        w.Write(MousePosition.X); w.Write(MousePosition.Y); w.Write(Scroll.X); w.Write(Scroll.Y);
    }

    public static InputFrame Read(BinaryReader r) => new()
    {
        KeysLow = r.ReadUInt64(), KeysHigh = r.ReadUInt64(), PrevKeysLow = r.ReadUInt64(), PrevKeysHigh = r.ReadUInt64(),
        Pad = r.ReadUInt16(), PrevPad = r.ReadUInt16(), Mouse = r.ReadByte(), PrevMouse = r.ReadByte(),
        LeftX = r.ReadSingle(), LeftY = r.ReadSingle(), RightX = r.ReadSingle(), RightY = r.ReadSingle(),
        LeftTrigger = r.ReadSingle(), RightTrigger = r.ReadSingle(),
        Horizontal = r.ReadSingle(), Vertical = r.ReadSingle(),
        MousePosition = new Vector2(r.ReadSingle(), r.ReadSingle()), Scroll = new Vector2(r.ReadSingle(), r.ReadSingle()),
    };
}
