namespace Emberwatch.Content;

/// <summary>A level file that cannot be played; the message names the file and the JSON path of the bad value.</summary>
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
        : base($"{fileName}: {path}: {problem}", innerException)
    {
        FileName = fileName;
        JsonPath = path;
    }

    public string FileName { get; } = string.Empty;

    public string JsonPath { get; } = string.Empty;
}
