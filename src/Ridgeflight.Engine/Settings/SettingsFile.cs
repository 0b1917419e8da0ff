/*
 * Turns settings into indented UTF-8 JSON bytes and back, working only on memory and holding no
 * state between calls. Writing sorts the entries and tags each value with its kind. Reading goes
 * from the whole to the part: raw bytes are checked and parsed, then the root's format number and
 * values object, then each entry. A failure at the outer levels rejects the whole file with a
 * reason, while an entry of the wrong shape is only reported and left out.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Ridgeflight.Engine;

/// <summary>
/// The settings file format: a JSON object <c>{"format": 1, "values": {KEY: {"int": 3} | {"float": 0.5} | {"string": "EN"}}}</c>.
/// Reading keeps every key that holds a value of its kind and drops the others one by one: a value of the
/// wrong kind, an int beyond 32 bits, a float beyond float range and a number that is not finite
/// (the texts "NaN", "Infinity") each cost only their own key. A UTF-8 byte-order mark is skipped.
/// </summary>
internal static class SettingsFile
{
    /// <summary>
    /// Written into each file and required to match on reading, so raising it makes files with the
    /// old number unreadable unless TryReadRoot accepts both.
    /// </summary>
    public const int Format = 1;

    public static byte[] Write(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        var sorted = new List<KeyValuePair<string, SettingValue>>(values);
        // Ordinal order makes the output independent of the enumeration order and of the culture.
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        // Only a starting capacity, 736 bytes for 10 entries; the buffer grows when needed.
        var buffer = new ArrayBufferWriter<byte>(256 + sorted.Count * 48);
        // The writer holds back output until it is disposed, so this block must end before
        // WrittenCount is read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteStartObject("values");
            foreach (KeyValuePair<string, SettingValue> pair in sorted)
            {
                json.WriteStartObject(pair.Key);
                SettingValue value = pair.Value;
                switch (value.Kind)
                {
                    case SettingKind.Int:
                        json.WriteNumber("int", value.Int);
                        break;
                    case SettingKind.Float when float.IsFinite(value.Float):
                        json.WriteNumber("float", value.Float);
                        break;
                    // JSON has no number for NaN or infinity and WriteNumber would throw, so the
                    // value goes out as text. TryReadValue refuses text under "float", so the key
                    // is dropped on the next read.
                    case SettingKind.Float:
                        json.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("string", value.Text);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The extra byte holds the final newline, which TryRead accepts as blank trailing data.
        byte[] bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    /// <summary>
    /// Parses a whole file. On failure returns false with a short reason for the log line; on success
    /// <paramref name="dropped"/> has received the keys left out for holding a bad value, quoted for the log.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, SettingValue> values, List<string> dropped, out string reason)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        if (IsBlank(bytes))
        {
            reason = "the file is empty";
            return false;
        }
        try
        {
            // ParseValue stops after one complete value, so anything behind it has to be checked
            // separately: a newline passes, a second object does not.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            if (reader.BytesConsumed < bytes.Length && !IsBlank(bytes[(int)reader.BytesConsumed..]))
            {
                reason = "unexpected data after the JSON object";
                return false;
            }
            return TryReadRoot(document.RootElement, values, dropped, out reason);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + Describe(e);
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // Reached when text that parsed cannot be decoded, such as an escaped lone surrogate;
            // this fails the whole read.
            reason = "not valid JSON: " + e.Message;
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, SettingValue> values, List<string> dropped, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is not an object";
            return false;
        }
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.0, so only a plain integer matches.
        if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out int formatNumber) || formatNumber != Format)
        {
            reason = "missing or unknown \"format\"";
            return false;
        }
        if (!root.TryGetProperty("values", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
        {
            reason = "missing \"values\" object";
            return false;
        }
        foreach (JsonProperty entry in entries.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out SettingValue value))
            {
                dropped.Add(LogText.Quote(entry.Name));
                // For a repeated key the last entry decides: a good value followed by a bad one
                // leaves the key out.
                values.Remove(entry.Name);
                continue;
            }
            values[entry.Name] = value;
        }
        reason = "";
        return true;
    }

    private static bool TryReadValue(JsonElement element, out SettingValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        // Exactly one property is allowed, so both {} and {"int": 1, "float": 2} are refused.
        JsonProperty? only = null;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (only is not null)
            {
                return false;
            }
            only = property;
        }
        if (only is not { } typed)
        {
            return false;
        }
        JsonElement payload = typed.Value;
        switch (typed.Name)
        {
            // 2147483648 and 1.5 fail TryGetInt32 and fall through to the default case.
            case "int" when payload.ValueKind == JsonValueKind.Number && payload.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                return true;
            // A number such as 1e39 can parse as infinity instead of failing, hence the finite
            // test. A whole number such as 3 is accepted.
            case "float" when payload.ValueKind == JsonValueKind.Number && payload.TryGetSingle(out float number)
                                && float.IsFinite(number):
                value = SettingValue.Of(number);
                return true;
            case "string" when payload.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(payload.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// True for an empty span too; only the four whitespace characters of JSON count.
    /// </summary>
    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            {
                return false;
            }
        }
        return true;
    }

    private static string Describe(JsonException e) =>
        e.LineNumber is long line && e.BytePositionInLine is long position
            ? "cut short or garbled at line " + (line + 1).ToString(CultureInfo.InvariantCulture)
              + ", byte " + (position + 1).ToString(CultureInfo.InvariantCulture)
            : "cut short or garbled";
}
