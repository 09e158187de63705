using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Emberwatch.Desktop;

/// <summary>--version: the version this program was built as, whichever process hosts the parser.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public static string Version =>
        typeof(VersionAction).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(Version);
        return 0;
    }
}
