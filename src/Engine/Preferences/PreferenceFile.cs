using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Emberwatch.Engine;

/// <summary>
/// The preference file: {"format": 1, "entries": {"key": {"int": 3}, "volume": {"float": 0.5}, "name": {"string": "x"}}}.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as their names.
/// Reading is forgiving: damage is named by where it is, and every entry outside it is kept
/// (see <see cref="PreferenceSalvage"/>).
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Another number in a file is noted as damage, yet its entries are still read.
    /// </summary>
    public const int FORMAT = 1;

    private const string SET_ASIDE_SUFFIX = ".damaged";

    private static readonly string[] TypeNames = ["int", "float", "string"];

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static ReadOnlySpan<byte> EscapedPlus => "\\u002B"u8;

    // The file is never put into a web page, so nothing needs escaping for one: a sealed text's
    // "+" stays one byte, and one flipped bit in it stays one changed character.
    public static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes the file's text through <paramref name="writer"/> and flushes it.</summary>
    public static void Format(Dictionary<string, PreferenceValue> entries, Utf8JsonWriter writer)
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
                // WriteNumber throws for NaN and the infinities, so only finite floats come here
                // and the rest fall to the next case.
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber("float", value.Float);
                    break;
                case PreferenceKind.Float:
                    // The invariant culture gives exactly "NaN", "Infinity" or "-Infinity", the
                    // names IsFloatName accepts; another culture could write symbols.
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
        writer.Flush();
    }

    public static PreferenceReading Parse(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);

        // Some editors put a byte order mark before the text; it is not damage.
        if (bytes.AsSpan().StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }

        var reading = new PreferenceReading();
        try
        {
            ReadRoot(bytes, reading);
        }
        catch (JsonException e)
        {
            reading.Damage.Add(SyntaxDamage(bytes, Offset(bytes, 0, e), e));
        }

        if (reading.Damage.Count == 0)
        {
            return reading;
        }

        // Whatever the damage, every entry is looked for on its own bytes.
        var salvaged = new PreferenceReading();
        salvaged.Damage.AddRange(reading.Damage);
        salvaged.WrongTypes.AddRange(reading.WrongTypes);
        PreferenceSalvage.Run(bytes, salvaged);
        return salvaged;
    }

    private static void ReadRoot(byte[] bytes, PreferenceReading reading)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            reading.Damage.Add("the file does not hold a JSON object");
            return;
        }

        bool formatSeen = false, entriesSeen = false;
        var renamed = -1L;
        string? renamedName = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = Text(ref reader, "a name at the top of the file", reading);
            reader.Read();
            switch (name)
            {
                case "format" when formatSeen:
                    reading.Damage.Add("\"format\" appears twice; the later one is refused");
                    reader.Skip();
                    break;
                case "entries" when entriesSeen:
                    reading.Damage.Add("\"entries\" appears twice; the entries of both are read");
                    reader.Skip();
                    break;
                case "format":
                    formatSeen = true;
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var version) || version != FORMAT)
                    {
                        reading.Damage.Add($"\"format\" must be {FORMAT}");
                    }

                    reader.Skip();
                    break;
                case "entries" when reader.TokenType == JsonTokenType.StartObject:
                    entriesSeen = true;
                    ReadEntries(ref reader, 0, reading);
                    break;
                case "entries":
                    entriesSeen = true;
                    reading.Damage.Add("\"entries\" must be an object");
                    reader.Skip();
                    break;
                default:
                    if (reader.TokenType == JsonTokenType.StartObject && renamed < 0)
                    {
                        (renamed, renamedName) = (reader.TokenStartIndex, name);
                    }

                    reader.Skip();
                    break;
            }
        }

        if (!formatSeen)
        {
            reading.Damage.Add($"\"format\" must be {FORMAT}");
        }

        if (!entriesSeen && renamed >= 0)
        {
            // Most likely "entries" itself with a damaged name: its entries are still good.
            reading.Damage.Add($"\"entries\" is missing; the object under the name \"{renamedName}\" is read in its place");
            var entries = new Utf8JsonReader(bytes.AsSpan((int)renamed));
            entries.Read();
            ReadEntries(ref entries, renamed, reading);
        }
        else if (!entriesSeen)
        {
            reading.Damage.Add("\"entries\" must be an object");
        }

        // Anything but blanks after the closing brace is a syntax error of its own.
        reader.Read();
    }

    /// <summary>Reads the entries object the reader stands on, up to and with its closing brace.</summary>
    private static void ReadEntries(ref Utf8JsonReader reader, long offset, PreferenceReading reading)
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var at = offset + reader.TokenStartIndex;
            var key = Text(ref reader, FormattableString.Invariant($"the key at byte {at + 1} of \"entries\""), reading);
            reader.Read();
            if (key is null)
            {
                reader.Skip();
                continue;
            }

            var where = $"entries.\"{key}\"";
            if (key.Length == 0)
            {
                reading.Damage.Add($"{where}: a key must not be empty");
                reader.Skip();
                continue;
            }

            if (ReadValue(ref reader, key, where, reading) is { } taken)
            {
                Add(reading, key, taken);
            }
        }
    }

    /// <summary>One entry's value; none when it is damaged or of the wrong type (either is noted).</summary>
    private static PreferenceValue? ReadValue(ref Utf8JsonReader reader, string key, string where, PreferenceReading reading)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reading.WrongTypes.Add($"{where} must be an object such as {{\"int\": 1}}");
            reader.Skip();
            return null;
        }

        PreferenceValue? value = null;
        string? wrong = null;
        var damaged = false;
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var type = Text(ref reader, $"a type name in {where}", reading);
            reader.Read();
            count++;
            if (type is null)
            {
                damaged = true;
            }
            else if (count == 1)
            {
                if (KnownType(type) is { } known && known != type)
                {
                    reading.Damage.Add($"{where} has the type \"{type}\", read as \"{known}\"");
                    type = known;
                }

                value = Typed(ref reader, type, $"{where}.{type}", reading, ref wrong, ref damaged);
            }

            reader.Skip();
        }

        if (damaged)
        {
            return null;
        }

        wrong ??= count != 1 ? $"{where} must hold exactly one of \"int\", \"float\" or \"string\"" : null;
        wrong ??= key.StartsWith(SecurePreferenceStore.KEY_PREFIX, StringComparison.Ordinal) && value?.Kind != PreferenceKind.String
            ? $"{where} must hold a \"string\" (a sealed secure entry)"
            : null;
        if (wrong is not null)
        {
            reading.WrongTypes.Add(wrong);
            return null;
        }

        return value;
    }

    private static PreferenceValue? Typed(ref Utf8JsonReader reader, string type, string where, PreferenceReading reading, ref string? wrong, ref bool damaged)
    {
        var token = reader.TokenType;
        switch (type)
        {
            case "int" when token == JsonTokenType.Number && reader.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case "float" when token == JsonTokenType.Number && reader.TryGetSingle(out var f) && float.IsFinite(f):
                return PreferenceValue.Of(f);
            case "float" or "string" when token == JsonTokenType.String:
                var text = Text(ref reader, where, reading);
                if (text is null)
                {
                    damaged = true;
                    return null;
                }

                if (type == "string" && IsSecure(where) && !IsSealedToken(ref reader))
                {
                    reading.Damage.Add($"{where} holds an escape, which a sealed text never has");
                    damaged = true;
                    return null;
                }

                if (type == "string")
                {
                    return PreferenceValue.Of(text);
                }

                if (FloatName(text) is { } named)
                {
                    return PreferenceValue.Of(named);
                }

                break;
            case "int" or "float" or "string":
                break;
            default:
                wrong = $"{where[..where.LastIndexOf('.')]} has the unknown type \"{type}\"";
                return null;
        }

        wrong = $"{where} has a value that is not a valid {type}";
        return null;
    }

    /// <summary>The text of a string or name token, or none (noted as damage) when it is not valid text.</summary>
    private static string? Text(ref Utf8JsonReader reader, string what, PreferenceReading reading)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
            var fault = Utf8.IsValid(raw) ? "a lone surrogate" : "a byte that is not UTF-8";
            reading.Damage.Add($"{what} holds {fault}");
            return null;
        }
    }

    /// <summary>
    /// Keeps an entry; a key met again (one bit can turn a key into another that exists) keeps
    /// both, the later one set aside under "KEY.damaged", where the secure store finds its own.
    /// </summary>
    public static void Add(PreferenceReading reading, string key, PreferenceValue value)
    {
        if (reading.Entries.TryAdd(key, value))
        {
            return;
        }

        var aside = key + SET_ASIDE_SUFFIX;
        for (var n = 2; reading.Entries.ContainsKey(aside); n++)
        {
            aside = FormattableString.Invariant($"{key}{SET_ASIDE_SUFFIX}.{n}");
        }

        reading.Entries[aside] = value;
        reading.Damage.Add($"entries.\"{key}\" appears twice; the later one is set aside as \"{aside}\"");
    }

    /// <summary>
    /// Whether a sealed text's token is as the store writes it: Base64 needs no escapes, but for
    /// "+" written as "\u002B" by earlier versions. Any other escape is a flipped bit that made one
    /// (a "\" before the next character) and would lose a character when read.
    /// </summary>
    public static bool IsSealedToken(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            return true;
        }

        var raw = reader.ValueSpan;
        for (var i = raw.IndexOf((byte)'\\'); i >= 0; i = raw.IndexOf((byte)'\\'))
        {
            if (!raw[i..].StartsWith(EscapedPlus))
            {
                return false;
            }

            raw = raw[(i + EscapedPlus.Length)..];
        }

        return true;
    }

    private static bool IsSecure(string where) => where.StartsWith("entries.\"" + SecurePreferenceStore.KEY_PREFIX, StringComparison.Ordinal);

    /// <summary>The type name as written, or the one it is a single flipped bit away from; none when neither.</summary>
    public static string? KnownType(string name)
    {
        foreach (var type in TypeNames)
        {
            if (name == type || name.Length == type.Length && BitsApart(name, type) == 1)
            {
                return type;
            }
        }

        return null;
    }

    private static int BitsApart(string a, string b)
    {
        var bits = 0;
        for (var i = 0; i < a.Length; i++)
        {
            bits += System.Numerics.BitOperations.PopCount((uint)(a[i] ^ b[i]));
        }

        return bits;
    }

    private static string SyntaxDamage(byte[] bytes, long at, JsonException e)
    {
        var line = (e.LineNumber ?? 0) + 1;
        if (TrimmedLength(bytes) == 0)
        {
            return "the file is empty";
        }

        if (at >= TrimmedLength(bytes))
        {
            return FormattableString.Invariant($"the file ends too early (cut off after line {line}, byte {bytes.Length})");
        }

        var reason = e.Message.Split(" LineNumber:", 2)[0].TrimEnd().TrimEnd('.');
        return FormattableString.Invariant($"not valid JSON at line {line}, byte {at + 1}: {reason}");
    }

    private static int TrimmedLength(byte[] bytes)
    {
        var end = bytes.Length;
        while (end > 0 && bytes[end - 1] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
        {
            end--;
        }

        return end;
    }

    /// <summary>The byte offset where a reader of <paramref name="bytes"/> started at <paramref name="lineStart"/> failed.</summary>
    private static long Offset(byte[] bytes, long lineStart, JsonException e)
    {
        var offset = lineStart;
        for (var line = e.LineNumber ?? 0; line > 0 && offset < bytes.Length; offset++)
        {
            if (bytes[offset] == '\n')
            {
                line--;
            }
        }

        return Math.Min(bytes.Length, offset + (e.BytePositionInLine ?? 0));
    }

    /// <summary>The float a JSON number cannot hold, written as its name ("NaN", "Infinity", "-Infinity").</summary>
    public static float? FloatName(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}
