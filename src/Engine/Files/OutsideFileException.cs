namespace Emberwatch.Engine;

/// <summary>A file the game was given that it will not open or read; the message says why, without the path.</summary>
public sealed class OutsideFileException : IOException
{
    public OutsideFileException()
    {
    }

    public OutsideFileException(string message)
        : base(message)
    {
    }

    public OutsideFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
