/*
 * Turns the arguments into a checked DesktopOptions or an exit code without options. Parse hands a
 * --generate run to GenerateCommand; otherwise it declares the options, lets System.CommandLine
 * read them, and refuses the first problem it meets: an option swallowed as a value, a parser
 * error, a bad data folder, a clash of options, a level file that does not load, and last what
 * Check finds. The custom parsers report through their ArgumentResult, while the check methods
 * return a message or null, which Fail turns into an outcome.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Emberwatch.Content;

namespace Emberwatch.Desktop;

/// <summary>Parses and checks the program's options; a bad value is one line on the error writer and exit code 2.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Check tests this name like a typed one, so sceneNames has to contain it or a plain start
    /// ends with exit code 2.
    /// </summary>
    public const string DEFAULT_SCENE = "boot";
    public const string AUTOPLAY_IDLE = "idle";

    /// <summary>
    /// The outcome holds options only when all checks passed. Null options mean the run is over and
    /// the exit code is the answer: 2 for a refused command line, otherwise the code of the invoked
    /// action or of GenerateCommand.
    /// </summary>
    public static CommandLineOutcome Parse(string[] args, IReadOnlyCollection<string> sceneNames, int levelCount, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(sceneNames);
        ArgumentNullException.ThrowIfNull(error);

        // A command of its own: its --size names a village's size, not the window's.
        if (GenerateCommand.IsAsked(args))
        {
            return GenerateCommand.Run(args, output, error);
        }

        var scene = new Option<string>("--scene") { Description = "Open this registered scene (the list above)", HelpName = "NAME", DefaultValueFactory = _ => DEFAULT_SCENE };
        var size = new Option<WindowSize>("--size")
        {
            Description = "Window size in pixels",
            HelpName = "WxH",
            CustomParser = ParseSize,
            DefaultValueFactory = _ => new WindowSize(DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT),
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles)" };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for preferences, logs and analytics", HelpName = "DIR", DefaultValueFactory = _ => DefaultDataDirectory() };
        var seed = new Option<int>("--seed") { Description = "Seed of the world's random numbers", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = a => ParseWhole(a, "--seed") };
        var headless = new Option<bool>("--headless") { Description = "No window: step the world with 1/60 s and print a JSON summary" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit", HelpName = "N", CustomParser = a => ParseWhole(a, "--frames") };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to FILE", HelpName = "FILE" };
        var level = new Option<int?>("--level")
        {
            Description = $"Start at level N (1 to {levelCount}) instead of the saved one; a win still unlocks the level after the saved progress, and Next plays level N + 1",
            HelpName = "N",
            CustomParser = a => ParseWhole(a, "--level"),
        };
        // ZeroOrOne allows a bare --autoplay. Its value is then null, just as when the option is
        // absent, so the code below asks GetResult whether it was typed and GetValue which mode
        // was named. --edit works the same way.
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "A bot plays: walks to fires, sprays, refills and fills build sites; with 'idle' it presses Play, then does nothing",
            HelpName = "idle",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var levelFile = new Option<string>("--level-file") { Description = "Play your own level file instead of the game's levels; it saves no progress", HelpName = "PATH" };
        var edit = new Option<string?>("--edit")
        {
            Description = "Open the level editor, on the level file at PATH if given; it saves into the data folder's levels folder",
            HelpName = "PATH",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var noAnalytics = new Option<bool>("--no-analytics") { Description = "Record no analytics events" };
        var mute = new Option<bool>("--mute") { Description = "Play without sound: the audio device is not opened" };
        var noSave = new Option<bool>("--no-save") { Description = "Read the saved progress but write nothing to the data folder (for a second copy of the game on the same folder)" };
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console, not only warnings and errors" };
        var stats = new Option<bool>("--stats") { Description = "At exit, print one JSON line of frame, drawing, simulation and allocation statistics" };
        var renderScale = new Option<RenderScale?>("--render-scale")
        {
            Description = "Draw the 3-D scene at this share of the window size (0.25 to 1), or 'auto' to hold 60 fps; saved as the setting",
            HelpName = "S",
            CustomParser = ParseRenderScale,
        };


        var writeIcon = new Option<string>("--write-icon") { Description = "Write the game's icon to FILE (.png, or .ico for Windows), then quit (for a release's folder)", HelpName = "FILE" };
        // Gives the parse result an Action when --write-icon is typed, so the run ends at the
        // Invoke below and no DesktopOptions is built.
        writeIcon.Action = new WriteIconAction(writeIcon);
        // Declared so that the help lists it. A separate '--generate' word does not get this far,
        // because GenerateCommand has taken the run; '--generate=7' does, as IsAsked compares
        // whole arguments.
        var generate = new Option<int?>(GenerateCommand.OPTION)
        {
            Description = "Write the village of seed N, proven by the bot, to --out FILE (with --size small, medium or large) and quit",
            HelpName = "N",
        };
        var outFile = new Option<string>(GenerateCommand.OUT) { Description = "With --generate: the level file to write; it must not exist yet", HelpName = "FILE" };

        var root = new RootCommand(Description(sceneNames))
        {
            scene, size, fullscreen, dataDir, seed, headless, frames, screenshot, level, levelFile, edit, autoplay, noAnalytics, mute, verbose, noSave, stats, renderScale, writeIcon, generate, outFile,
        };
        root.Options.OfType<VersionOption>().Single().Action = new VersionAction();
        var result = root.Parse(args);
        // Comes before the parser's own errors: in '--frames --headless' the swallowed word also
        // fails ParseWhole, and the message about a missing value explains the mistake better.
        if (OptionTakenAsValue(root, result) is { } taken)
        {
            return Fail(error, taken);
        }

        // One error is printed even if there are more. Past this point GetValue cannot meet a
        // value that its custom parser refused.
        if (result.Errors.Count > 0)
        {
            return Fail(error, result.Errors[0].Message);
        }

        // Neither option has a default, so a result exists only if one was typed: --out on its
        // own, or '--generate=7' in one word.
        if (result.GetResult(outFile) is not null || result.GetResult(generate) is not null)
        {
            return Fail(error, $"{GenerateCommand.OUT} goes with {GenerateCommand.OPTION} SEED: what to write");
        }

        // Set by options that do a job of their own and end the run, such as --version and
        // --write-icon. The root command is given no action, so an ordinary start goes on below.
        if (result.Action is not null)
        {
            // The parser writes an option of an optional value as if the value were needed.
            var written = new StringWriter(CultureInfo.InvariantCulture);
            var code = result.Invoke(new InvocationConfiguration { Output = written, Error = error });
            output.Write(written.ToString().Replace("--autoplay <idle>", "--autoplay [idle]", StringComparison.Ordinal));
            return new CommandLineOutcome(null, code);
        }

        var dataDirectory = result.GetValue(dataDir) ?? DefaultDataDirectory();
        if (CheckDataDirectory(dataDirectory) is { } badFolder)
        {
            return Fail(error, badFolder);
        }

        // Null covers both an absent and a bare --autoplay, and both pass. A bare one later gives
        // Autoplay true and AutoplayIdle false; '--autoplay idle' gives true for both.
        var autoplayMode = result.GetValue(autoplay);
        if (autoplayMode is not null && autoplayMode != AUTOPLAY_IDLE)
        {
            return Fail(error, $"--autoplay takes no value or '{AUTOPLAY_IDLE}' (got '{autoplayMode}')");
        }

        LevelData? ownLevel = null;
        // Loaded while parsing, so a level that cannot be used is exit code 2 before the game
        // starts, and the options carry the level itself instead of its path.
        if (result.GetValue(levelFile) is { } levelPath)
        {
            if (result.GetResult(level) is not null)
            {
                return Fail(error, "--level cannot be combined with --level-file: a level file is played on its own");
            }

            try
            {
                ownLevel = LevelLoader.LoadFile(levelPath);
            }
            catch (LevelDataException e)
            {
                return Fail(error, $"--level-file: {e.Message}");
            }
        }

        var editing = result.GetResult(edit) is not null;
        // A non-null ownLevel stands for --level-file here, since a file that failed to load has
        // already returned.
        if (editing && (result.GetResult(level) is not null || ownLevel is not null || result.GetResult(autoplay) is not null))
        {
            return Fail(error, "--edit opens the editor on its own: it cannot be combined with --level, --level-file or --autoplay");
        }

        LevelData? edited = null;
        if (result.GetValue(edit) is { } editPath)
        {
            try
            {
                edited = LevelLoader.LoadFile(editPath);
            }
            catch (LevelDataException e)
            {
                return Fail(error, $"--edit: {e.Message}");
            }
        }

        // The data folder is made absolute, so a later change of working directory does not move
        // it. EditFileName is set for a file directly in the levels folder; for another file it is
        // null, and no name is kept to save back to.
        var options = new DesktopOptions
        {
            Scene = result.GetValue(scene) ?? DEFAULT_SCENE,
            Width = result.GetValue(size).Width,
            Height = result.GetValue(size).Height,
            Fullscreen = result.GetValue(fullscreen),
            DataDirectory = Path.GetFullPath(dataDirectory),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            Level = result.GetValue(level),
            Autoplay = result.GetResult(autoplay) is not null,
            AutoplayIdle = autoplayMode == AUTOPLAY_IDLE,
            LevelFile = ownLevel,
            Edit = editing,
            EditLevel = edited,
            EditFileName = result.GetValue(edit) is { } opened && InLevelsFolder(opened, dataDirectory) ? Path.GetFileName(opened) : null,
            NoAnalytics = result.GetValue(noAnalytics),
            Mute = result.GetValue(mute),
            Verbose = result.GetValue(verbose),
            NoSave = result.GetValue(noSave),
            Stats = result.GetValue(stats),
            RenderScale = result.GetValue(renderScale),
        };
        var problem = Check(options, sceneNames, levelCount);
        return problem is null ? new CommandLineOutcome(options, 0) : Fail(error, problem);
    }

    /// <summary>
    /// Returns the first broken rule as a message, or null. It sees the finished options, so
    /// defaults are tested too. With a levelCount of 12, '--level 12' passes and '--level 13' is
    /// refused.
    /// </summary>
    private static string? Check(DesktopOptions options, IReadOnlyCollection<string> sceneNames, int levelCount)
    {
        if (options.Level is { } chosen && (chosen < 1 || chosen > levelCount))
        {
            return $"--level must be a level from 1 to {levelCount} (got {chosen})";
        }

        // Tested against the full list, so a level's own scene is accepted here although
        // Description leaves it out of the help.
        if (!sceneNames.Contains(options.Scene))
        {
            return $"--scene: no scene named '{options.Scene}'; registered scenes: {string.Join(", ", sceneNames.Order(StringComparer.Ordinal))}";
        }

        if (options.Frames is <= 0)
        {
            return $"--frames must be a whole number above 0 (got {options.Frames})";
        }

        // Without a frame count a run lasts until its window closes, and a headless run has no
        // window to close.
        if (options.Headless && options.Frames is null)
        {
            return "--headless needs --frames N: how many frames to run";
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return "--screenshot needs a window; it cannot be combined with --headless";
        }

        // Checked at the start because the picture is of the last frame: a bad path found then
        // would cost the whole run.
        return options.ScreenshotPath is not null && !IsWritablePngPath(options.ScreenshotPath)
            ? $"--screenshot must name a .png file in an existing folder (got '{options.ScreenshotPath}')"
            : null;
    }

    // A file of the levels folder is edited where it is; any other is saved there as a new file, and stays as it was.
    private static bool InLevelsFolder(string path, string dataDirectory) =>
        string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(Path.Combine(dataDirectory, MyLevels.FOLDER_NAME)), StringComparison.Ordinal);

    /// <summary>
    /// Returns a message or null. A folder that does not exist yet passes. The empty and
    /// invalid-character tests must run before Parse calls Path.GetFullPath, which throws on such
    /// input.
    /// </summary>
    private static string? CheckDataDirectory(string folder)
    {
        if (folder.Length == 0)
        {
            return "--data-dir needs a folder name (got '')";
        }

        if (folder.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return $"--data-dir '{folder}' is not a valid path";
        }

        return File.Exists(folder) ? $"--data-dir must be a folder, but '{folder}' is a file" : null;
    }

    /// <summary>"--data-dir --headless" would otherwise make a folder named after the option and drop the option.</summary>
    private static string? OptionTakenAsValue(RootCommand root, ParseResult result)
    {
        var names = root.Options.SelectMany(o => o.Aliases.Prepend(o.Name)).ToHashSet(StringComparer.Ordinal);
        foreach (var option in root.Options)
        {
            // Tokens are the words the option received as values. For '--data-dir --headless' that
            // is '--headless', a known name, so the run is refused; '--data-dir --mine' passes,
            // because no option is called that.
            if (result.GetResult(option)?.Tokens.FirstOrDefault(t => names.Contains(t.Value)) is { } token)
            {
                return $"{option.Name} needs a value, but the next word is the option '{token.Value}'";
            }
        }

        return null;
    }

    /// <summary>
    /// Accepts a .png name in any letter case whose folder exists; a bare 'shot.png' is looked up
    /// in the working directory. An existing file passes, and nothing is created by the test.
    /// </summary>
    public static bool IsWritablePngPath(string path)
    {
        // Ruled out first, since GetFullPath throws on an empty path and a folder may itself be
        // named 'shots.png'.
        if (path.Length == 0 || path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0 || Directory.Exists(path))
        {
            return false;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase)
            && folder is not null && Directory.Exists(folder);
    }

    /// <summary>
    /// Splits '1280x720' into 1280 and 720. NumberStyles.None takes digits alone, so '-1280x720',
    /// '1280 x 720' and numbers too large for an int end in the format error, as does '1x2x3' with
    /// its three parts.
    /// </summary>
    private static WindowSize ParseSize(ArgumentResult argument)
    {
        var text = argument.Tokens.Count == 0 ? string.Empty : argument.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            var size = new WindowSize(width, height);
            // Two numbers were read but may be out of bounds. The size is returned all the same;
            // the recorded error makes Parse refuse the run before using it.
            if (size.Problem() is { } problem)
            {
                argument.AddError(problem);
            }

            return size;
        }

        argument.AddError($"--size must look like WIDTHxHEIGHT, for example 1280x720 (got '{text}')");
        return default;
    }

    /// <summary>
    /// Null from an absent option means the saved setting. Null from here comes with an error, so
    /// Parse stops before the two can be confused.
    /// </summary>
    private static RenderScale? ParseRenderScale(ArgumentResult argument)
    {
        var text = argument.Tokens.Count == 0 ? string.Empty : argument.Tokens[0].Value;
        if (RenderScale.Parse(text, out var problem) is { } scale)
        {
            return scale;
        }

        argument.AddError($"--render-scale {problem}");
        return null;
    }

    /// <summary>
    /// The option name serves the message alone. '-3' is accepted, which allows negative seeds and
    /// leaves the limits of --level and --frames to Check. '1.5', '1,000' and values outside int
    /// are refused under any system culture.
    /// </summary>
    private static int ParseWhole(ArgumentResult argument, string option)
    {
        var text = argument.Tokens.Count == 0 ? string.Empty : argument.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        argument.AddError($"{option} must be a whole number (got '{text}')");
        return default;
    }

    private static CommandLineOutcome Fail(TextWriter error, string message)
    {
        error.WriteLine($"emberwatch: {message}");
        return new CommandLineOutcome(null, CommandLineOutcome.USAGE_ERROR);
    }

    /// <summary>What the game is, the scenes --scene opens, and what each exit code means.</summary>
    private static string Description(IReadOnlyCollection<string> sceneNames)
    {
        // A level's own scene is only its ground and props: it is played inside the game scene.
        var shown = sceneNames.Where(n => !ContentScenes.IsLevelScene(n)).Order(StringComparer.Ordinal);
        // Exit code 2 in this text is CommandLineOutcome.USAGE_ERROR; change the two together.
        return $"""
            Emberwatch: put out the fires before too much burns.

            Scenes for --scene: {string.Join(", ", shown)}.

            Exit codes: 0 the game ended normally; 1 it could not run (no display or window, the data
            folder in use by another copy, a screenshot not written); 2 a bad option or an unusable
            data folder.
            """;
    }

    /// <summary>
    /// DoNotVerify yields the path even if the folder does not exist yet. By default GetFolderPath
    /// returns an empty string then, and the result would be a relative 'emberwatch' in the working
    /// directory.
    /// </summary>
    private static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "emberwatch");
}
