using System.Buffers;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Emberwatch.Engine;

/// <summary>
/// Typed preferences (int, float, string) in one file of the data folder, read on first use and
/// written atomically on every change (the changes of a world's frame together, when it ends).
/// Without a data folder the entries live in memory only. A damaged file is reported once, copied
/// aside, and every entry that can still be read is kept; a save that fails is reported once and
/// the next change tries again. Files are never opened through symbolic links.
/// </summary>
public sealed class PreferenceStore
{
    public const string FILE_NAME = "preferences.json";

    /// <summary>Saves write "preferences.json.tmp" first, then rename it over the file.</summary>
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>The most the store reads: a few keys take a few kilobytes, so anything near this is not the game's file.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    private readonly Log _log;
    private Dictionary<string, PreferenceValue>? _entries;
    private readonly bool _readOnly;
    private bool _savingBlocked;
    private bool _saveFailing;
    private bool _holding;
    private bool _held;

    private static readonly Dictionary<string, PreferenceValue> WriterSample = new(StringComparer.Ordinal)
    {
        ["int"] = PreferenceValue.Of(1),
        ["float"] = PreferenceValue.Of(0.5f),
        ["string"] = PreferenceValue.Of("text"),
    };

    // Room for the entries a session adds (a first win adds several) without growing the table.
    private const int ENTRY_ROOM = 16;

    // A fresh file's text fits with room to grow; the writer adds as much again when a text outgrows it.
    private const int TEXT_ROOM = 4096;

    // Kept from save to save: a change in play writes the file without building its text anew.
    private readonly ArrayBufferWriter<byte> _text = new();
    private Utf8JsonWriter? _writer;
    private readonly string? _folder;
    private readonly string? _tempPath;

    /// <summary>A read-only store reads the file but never writes it, nor copies a damaged one aside.</summary>
    public PreferenceStore(Log log, string? dataFolder, bool readOnly = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _readOnly = readOnly;
        _savingBlocked = readOnly;
        FilePath = dataFolder is null ? null : Path.GetFullPath(Path.Combine(dataFolder, FILE_NAME));
        _folder = Path.GetDirectoryName(FilePath);
        _tempPath = FilePath is null ? null : FilePath + TEMP_SUFFIX;
    }

    /// <summary>The preference file, or none when the entries live in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How a save's temporary file reaches the disk before it replaces the file; an error keeps the old file.</summary>
    public Action<SafeFileHandle> FlushToDisk { get; set; } = RegularFile.FlushToDisk;

    private Dictionary<string, PreferenceValue> Entries => _entries ??= WithWriterReady(Load());

    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Float ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.String ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => Entries.ContainsKey(Checked(key));

    public void DeleteKey(string key)
    {
        if (Entries.Remove(Checked(key)))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        Entries.Clear();
        Save();
    }

    /// <summary>Until <see cref="SaveHeld"/>, changes stay in memory and are written together then.</summary>
    public void HoldSaves() => _holding = true;

    /// <summary>Writes the changes held since <see cref="HoldSaves"/>, if any; later changes are written at once again.</summary>
    public void SaveHeld()
    {
        _holding = false;
        if (_held)
        {
            _held = false;
            Save();
        }
    }

    /// <summary>Keys in the order they were first set (or read from the file).</summary>
    public IReadOnlyCollection<string> Keys => Entries.Keys;

    private void Set(string key, PreferenceValue value)
    {
        Entries[Checked(key)] = value;
        Save();
    }

    private static string Checked(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return key;
    }

    /// <summary>The entry under <paramref name="key"/> whatever its type, for the secure store.</summary>
    internal bool TryGetValue(string key, out PreferenceValue value) => Entries.TryGetValue(Checked(key), out value);

    internal void SetValue(string key, PreferenceValue value) => Set(key, value);

    /// <summary>Damage found by a reader of the entries: one error naming it, and the file as it was kept aside.</summary>
    internal void KeepDamagedCopy(string problem)
    {
        var reading = new PreferenceReading();
        reading.Damage.Add(problem);
        foreach (var (key, value) in Entries)
        {
            reading.Entries[key] = value;
        }

        if (FilePath is null || !File.Exists(FilePath))
        {
            _log.Error($"The preferences are damaged: {problem}.");
            return;
        }

        KeepDamagedCopy(reading);
    }

    private Dictionary<string, PreferenceValue> Load()
    {
        if (FilePath is null)
        {
            return [];
        }

        // One look at the path serves both questions.
        var kind = RegularFile.KindAt(FilePath);
        if (kind == FileKind.Missing)
        {
            return [];
        }

        if (kind == FileKind.SymbolicLink)
        {
            _log.Warning($"The preference file \"{FilePath}\" is a symbolic link, which the game does not read or write through. Play goes on with default preferences; the next save replaces the link with a file of its own and leaves the link's target untouched.");
            return [];
        }

        PreferenceReading reading;
        try
        {
            reading = PreferenceFile.Parse(RegularFile.ReadAll(FilePath, MAX_FILE_BYTES));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            _log.Error($"The preference file \"{FilePath}\" cannot be read ({Reason.Of(e)}). Play goes on with default preferences; changes are kept for this session only, so the file stays as it is.");
            return [];
        }

        if (!reading.IsClean)
        {
            KeepDamagedCopy(reading);
        }

        return reading.Entries;
    }

    /// <summary>Copies the damaged file aside, says once what is wrong, and rewrites the file with what could be read.</summary>
    private void KeepDamagedCopy(PreferenceReading reading)
    {
        var path = FilePath!;
        var problems = Listed(reading.Damage.Concat(reading.WrongTypes).ToList());
        var kept = reading.Entries.Count == 1 ? "the 1 entry that could be read is kept" : $"the {reading.Entries.Count} entries that could be read are kept";
        if (_readOnly)
        {
            _log.Error($"The preference file \"{path}\" is damaged: {problems}. It is left as it is, since this copy of the game saves nothing; {kept}.");
            return;
        }

        string aside;
        try
        {
            aside = FreeAsidePath(path);
            File.Copy(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            _log.Error($"The preference file \"{path}\" is damaged ({problems}) and could not be copied aside ({Reason.Of(e)}). Of its entries {kept}; changes are kept for this session only, so the file stays as it is.");
            return;
        }

        if (reading.Damage.Count > 0)
        {
            _log.Error($"The preference file \"{path}\" is damaged: {problems}. A copy was kept as \"{aside}\"; {kept}, every other preference uses its default.");
        }
        else
        {
            _log.Warning($"The preference file \"{path}\" has entries of the wrong type: {problems}. A copy was kept as \"{aside}\"; those keys use their defaults and {kept}.");
        }

        _entries = reading.Entries;
        Save();
    }

    private static string Listed(List<string> problems)
    {
        const int SHOWN = 5;
        var text = string.Join("; ", problems.Take(SHOWN));
        return problems.Count > SHOWN ? $"{text}; and {problems.Count - SHOWN} more" : text;
    }

    private static string FreeAsidePath(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var candidate = Path.Combine(folder, $"{stem}.damaged{extension}");
        for (var n = 2; RegularFile.KindAt(candidate) != FileKind.Missing; n++)
        {
            candidate = Path.Combine(folder, $"{stem}.damaged-{n}{extension}");
        }

        return candidate;
    }

    /// <summary>
    /// The writer's first use (its tables, its code) takes several milliseconds: it writes an entry
    /// of each kind when the file is read, so that it does not fall on the frame that first saves,
    /// often the one that wins a level. The table and the text's buffer are grown then too: the
    /// writer asks for 4 KB more each time a text outgrows it, which a fresh file's first save would do.
    /// </summary>
    private Dictionary<string, PreferenceValue> WithWriterReady(Dictionary<string, PreferenceValue> entries)
    {
        entries.EnsureCapacity(entries.Count + ENTRY_ROOM);
        if (FilePath is not null && !_savingBlocked)
        {
            _text.GetSpan(TEXT_ROOM);
            FormatText(WriterSample);
            FormatText(entries);
        }

        return entries;
    }

    /// <summary>The file's text for <paramref name="entries"/>, in the kept buffer.</summary>
    private void FormatText(Dictionary<string, PreferenceValue> entries)
    {
        _text.ResetWrittenCount();
        if (_writer is null)
        {
            _writer = new Utf8JsonWriter(_text, PreferenceFile.WriterOptions);
        }
        else
        {
            _writer.Reset(_text);
        }

        PreferenceFile.Format(entries, _writer);
    }

    private void Save()
    {
        if (FilePath is null || _savingBlocked)
        {
            return;
        }

        if (_holding)
        {
            _held = true;
            return;
        }

        var temp = _tempPath!;
        try
        {
            // Looking costs nothing; making the folder (even one that is there) builds its info.
            if (!Directory.Exists(_folder))
            {
                Directory.CreateDirectory(_folder!);
            }

            FormatText(Entries);
            AtomicFile.Write(FilePath, temp, _text.WrittenSpan, FlushToDisk);
            if (_saveFailing)
            {
                _saveFailing = false;
                _log.Info($"The preferences are saved to \"{FilePath}\" again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Warning($"Could not save the preferences to \"{FilePath}\" ({Reason.Of(e)}). The file keeps its previous entries; this session keeps the new ones, and every later change tries to save again.");
            }
        }
    }
}
