using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cabbie.Engine.Preferences;

/// <summary>
/// The preferences file: a JSON object with a format number and one object per value type, keys in ordinal order.
/// <code>
/// { "format": 1, "int": { "control": 2 }, "float": { "volum": 0.75 }, "string": { "UserName": "User12345678" } }
/// </code>
/// Floats are written as the shortest text that reads back to the same bits; NaN and the infinities, which JSON
/// numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesFileFormat
{
    /// <summary>The format number this code writes and reads.</summary>
    public const int FormatNumber = 1;

    private static readonly JsonEncodedText Format = JsonEncodedText.Encode("format");
    private static readonly JsonEncodedText Ints = JsonEncodedText.Encode("int");
    private static readonly JsonEncodedText Floats = JsonEncodedText.Encode("float");
    private static readonly JsonEncodedText Strings = JsonEncodedText.Encode("string");

    /// <summary>Indented, and without escaping the non-ASCII letters of player names: the file is meant to be read.</summary>
    public static JsonWriterOptions WriterOptions { get; } = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the snapshot's entries (already in key order) as one document.</summary>
    public static void Write(Utf8JsonWriter json, PreferencesSnapshot snapshot)
    {
        var entries = snapshot.Entries;
        json.WriteStartObject();
        json.WriteNumber(Format, FormatNumber);

        json.WriteStartObject(Ints);
        foreach (var (key, value) in entries)
        {
            if (value.Kind == PreferenceKind.Int)
            {
                json.WriteNumber(key, value.Int);
            }
        }

        json.WriteEndObject();

        json.WriteStartObject(Floats);
        foreach (var (key, value) in entries)
        {
            if (value.Kind == PreferenceKind.Float)
            {
                json.WritePropertyName(key);
                WriteFloat(json, value.Float);
            }
        }

        json.WriteEndObject();

        json.WriteStartObject(Strings);
        foreach (var (key, value) in entries)
        {
            if (value.Kind == PreferenceKind.String)
            {
                json.WriteString(key, value.Text);
            }
        }

        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>Reads a whole file; throws <see cref="InvalidDataException"/> naming what is wrong with it.</summary>
    /// <remarks>
    /// A leading UTF-8 byte-order mark (some editors add one) is skipped. Text that is not UTF-8 and escapes of
    /// half a surrogate pair ("\ud800") only fail when a name or string is decoded, so they are caught there too.
    /// </remarks>
    public static Dictionary<string, PreferenceValue> Read(ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(utf8);
            return ReadDocument(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"a name or text is not valid Unicode ({e.Message})", e);
        }
    }

    private static Dictionary<string, PreferenceValue> ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the document is not a JSON object");
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var number) || number != FormatNumber)
        {
            throw new InvalidDataException($"\"format\" is not {FormatNumber}");
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var group in root.EnumerateObject())
        {
            switch (group.Name)
            {
                case "int":
                    ReadGroup(group, values, ReadInt);
                    break;
                case "float":
                    ReadGroup(group, values, ReadFloat);
                    break;
                case "string":
                    ReadGroup(group, values, ReadString);
                    break;
            }
        }

        return values;
    }

    private static void WriteFloat(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value))
        {
            json.WriteNumberValue(value);
        }
        else
        {
            json.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static void ReadGroup(JsonProperty group, Dictionary<string, PreferenceValue> values, Func<JsonElement, PreferenceValue?> read)
    {
        if (group.Value.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"\"{group.Name}\" is not an object");
        }

        foreach (var entry in group.Value.EnumerateObject())
        {
            values[entry.Name] = read(entry.Value)
                ?? throw new InvalidDataException($"\"{entry.Name}\" is not a valid {group.Name}");
        }
    }

    private static PreferenceValue? ReadInt(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value) ? PreferenceValue.Of(value) : null;

    private static PreferenceValue? ReadFloat(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && float.IsFinite(value) => PreferenceValue.Of(value),
        JsonValueKind.String => element.GetString() switch
        {
            "NaN" => PreferenceValue.Of(float.NaN),
            "Infinity" => PreferenceValue.Of(float.PositiveInfinity),
            "-Infinity" => PreferenceValue.Of(float.NegativeInfinity),
            _ => null,
        },
        _ => null,
    };

    private static PreferenceValue? ReadString(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? PreferenceValue.Of(element.GetString()!) : null;
}
