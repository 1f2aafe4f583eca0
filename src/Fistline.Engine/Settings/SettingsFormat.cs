/*
 * Turns settings into JSON bytes and back for SettingsStore. Parse checks the outer shape and
 * hands each entry to Value, which picks the type from the property name. Unusable content
 * surfaces as FormatException, which SettingsStore.Open takes as the sign to move the stored
 * contents aside and start on defaults. Serialize writes the form that Parse reads.
 */
using System.Text.Json;

namespace Fistline.Engine;

/// <summary>One stored value: an int, a finite float or a string.</summary>
internal readonly record struct SettingsValue(SettingsValue.Kind kind, int i, float f, string? s)
{
    /// <summary>
    /// Tells which of the fields holds the value. The others stay 0 or null, so record equality
    /// compares real values, and SettingsStore.Set relies on that to skip unchanged ones.
    /// </summary>
    public enum Kind { Int, Float, String }
}

/// <summary>
/// The settings file: <c>{"version": 1, "values": {"key": {"int": 3}, "k2": {"float": 0.5}, "k3": {"string": "x"}}}</c>.
/// Reading accepts a byte-order mark, comments and trailing commas (hand-edited files); anything
/// that could not be written back the same way is damage.
/// </summary>
internal static class SettingsFormat
{
    private static readonly JsonDocumentOptions s_reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The values of <paramref name="contents"/>; <see cref="FormatException"/> says what is damaged.</summary>
    public static Dictionary<string, SettingsValue> Parse(byte[] contents)
    {
        var json = contents.AsMemory();
        // The JSON parser rejects a byte-order mark, so its three bytes are cut off first.
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, s_reading);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message);
        }
        using (doc)
        {
            // The root's kind is tested first because TryGetProperty throws on anything but an
            // object. The version number is not looked at.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var values)
                || values.ValueKind != JsonValueKind.Object)
                throw new FormatException("there is no \"values\" object");
            var result = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
            try
            {
                // A repeated key keeps its last value: "a" as int 1 and then as int 2 gives 2.
                foreach (var p in values.EnumerateObject()) result[p.Name] = Value(p.Name, p.Value);
            }
            catch (InvalidOperationException e)
            {
                // Text that is not valid UTF-16 (a lone surrogate) could not be written back either.
                throw new FormatException(e.Message);
            }
            return result;
        }
    }

    private static SettingsValue Value(string key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"entry '{key}' is not an object");
        // The order decides when an entry has several types: one with both "int" and "float" is
        // read as an int. A bad value throws here and does not fall through to the next type.
        if (e.TryGetProperty("int", out var i))
        {
            // The kind is tested first because TryGetInt32 throws on non-numbers. Both 3.5 and
            // 2147483648 fail the conversion.
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var v))
                throw new FormatException($"'{key}' is not a whole number from {int.MinValue} to {int.MaxValue}");
            return new SettingsValue(SettingsValue.Kind.Int, v, 0, null);
        }
        if (e.TryGetProperty("float", out var f))
        {
            // A number too large for a float, such as 1e39, can come back as infinity with a true
            // result, hence the finite check.
            if (f.ValueKind != JsonValueKind.Number || !f.TryGetSingle(out var v) || !float.IsFinite(v))
                throw new FormatException($"'{key}' is not a number a float can hold");
            return new SettingsValue(SettingsValue.Kind.Float, 0, v, null);
        }
        if (e.TryGetProperty("string", out var s))
        {
            if (s.ValueKind != JsonValueKind.String) throw new FormatException($"'{key}' is not a string");
            return new SettingsValue(SettingsValue.Kind.String, 0, 0, s.GetString() ?? "");
        }
        throw new FormatException($"entry '{key}' has no int, float or string value");
    }

    public static byte[] Serialize(Dictionary<string, SettingsValue> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            // Sorting makes equal contents give equal bytes, whatever order the keys were set in.
            foreach (var (key, e) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.kind)
                {
                    case SettingsValue.Kind.Int: w.WriteNumber("int", e.i); break;
                    // The writer throws on NaN and infinity; Value and SettingsStore.SetFloat both
                    // keep them out.
                    case SettingsValue.Kind.Float: w.WriteNumber("float", e.f); break;
                    default: w.WriteString("string", e.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Taken after the writer is disposed, which flushes its buffer into the stream. The array
        // is separate from the dictionary, so the store can change values while a worker writes
        // it.
        return ms.ToArray();
    }
}
