namespace Ridgeflight.Engine;

/// <summary>One stored value: its kind and the payload of that kind.</summary>
internal readonly struct SettingValue : IEquatable<SettingValue>
{
    private SettingValue(SettingKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public SettingKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);

    // Bitwise on floats: NaN equals NaN, so re-setting it is not a change; 0 and -0 differ.
    public bool Equals(SettingValue other) =>
        Kind == other.Kind
        && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SettingValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), Text);
}
