using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Emberwatch.Content;

/// <summary>
/// Reads the fields of one JSON object of a level file, each with its JSON path, so a bad value is
/// reported where it stands. Fields the level format does not know are refused: a typo must not
/// silently fall back to a default.
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly string _fileName;
    private readonly string _path;
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for so far, including those that turned out to be absent.
    /// </summary>
    private readonly HashSet<string> _known = [];

    public JsonObjectReader(string fileName, string path, JsonElement element)
    {
        _fileName = fileName;
        _path = path;
        _element = element;
        // The name and path are stored before this check because Fail builds its message from
        // _fileName.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, $"expected an object, found {Describe(element)}");
        }
    }

    public string FileName => _fileName;

    public string RequiredString(string name)
    {
        var (element, path) = Required(name);
        // Text made only of spaces is refused too, but accepted text is returned untrimmed.
        if (element.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(element.GetString()))
        {
            throw Fail(path, $"expected a non-empty text, found {Describe(element)}");
        }

        return element.GetString()!;
    }

    /// <summary>A text field that may be absent; present, it must be a non-empty text.</summary>
    public string? OptionalString(string name)
    {
        if (Optional(name) is not { } found)
        {
            return null;
        }

        var (element, path) = found;
        return element.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(element.GetString())
            ? element.GetString()
            : throw Fail(path, $"expected a non-empty text, found {Describe(element)}");
    }

    public int RequiredInt(string name)
    {
        var (element, path) = Required(name);
        return Int(element, path);
    }

    /// <summary>
    /// The minimum applies only to a value found in the file; the fallback is returned unchecked,
    /// so the caller must pass a fitting one. OptionalNumber treats its fallback the same way.
    /// </summary>
    public int OptionalInt(string name, int fallback, int min = int.MinValue) =>
        Optional(name) is { } found ? Int(found.Element, found.Path, min) : fallback;

    public float RequiredNumber(string name, float min, float max) =>
        Number(Required(name), min, max);

    public float OptionalNumber(string name, float fallback, float min, float max) =>
        Optional(name) is { } found ? Number(found, min, max) : fallback;

    public bool OptionalBool(string name, bool fallback)
    {
        if (Optional(name) is not { } found)
        {
            return fallback;
        }

        var (element, path) = found;
        return element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(path, $"expected true or false, found {Describe(element)}"),
        };
    }

    public Vector3 RequiredVector(string name)
    {
        var (element, path) = Required(name);
        return Vector(element, path);
    }

    /// <summary>An array of [x, y, z] points, each with its own JSON path for the checks that follow.</summary>
    public IReadOnlyList<(Vector3 Point, string Path)> RequiredVectors(string name, int minCount, int maxCount)
    {
        var (element, path) = Required(name);
        CheckArray(element, path, minCount, maxCount);
        return [.. element.EnumerateArray().Select((e, i) => (Vector(e, $"{path}[{i}]"), $"{path}[{i}]"))];
    }

    public JsonObjectReader RequiredObject(string name)
    {
        var (element, path) = Required(name);
        return new JsonObjectReader(_fileName, path, element);
    }

    /// <summary>The objects of an array field; none when the field is absent and not required.</summary>
    public IEnumerable<JsonObjectReader> Objects(string name, bool required, int minCount = 0, int maxCount = int.MaxValue)
    {
        var found = required ? Required(name) : Optional(name);
        if (found is not { } field)
        {
            yield break;
        }

        var (element, path) = field;
        CheckArray(element, path, minCount, maxCount);
        var index = 0;
        foreach (var entry in element.EnumerateArray())
        {
            yield return new JsonObjectReader(_fileName, $"{path}[{index++}]", entry);
        }
    }

    /// <summary>
    /// Call once every field has been read: any field left over is unknown to the format, and a
    /// field given twice would silently lose one of its values.
    /// </summary>
    public void RefuseUnknownFields()
    {
        var seen = new HashSet<string>();
        foreach (var property in _element.EnumerateObject())
        {
            // Names are compared with case, so "Radius" is unknown where "radius" was read. A
            // newly supported field must be read before this call, even if its value is not used.
            if (!_known.Contains(property.Name))
            {
                throw Fail(FieldPath(property.Name), "unknown field");
            }

            if (!seen.Add(property.Name))
            {
                throw Fail(FieldPath(property.Name), "given more than once");
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// conditional and switch expressions.
    /// </summary>
    public LevelDataException Fail(string path, string problem) => new(_fileName, path, problem);

    public string FieldPath(string name) => $"{_path}.{name}";

    private (JsonElement Element, string Path) Required(string name) =>
        Optional(name) ?? throw Fail(FieldPath(name), "missing");

    // A field given as null is not an absent one: the schema refuses it, and so does the game,
    // each check naming what it expected.
    private (JsonElement Element, string Path)? Optional(string name)
    {
        _known.Add(name);
        return _element.TryGetProperty(name, out var value) ? (value, FieldPath(name)) : null;
    }

    private Vector3 Vector(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3
            || element.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
        {
            throw Fail(path, $"expected 3 numbers, found {Describe(element)}");
        }

        var v = element.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        var vector = new Vector3(v[0], v[1], v[2]);
        return float.IsFinite(vector.X) && float.IsFinite(vector.Y) && float.IsFinite(vector.Z)
            ? vector
            : throw Fail(path, "expected 3 numbers within the range of a float");
    }

    private void CheckArray(JsonElement element, string path, int minCount, int maxCount)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, $"expected an array, found {Describe(element)}");
        }

        if (element.GetArrayLength() < minCount)
        {
            throw Fail(path, $"expected at least {minCount} entr{(minCount == 1 ? "y" : "ies")}, found {element.GetArrayLength()}");
        }

        // Counted before any entry is read, so an oversized level costs nothing to refuse.
        if (element.GetArrayLength() > maxCount)
        {
            throw Fail(path, $"expected at most {maxCount} entries, found {element.GetArrayLength()}; a level may hold no more");
        }
    }

    /// <summary>
    /// TryGetInt32 turns down fractions and values beyond 32 bits, so 2.5 and 3000000000 both fail.
    /// The message mentions a minimum only when the caller set one.
    /// </summary>
    private int Int(JsonElement element, string path, int min = int.MinValue) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value) && value >= min
            ? value
            : throw Fail(path, min == int.MinValue
                ? $"expected a whole number, found {Describe(element)}"
                : $"expected a whole number of at least {min}, found {Describe(element)}");

    private float Number((JsonElement Element, string Path) found, float min, float max)
    {
        var (element, path) = found;
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw Fail(path, $"expected a number, found {Describe(element)}");
        }

        var value = element.GetSingle();
        // Both limits are inclusive. With finite limits this also refuses a number that overflowed
        // to infinity.
        return value >= min && value <= max
            ? value
            : throw Fail(path, string.Create(CultureInfo.InvariantCulture, $"expected a number from {min} to {max}, found {value}"));
    }

    /// <summary>
    /// Words the "found" half of the messages. Numbers are quoted as the file spells them, so 1e40
    /// is not shown as infinity.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {element.GetArrayLength()}",
        JsonValueKind.String => $"the text \"{element.GetString()}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        _ => "null",
    };
}
