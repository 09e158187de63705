namespace Emberwatch.Engine;

/// <summary>An error's message as a clause inside one of the game's own lines: without its closing full stop, so the line never ends in two.</summary>
public static class Reason
{
    public static string Of(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return exception.Message.TrimEnd().TrimEnd('.');
    }
}
