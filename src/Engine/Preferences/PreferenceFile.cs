using System.Globalization;
using System.Text.Json;

namespace Emberwatch.Engine;

/// <summary>
/// The preference file: {"format": 1, "entries": {"key": {"int": 3}, "volume": {"float": 0.5}, "name": {"string": "x"}}}.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as their names.
/// </summary>
internal static class PreferenceFile
{
    public const int FORMAT = 1;

    public static byte[] Format(Dictionary<string, PreferenceValue> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FORMAT);
            writer.WriteStartObject("entries");
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("string", value.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new PreferenceFileException($"not valid JSON: {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new PreferenceFileException("the file does not hold a JSON object");
            }

            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version) || version != FORMAT)
            {
                throw new PreferenceFileException($"\"format\" must be {FORMAT}");
            }

            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                throw new PreferenceFileException("\"entries\" must be an object");
            }

            var entries = new Dictionary<string, PreferenceValue>();
            foreach (var entry in list.EnumerateObject())
            {
                if (entry.Name.Length == 0)
                {
                    throw new PreferenceFileException("entries.\"\": a key must not be empty");
                }

                entries[entry.Name] = ParseValue(entry.Name, entry.Value);
            }

            return entries;
        }
    }

    private static PreferenceValue ParseValue(string key, JsonElement element)
    {
        var where = $"entries.\"{key}\"";
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new PreferenceFileException($"{where} must be an object such as {{\"int\": 1}}");
        }

        var properties = element.EnumerateObject().ToArray();
        if (properties.Length != 1)
        {
            throw new PreferenceFileException($"{where} must hold exactly one of \"int\", \"float\" or \"string\"");
        }

        var typed = properties[0];
        return typed.Name switch
        {
            "int" when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out var i) => PreferenceValue.Of(i),
            "float" when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetSingle(out var f) && float.IsFinite(f) => PreferenceValue.Of(f),
            "float" when typed.Value.ValueKind == JsonValueKind.String && IsFloatName(typed.Value.GetString(), out var named) => PreferenceValue.Of(named),
            "string" when typed.Value.ValueKind == JsonValueKind.String => PreferenceValue.Of(typed.Value.GetString()!),
            "int" or "float" or "string" => throw new PreferenceFileException($"{where}.{typed.Name} has a value that is not a valid {typed.Name}"),
            _ => throw new PreferenceFileException($"{where} has the unknown type \"{typed.Name}\""),
        };
    }

    private static bool IsFloatName(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
