using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The player's own levels: level files in the data folder's "levels" folder, saved atomically so
/// a save that fails leaves the earlier one whole. The clear check's verdict is kept in the
/// preferences with a digest of the file it judged, so a file changed since (by the editor or by
/// another program) counts as unchecked; the best stars are kept in the encrypted store, apart
/// from the campaign's.
/// </summary>
public static class MyLevels
{
    public const string FOLDER_NAME = "levels";
    private const string KEY_PREFIX = "my_level:";

    /// <summary>The levels folder of the world's data folder; none when the world keeps nothing on disk.</summary>
    public static string? Folder(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Options.DataFolder is { } data && !world.Options.ReadOnlyPreferences ? Path.Combine(data, FOLDER_NAME) : null;
    }

    /// <summary>Every level file of the folder in name order, each loaded or refused with the loader's line.</summary>
    public static IReadOnlyList<MyLevel> List(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(folder, "*.json")
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name != LevelWriter.SCHEMA_FILE_NAME)
            .Order(StringComparer.Ordinal)
            .Select(name => Open(Path.Combine(folder, name)))];
    }

    public static MyLevel Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return new MyLevel(Path.GetFileName(path), LevelLoader.LoadFile(path), null);
        }
        catch (LevelDataException e)
        {
            return new MyLevel(Path.GetFileName(path), null, e.Message);
        }
    }

    /// <summary>
    /// A file name for a new level, made of the letters and digits of its name, that no file of
    /// the folder has yet: a new level never writes over another.
    /// </summary>
    public static string NewFileName(string folder, string levelName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(levelName);
        var stem = new StringBuilder();
        foreach (var c in levelName.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                stem.Append(c);
            }
            else if (stem.Length > 0 && stem[^1] != '_')
            {
                stem.Append('_');
            }
        }

        var name = stem.ToString().Trim('_') is { Length: > 0 } clean ? clean[..Math.Min(clean.Length, 40)] : "my_level";
        var file = name + ".json";
        for (var n = 2; File.Exists(Path.Combine(folder, file)); n++)
        {
            file = string.Create(CultureInfo.InvariantCulture, $"{name}_{n}.json");
        }

        return file;
    }

    /// <summary>Writes the level's file, and the schema it names when the folder lacks it; an I/O failure throws, the earlier file intact.</summary>
    public static void Save(string folder, string fileName, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(level);
        if (Path.GetFileName(fileName) != fileName || !fileName.EndsWith(".json", StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{fileName}\" is not the name of a level file in the levels folder.", nameof(fileName));
        }

        Directory.CreateDirectory(folder);
        var schema = Path.Combine(folder, LevelWriter.SCHEMA_FILE_NAME);
        if (!File.Exists(schema))
        {
            AtomicFile.Write(schema, schema + PreferenceStore.TEMP_SUFFIX, Schema());
        }

        var path = Path.Combine(folder, fileName);
        AtomicFile.Write(path, path + PreferenceStore.TEMP_SUFFIX, Encoding.UTF8.GetBytes(LevelWriter.Write(level)));
    }

    /// <summary>Keeps the verdict of the check on <paramref name="level"/>, for the file it is saved as.</summary>
    public static void KeepCheck(PreferenceStore preferences, string fileName, LevelData level, ClearCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(result);
        preferences.SetString(CheckKey(fileName), $"{Digest(level)}|{(result.Cleared ? 1 : 0)}|{result.Summary}");
    }

    /// <summary>The verdict kept for the level as it stands now; none when it was never checked or has changed since.</summary>
    public static MyLevelCheck? Check(PreferenceStore preferences, string fileName, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var parts = preferences.GetString(CheckKey(fileName)).Split('|', 3);
        return parts.Length == 3 && parts[0] == Digest(level) ? new MyLevelCheck(parts[1] == "1", parts[2]) : null;
    }

    /// <summary>The key of the level's best stars in the encrypted store.</summary>
    public static string StarsKey(string fileName) => KEY_PREFIX + fileName + ":stars";

    private static string CheckKey(string fileName) => KEY_PREFIX + fileName + ":check";

    private static string Digest(LevelData level) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(LevelWriter.Write(level))), 0, 8);

    private static byte[] Schema()
    {
        using var stream = typeof(MyLevels).Assembly.GetManifestResourceStream(LevelWriter.SCHEMA_FILE_NAME)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
