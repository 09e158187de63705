using System.CommandLine;
using System.CommandLine.Invocation;

namespace Emberwatch.Desktop;

/// <summary>--write-icon FILE: writes the game's icon as a PNG (for a release's folder and its desktop entry) or an .ico (for the Windows program), then exits.</summary>
internal sealed class WriteIconAction(Option<string> file) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        var error = parseResult.InvocationConfiguration.Error;
        var path = parseResult.GetValue(file) ?? string.Empty;
        if (!CommandLine.IsWritablePngPath(Path.ChangeExtension(path, ".png")) || Path.GetExtension(path).ToLowerInvariant() is not (".png" or ".ico"))
        {
            error.WriteLine($"emberwatch: --write-icon must name a .png or .ico file in an existing folder (got '{path}')");
            return CommandLineOutcome.USAGE_ERROR;
        }

        if (IconImage.Export(path) is { } reason)
        {
            error.WriteLine($"emberwatch: --write-icon could not write '{path}': {reason}");
            return 1;
        }

        return 0;
    }
}
