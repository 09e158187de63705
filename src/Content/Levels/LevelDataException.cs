namespace Emberwatch.Content;

/// <summary>
/// A level file that cannot be played; the message names the file and, for a bad value inside it,
/// the JSON path of that value (a file that cannot be read as JSON at all has no path).
/// </summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException()
    {
    }

    public LevelDataException(string message)
        : base(message)
    {
    }

    public LevelDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public LevelDataException(string fileName, string path, string problem, Exception? innerException = null)
        : base(path.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {path}: {problem}", innerException)
    {
        FileName = fileName;
        JsonPath = path;
    }

    /// <summary>The whole file is refused (unreadable, not UTF-8, not JSON): there is no value to point at.</summary>
    public static LevelDataException ForFile(string fileName, string problem, Exception? innerException = null) =>
        new(fileName, string.Empty, problem, innerException);

    public string FileName { get; } = string.Empty;

    public string JsonPath { get; } = string.Empty;
}
