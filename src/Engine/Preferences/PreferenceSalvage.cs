using System.Text.Json;

namespace Emberwatch.Engine;

/// <summary>
/// Finds the entries of a damaged preference file on their own bytes: every
/// <c>"key": {"type": value}</c> that is whole is kept, wherever the damage lies (a broken brace,
/// a flipped newline, the first byte of the file). Bytes between two entries that are not blanks
/// or commas are damage inside an entry: every single flipped bit there is tried, and the entries
/// that come back whole are kept. When several repairs would do, each is kept, the later ones set
/// aside; a sealed entry's tag then tells the secure store which one is right.
/// </summary>
internal static class PreferenceSalvage
{
    // Trying every bit of a gap costs eight scans of it a byte: enough for damage inside an entry,
    // not for a file of junk.
    private const int MAX_REPAIRED_GAP = 2048;
    private const int MAX_REPAIRED_GAPS = 16;

    private readonly record struct Found(string Key, PreferenceValue Value, int End, string? Note);

    public static void Run(byte[] bytes, PreferenceReading reading)
    {
        var scratch = (byte[])bytes.Clone();
        var gapStart = 0;
        var repairs = 0;
        foreach (var (start, entry) in Scan(bytes, 0, bytes.Length).Append((bytes.Length, default(Found))))
        {
            if (HasDamage(bytes, gapStart, start) && start - gapStart <= MAX_REPAIRED_GAP && repairs++ < MAX_REPAIRED_GAPS)
            {
                Repair(scratch, gapStart, start, reading);
            }

            if (entry.Key is not null)
            {
                Keep(reading, entry);
                gapStart = entry.End;
            }
        }
    }

    private static void Keep(PreferenceReading reading, Found entry)
    {
        if (entry.Note is { } note)
        {
            reading.Damage.Add(note);
        }

        PreferenceFile.Add(reading, entry.Key, entry.Value);
    }

    private static void Repair(byte[] scratch, int start, int end, PreferenceReading reading)
    {
        var options = new List<List<Found>>();
        var most = 0;
        for (var i = start; i < end; i++)
        {
            var original = scratch[i];
            for (var bit = 0; bit < 8; bit++)
            {
                scratch[i] = (byte)(original ^ (1 << bit));
                var found = Spanning(scratch, start, end, i);
                if (found.Count == 0)
                {
                    continue;
                }

                if (found.Count > most)
                {
                    (most, options) = (found.Count, []);
                }

                if (found.Count == most && !options.Any(o => o.SequenceEqual(found)))
                {
                    options.Add(found);
                }
            }

            scratch[i] = original;
        }

        // A sealed entry whose text is no longer sealed text is a wrong repair. Of several repairs
        // only sealed ones are kept: their tags tell the right one, nothing tells for a plain entry.
        var sealedOptions = options.Where(o => o.All(f => !IsSecure(f) || SealedEntry.LooksSealed(f.Value.Text!))).ToList();
        if (sealedOptions.Count > 0)
        {
            options = sealedOptions;
        }

        if (options.Count > 1)
        {
            options = [.. options.Select(o => o.Where(IsSecure).ToList()).Where(o => o.Count > 0)];
        }

        foreach (var entry in options.SelectMany(o => o).Distinct())
        {
            var how = options.Count == 1 ? "is repaired" : "is one of several repairs, kept for the secure store to tell apart";
            reading.Damage.Add($"entries.\"{entry.Key}\" had a damaged bit and {how}");
            Keep(reading, entry with { Note = null });
        }
    }

    /// <summary>
    /// The entries the flip at <paramref name="at"/> brings back: the gap held none before, so each
    /// one holds the flipped byte and starts at or before it.
    /// </summary>
    private static List<Found> Spanning(byte[] bytes, int start, int end, int at)
    {
        var found = new List<Found>();
        var p = start;
        while (p <= at && (p = Array.IndexOf(bytes, (byte)'"', p, at + 1 - p)) >= 0)
        {
            if (TryEntry(bytes, p, end, out var entry))
            {
                if (entry.End > at)
                {
                    found.Add(entry);
                    break;
                }

                p = entry.End;
            }
            else
            {
                p++;
            }
        }

        return found;
    }

    private static bool IsSecure(Found entry) => entry.Key.StartsWith(SecurePreferenceStore.KEY_PREFIX, StringComparison.Ordinal);

    private static bool HasDamage(byte[] bytes, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (bytes[i] is not ((byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t' or (byte)','))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The entries that stand whole between <paramref name="from"/> and <paramref name="to"/>, each with where it starts.</summary>
    private static IEnumerable<(int Start, Found Entry)> Scan(byte[] bytes, int from, int to)
    {
        var p = from;
        while (p < to && (p = Array.IndexOf(bytes, (byte)'"', p, to - p)) >= 0)
        {
            if (TryEntry(bytes, p, to, out var found))
            {
                yield return (p, found);
                p = found.End;
            }
            else
            {
                p++;
            }
        }
    }

    /// <summary>An entry that starts with the key at <paramref name="at"/>: <c>"key": {"type": value}</c> and nothing else.</summary>
    private static bool TryEntry(byte[] bytes, int at, int to, out Found found)
    {
        found = default;
        if (!HasEntryShape(bytes, at, to))
        {
            return false;
        }

        try
        {
            var keyReader = new Utf8JsonReader(bytes.AsSpan(at, to - at));
            if (!keyReader.Read() || keyReader.TokenType != JsonTokenType.String || keyReader.GetString() is not { Length: > 0 } key)
            {
                return false;
            }

            var i = SkipBlanks(bytes, at + (int)keyReader.BytesConsumed, to);
            if (i >= to || bytes[i] != ':')
            {
                return false;
            }

            i = SkipBlanks(bytes, i + 1, to);
            var reader = new Utf8JsonReader(bytes.AsSpan(i, to - i));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
            {
                return false;
            }

            var written = reader.GetString()!;
            var type = PreferenceFile.KnownType(written);
            if (type is null || !reader.Read() || Value(ref reader, type) is not { } value)
            {
                return false;
            }

            var secure = key.StartsWith(SecurePreferenceStore.KEY_PREFIX, StringComparison.Ordinal);
            if (secure && (value.Kind != PreferenceKind.String || !PreferenceFile.IsSealedToken(ref reader)) || !reader.Read() || reader.TokenType != JsonTokenType.EndObject)
            {
                return false;
            }

            var note = type == written ? null : $"entries.\"{key}\" has the type \"{written}\", read as \"{type}\"";
            found = new Found(key, value, i + (int)reader.BytesConsumed, note);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// A quick look at the punctuation of <c>"key": {"type": value}</c>, so that the reader (which
    /// throws on the first bad byte, and throwing is slow) is run only where an entry may stand.
    /// </summary>
    private static bool HasEntryShape(byte[] bytes, int at, int to)
    {
        var i = StringEnd(bytes, at, to);
        i = Expect(bytes, i, to, (byte)':');
        i = Expect(bytes, i, to, (byte)'{');
        i = i >= 0 ? StringEnd(bytes, SkipBlanks(bytes, i, to), to) : -1;
        i = Expect(bytes, i, to, (byte)':');
        if (i < 0 || (i = SkipBlanks(bytes, i, to)) >= to)
        {
            return false;
        }

        if (bytes[i] == '"')
        {
            i = StringEnd(bytes, i, to);
        }
        else
        {
            var start = i;
            while (i < to && bytes[i] is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E')
            {
                i++;
            }

            i = i > start ? i : -1;
        }

        return Expect(bytes, i, to, (byte)'}') >= 0;
    }

    /// <summary>Past the next non-blank byte when it is <paramref name="mark"/>; -1 otherwise.</summary>
    private static int Expect(byte[] bytes, int i, int to, byte mark)
    {
        if (i < 0)
        {
            return -1;
        }

        i = SkipBlanks(bytes, i, to);
        return i < to && bytes[i] == mark ? i + 1 : -1;
    }

    /// <summary>Past the closing quote of the string opening at <paramref name="i"/>; -1 when it is not one.</summary>
    private static int StringEnd(byte[] bytes, int i, int to)
    {
        if (i < 0 || i >= to || bytes[i] != '"')
        {
            return -1;
        }

        for (i++; i < to; i++)
        {
            switch (bytes[i])
            {
                case (byte)'"':
                    return i + 1;
                case (byte)'\\':
                    i++;
                    break;
                case < 0x20:
                    return -1;
            }
        }

        return -1;
    }

    private static PreferenceValue? Value(ref Utf8JsonReader reader, string type) => (type, reader.TokenType) switch
    {
        ("int", JsonTokenType.Number) when reader.TryGetInt32(out var i) => PreferenceValue.Of(i),
        ("float", JsonTokenType.Number) when reader.TryGetSingle(out var f) && float.IsFinite(f) => PreferenceValue.Of(f),
        ("float", JsonTokenType.String) => PreferenceFile.FloatName(reader.GetString()) is { } named ? PreferenceValue.Of(named) : null,
        ("string", JsonTokenType.String) => PreferenceValue.Of(reader.GetString()!),
        _ => null,
    };

    private static int SkipBlanks(byte[] bytes, int i, int to)
    {
        while (i < to && bytes[i] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
        {
            i++;
        }

        return i;
    }
}
