namespace Emberwatch.Engine;

/// <summary>
/// Typed preferences (int, float, string) in one file of the data folder, read on first use and
/// written atomically on every change. Without a data folder the entries live in memory only.
/// A damaged file is reported, moved aside and never overwritten; play goes on with defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FILE_NAME = "preferences.json";

    private readonly Log _log;
    private Dictionary<string, PreferenceValue>? _entries;
    private bool _savingBlocked;

    public PreferenceStore(Log log, string? dataFolder)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = dataFolder is null ? null : Path.GetFullPath(Path.Combine(dataFolder, FILE_NAME));
    }

    /// <summary>The preference file, or none when the entries live in memory only.</summary>
    public string? FilePath { get; }

    private Dictionary<string, PreferenceValue> Entries => _entries ??= Load();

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

    private Dictionary<string, PreferenceValue> Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return [];
        }

        string reason;
        try
        {
            return PreferenceFile.Parse(File.ReadAllBytes(FilePath));
        }
        catch (PreferenceFileException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            _log.Error($"The preference file \"{FilePath}\" cannot be read ({e.Message}). Play goes on with default preferences; changes are kept for this session only, so the file stays as it is.");
            return [];
        }

        MoveAside(reason);
        return [];
    }

    private void MoveAside(string reason)
    {
        var path = FilePath!;
        try
        {
            var aside = FreeAsidePath(path);
            File.Move(path, aside);
            _log.Error($"The preference file \"{path}\" is damaged ({reason}). It was moved to \"{aside}\"; play goes on with default preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            _log.Error($"The preference file \"{path}\" is damaged ({reason}) and could not be moved aside ({e.Message}). Play goes on with default preferences; changes are kept for this session only, so the file stays as it is.");
        }
    }

    private static string FreeAsidePath(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var candidate = Path.Combine(folder, $"{stem}.damaged{extension}");
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = Path.Combine(folder, $"{stem}.damaged-{n}{extension}");
        }

        return candidate;
    }

    private void Save()
    {
        if (FilePath is null || _savingBlocked)
        {
            return;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(PreferenceFile.Format(Entries));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            _log.Error($"Could not save the preferences to \"{FilePath}\" ({e.Message}). The file keeps its previous entries; this session keeps the new ones.");
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save replaces it.
        }
    }
}
