using System.Globalization;
using Emberwatch.Content;

namespace Emberwatch.Benchmarks;

/// <summary>The difficulty table of docs/levels.md: every level, or the ones numbered.</summary>
public static class Curve
{
    public const string COMMAND = "curve";

    /// <summary>Runs the table with the arguments after the command; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var levels = LevelLoader.LoadBuiltIn();
        var chosen = new List<int>();
        foreach (var arg in args)
        {
            if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1 || number > levels.Count)
            {
                error.WriteLine($"curve: no level \"{arg}\"; the levels are numbered 1 to {levels.Count}. usage: curve [N ...]");
                return 2;
            }

            chosen.Add(number);
        }

        output.Write(DifficultyCurve.Markdown(DifficultyCurve.Measure(levels, chosen.Count == 0 ? Enumerable.Range(1, levels.Count) : chosen)));
        return 0;
    }
}
