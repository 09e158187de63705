/*
 * Makes one level file from a seed without starting the game. IsAsked tells whether a command line
 * belongs here, and Run takes it through in order: Read splits the arguments, CheckOut tests the
 * target, VillageGenerator and VillageProof make and prove the village, and the text from
 * LevelWriter is written and moved into place. Read and CheckOut return a message or null, and Run
 * passes a message to Fail. The outcome carries no options on any path, just an exit code.
 */
using System.Globalization;
using Emberwatch.Content;

namespace Emberwatch.Desktop;

/// <summary>
/// <c>--generate SEED [--size small|medium|large] --out FILE</c>: writes the village of that seed,
/// proven by the bot and tuned from its play, as a level file. The same seed and size write the
/// same bytes. Nothing is overwritten: the file must not exist yet.
/// </summary>
internal static class GenerateCommand
{
    public const string OPTION = "--generate";
    public const string OUT = "--out";
    /// <summary>
    /// Differs from USAGE_ERROR, so a script can tell a seed that gave no proven village from a bad
    /// command line.
    /// </summary>
    public const int NOT_PROVEN = 1;

    /// <summary>
    /// Matches a whole argument: '--generate 7' is taken, while '--generate=7' is left to
    /// CommandLine, which refuses it.
    /// </summary>
    public static bool IsAsked(IReadOnlyList<string> args) => args.Contains(OPTION);

    public static CommandLineOutcome Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (Read(args, out var seed, out var size, out var path) is { } problem)
        {
            return Fail(error, problem);
        }

        // Refuses a bad target before any village is made. The move below guards again, since the
        // file may appear in the meantime.
        if (CheckOut(path) is { } badPath)
        {
            return Fail(error, badPath);
        }

        var wanted = size.ToString().ToLowerInvariant();
        if (VillageProof.Prove(VillageGenerator.Generate(seed, size), seed) is not { } village)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"emberwatch: --generate: the bot could not win the {wanted} village of seed {seed}, or standing still did not lose it; try another seed"));
            return new CommandLineOutcome(null, NOT_PROVEN);
        }

        // Written beside the target and moved in whole, so a half-written village never stands there.
        var full = Path.GetFullPath(path);
        // Lies in the target's own folder, so the move stays within it, and carries the process
        // id, so two runs at once do not share it: village.json in process 4242 starts as
        // village.json.tmp-4242.
        var temporary = full + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(temporary, LevelWriter.Write(village));
        try
        {
            File.Move(temporary, full, overwrite: false);
        }
        catch (IOException)
        {
            File.Delete(temporary);
            return Fail(error, $"{OUT}: '{path}' appeared while the village was made; nothing was written");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Wrote {path}: {village.Name}, a {wanted} village of {village.Props.Count} props and {village.FireStarters.Count} fires; lost past {village.MaxBurntShare * 100:0}% burnt, three stars up to {village.ThreeStarShare * 100:0}%"));
        return new CommandLineOutcome(null, 0);
    }

    /// <summary>
    /// Reads pairs of option and value; a repeated option keeps its last value, and without --size
    /// the size is Medium. The out values count only when the result is null.
    /// </summary>
    private static string? Read(IReadOnlyList<string> args, out int seed, out VillageSize size, out string path)
    {
        (seed, size, path) = (0, VillageSize.Medium, string.Empty);
        string? seedText = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (option is not (OPTION or "--size" or OUT))
            {
                return $"{OPTION} takes only --size and {OUT} (got '{option}')";
            }

            // A single minus passes, so '--generate -5' gives a negative seed, while '--generate
            // --out' counts as a missing value.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return $"{option} needs a value";
            }

            var value = args[++i];
            switch (option)
            {
                case OPTION:
                    seedText = value;
                    break;
                case OUT:
                    path = value;
                    break;
                default:
                    // Enum.TryParse also accepts numbers, so '1' is ruled out before it runs;
                    // 'Small' fails the lower-case test.
                    if (value != value.ToLowerInvariant() || int.TryParse(value, out _) || !Enum.TryParse(value, ignoreCase: true, out size))
                    {
                        return $"--size with {OPTION} is small, medium or large (got '{value}')";
                    }

                    break;
            }
        }

        if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            return $"{OPTION} must be a whole number, the village's seed (got '{seedText}')";
        }

        return path.Length == 0 ? $"{OPTION} needs {OUT} FILE: where to write the village" : null;
    }

    /// <summary>
    /// Relies on Read having refused an empty path, on which GetFullPath would throw.
    /// </summary>
    private static string? CheckOut(string path)
    {
        if (path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return $"{OUT} '{path}' is not a valid path";
        }

        if (Directory.Exists(path))
        {
            return $"{OUT} must name a file, but '{path}' is a folder";
        }

        if (File.Exists(path))
        {
            return $"{OUT}: '{path}' exists already; choose another name so nothing is overwritten";
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is null || !Directory.Exists(folder) ? $"{OUT}: the folder of '{path}' does not exist" : null;
    }

    private static CommandLineOutcome Fail(TextWriter error, string message)
    {
        error.WriteLine($"emberwatch: {message}");
        return new CommandLineOutcome(null, CommandLineOutcome.USAGE_ERROR);
    }
}
