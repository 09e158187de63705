/*
 * Checks the desktop program's command line: what the options become, which input is refused, and
 * the commands that do their work and quit, such as --help, --generate and --write-icon. Tests go
 * through Parse, which runs CommandLine.Parse with a fixed scene list and level count and returns
 * the outcome with the output and error texts; ParseOk is the shortcut for input that has to be
 * accepted. An outcome with Options starts the game. One without them carries an exit code: 0 for
 * a finished command, 2 for a bad command line, 1 for a command that failed.
 */
using System.Reflection;
using Emberwatch.Content;

namespace Emberwatch.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The scene names handed to the parser; --help lists them without level_1.
    /// </summary>
    private static readonly string[] _scenes = ["boot", "demo_fire", "game", "level_1"];

    [Fact]
    public void NoOptionsOpensTheGameInADefaultWindow()
    {
        var options = ParseOk();
        Assert.Equal("boot", options.Scene);
        Assert.Null(options.Level);
        Assert.False(options.Autoplay);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        Assert.False(options.Fullscreen);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Equal(1, options.Seed);
        // The folders above this one depend on the machine, so the test checks just the end of the
        // path.
        Assert.EndsWith("emberwatch", options.DataDirectory, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var folder = Path.GetTempPath();
        var shot = Path.Combine(folder, "shot.png");
        // The seed -7 shows that a value may begin with a minus sign and isn't taken for an
        // option.
        var options = ParseOk("--scene", "game", "--size", "800x600", "--fullscreen", "--data-dir", folder, "--seed", "-7", "--frames", "120", "--screenshot", shot);
        Assert.Equal("game", options.Scene);
        Assert.Equal((800, 600), (options.Width, options.Height));
        Assert.True(options.Fullscreen);
        Assert.Equal(folder, options.DataDirectory);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(120, options.Frames);
        Assert.Equal(shot, options.ScreenshotPath);
        // --headless comes with --frames here because it is refused without it.
        Assert.True(ParseOk("--headless", "--frames", "5").Headless);
        var played = ParseOk("--level", "3", "--autoplay");
        Assert.Equal(3, played.Level);
        Assert.True(played.Autoplay);
        // played was given none of the switches that follow, so it serves as the off case for
        // them.
        Assert.False(played.NoAnalytics);
        Assert.True(ParseOk("--no-analytics").NoAnalytics);
        Assert.False(played.Mute);
        Assert.True(ParseOk("--mute").Mute);
        Assert.False(played.Verbose);
        Assert.True(ParseOk("--verbose").Verbose);
        Assert.False(played.NoSave);
        Assert.True(ParseOk("--no-save").NoSave);
        Assert.False(played.AutoplayIdle);
        // idle is an optional value of --autoplay: it sets Autoplay and AutoplayIdle together,
        // where the bare option leaves AutoplayIdle false.
        var idle = ParseOk("--autoplay", "idle", "--headless", "--frames", "5");
        Assert.Equal((true, true, 5), (idle.Autoplay, idle.AutoplayIdle, idle.Frames));
        Assert.Null(played.LevelFile);
    }

    [Fact]
    public void ALevelFileIsLoadedAndCheckedBeforeThePlayStarts()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("emberwatch-cli-").FullName, "my_level.json");
        File.WriteAllText(file, """
            { "name": "My Level", "seed": 1, "radius": 10, "player": { "position": [0, 0, 0] },
              "fireStarters": [ { "position": [3, 1, 3] } ], "props": [ { "type": "barn", "position": [3, 0, 3] } ] }
            """);

        var options = ParseOk("--level-file", file, "--autoplay");

        Assert.Equal(("My Level", "my_level.json", PropKind.Barn), (options.LevelFile!.Name, options.LevelFile.FileName, options.LevelFile.Props[0].Kind));
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    /// <summary>
    /// The cases are an unknown prop type, JSON that breaks off and, for null, a file that isn't
    /// there. After the file name comes the place of the fault as a JSON path, with $ for the whole
    /// document.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bad", "seed": 1, "radius": 10, "player": { "position": [0, 0, 0] }, "fireStarters": [ { "position": [3, 1, 3] } ], "props": [ { "type": "castle", "position": [3, 0, 3] } ] }""", "emberwatch: --level-file: bad_level.json: $.props[0].type: unknown prop type \"castle\"")]
    [InlineData("""{ "name": "Bad", "seed": 1 """, "emberwatch: --level-file: bad_level.json: $: not valid JSON (line 1)")]
    [InlineData(null, "emberwatch: --level-file: bad_level.json: $: cannot be read:")]
    public void ALevelFileThatDoesNotLoadIsOneLineNamingTheFileAndThePath(string? json, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-cli-").FullName;
        var file = Path.Combine(folder, "bad_level.json");
        if (json is not null)
        {
            File.WriteAllText(file, json);
        }

        var (outcome, output, error) = Parse("--level-file", file);

        Assert.Equal((null, 2, string.Empty), (outcome.Options, outcome.ExitCode, output));
        // Single holds the message to one line; StartsWith is used because the text for an
        // unreadable file goes on after its colon.
        Assert.StartsWith(expected, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    // A file of the levels folder is edited in place; one from elsewhere is saved there as a new file.
    [Theory]
    [InlineData(true, "my_level.json")]
    [InlineData(false, null)]
    public void EditOpensTheEditorOnALevelFileThatLoads(bool inLevelsFolder, string? editedFile)
    {
        var data = Directory.CreateTempSubdirectory("emberwatch-cli-").FullName;
        // The levels folder lies directly under the data folder; whether the file is in it decides
        // if EditFileName is set or null.
        var folder = inLevelsFolder ? Directory.CreateDirectory(Path.Combine(data, "levels")).FullName : data;
        var file = Path.Combine(folder, "my_level.json");
        File.WriteAllText(file, """
            { "name": "My Level", "seed": 2, "radius": 10, "player": { "position": [0, 0, 0] },
              "fireStarters": [ { "position": [3, 1, 3] } ], "props": [ { "type": "barn", "position": [3, 0, 3] } ] }
            """);

        var options = ParseOk("--edit", file, "--data-dir", data);
        // Without a file, --edit opens the editor with no level, and the option after it isn't
        // read as its value.
        var empty = ParseOk("--edit", "--data-dir", data);

        Assert.Equal((true, "My Level", editedFile), (options.Edit, options.EditLevel!.Name, options.EditFileName));
        Assert.Equal((true, null, null), (empty.Edit, empty.EditLevel, empty.EditFileName));
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData(false, "[warning] low water\n[error] gone\n")]
    [InlineData(true, "[info] analytics record\n[warning] low water\n[error] gone\n")]
    public void TheConsoleShowsWarningsAndErrorsAndEverythingWhenVerbose(bool verbose, string expected)
    {
        // A fixed newline keeps the expected text the same on every platform.
        using var console = new StringWriter { NewLine = "\n" };
        var log = new Emberwatch.Engine.Log();
        // The sink filters by the options it was made with: without --verbose the info line is
        // dropped.
        log.Sinks.Add(EmberwatchProgram.ConsoleSink(verbose ? ParseOk("--verbose") : ParseOk(), console));

        log.Info("analytics record");
        log.Warning("low water");
        log.Error("gone");

        Assert.Equal(expected, console.ToString());
    }

    /// <summary>
    /// The first value is the option the message has to name, which needn't be one that was given:
    /// --headless alone is refused for its missing --frames. Level 6 fails because Parse passes a
    /// count of 5, and 7681x720 and 1280x4321 each break one side of the size limit. NaN parses as
    /// a float, yet ordered comparisons with it are false, so the range check has to be written to
    /// reject it. Other rows combine options that exclude each other, or put an option where a
    /// value should be.
    /// </summary>
    [Theory]
    [InlineData("--size", "--size", "1280")]
    [InlineData("--size", "--size", "1280x")]
    [InlineData("--size", "--size", "wide x tall")]
    [InlineData("--size", "--size", "-5x100")]
    [InlineData("--size", "--size", "10x10")]
    [InlineData("--size", "--size", "99999x720")]
    [InlineData("--size", "--size", "16384x16384")]
    [InlineData("--size", "--size", "7681x720")]
    [InlineData("--size", "--size", "1280x4321")]
    [InlineData("--seed", "--seed", "abc")]
    [InlineData("--seed", "--seed", "1.5")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--frames", "--frames", "many")]
    [InlineData("--scene", "--scene", "no_such_scene")]
    [InlineData("--frames", "--headless")]
    [InlineData("--screenshot", "--headless", "--frames", "10", "--screenshot", "out.png")]
    [InlineData("--screenshot", "--screenshot", "out.jpg")]
    [InlineData("--screenshot", "--screenshot", "/no/such/folder/out.png")]
    [InlineData("--unknown", "--unknown")]
    [InlineData("--frames", "--frames")]
    [InlineData("--level", "--level", "0")]
    [InlineData("--level", "--level", "6")]
    [InlineData("--level", "--level", "two")]
    [InlineData("--autoplay", "--autoplay", "fast")]
    [InlineData("--level-file", "--level-file")]
    [InlineData("--level-file", "--level", "2", "--level-file", "mine.json")]
    [InlineData("--edit", "--edit", "--level", "2")]
    [InlineData("--edit", "--autoplay", "--edit")]
    [InlineData("--edit", "--edit", "missing.json")]
    [InlineData("--data-dir", "--data-dir", "")]
    [InlineData("--data-dir", "--data-dir", "--headless", "--frames", "5")]
    [InlineData("--render-scale", "--render-scale", "0.1")]
    [InlineData("--render-scale", "--render-scale", "1.5")]
    [InlineData("--render-scale", "--render-scale", "half")]
    [InlineData("--render-scale", "--render-scale", "-0.5")]
    [InlineData("--render-scale", "--render-scale", "NaN")]
    [InlineData("--render-scale", "--render-scale")]
    public void ABadValueIsOneLineAndExitCodeTwo(string named, params string[] args)
    {
        var (outcome, output, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Empty(output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("emberwatch: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// auto is matched in lower or upper case and gives a scale of 1 with the automatic flag set; a
    /// number is kept as it is, and 0.25 and 1 are still within the range.
    /// </summary>
    [Theory]
    [InlineData("1", 1f, false)]
    [InlineData("0.5", 0.5f, false)]
    [InlineData("0.25", 0.25f, false)]
    [InlineData("auto", 1f, true)]
    [InlineData("AUTO", 1f, true)]
    public void TheRenderScaleIsAShareOfTheWindowOrAutomatic(string text, float scale, bool automatic)
    {
        // Without the option the scale is null, which tells it apart from an explicit
        // --render-scale 1.
        Assert.Null(ParseOk().RenderScale);
        Assert.Equal(new RenderScale(scale, automatic), ParseOk("--render-scale", text).RenderScale);
    }

    [Fact]
    public void StatisticsAreAskedFor()
    {
        Assert.False(ParseOk().Stats);
        Assert.True(ParseOk("--stats").Stats);
    }

    [Fact]
    public void ADataFolderThatIsAFileIsRefused()
    {
        // GetTempFileName creates the file, so the path exists but can't serve as a folder.
        var file = Path.GetTempFileName();
        try
        {
            var (outcome, _, error) = Parse("--data-dir", file);
            Assert.Equal(2, outcome.ExitCode);
            Assert.Contains("is a file", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void ARelativeDataFolderIsTakenFromTheWorkingFolder()
    {
        // Parsing stores a full path, so a later change of the working folder doesn't move the
        // data.
        var options = ParseOk("--data-dir", Path.Combine("saves", "emberwatch"));
        Assert.Equal(Path.GetFullPath(Path.Combine("saves", "emberwatch")), options.DataDirectory);
    }

    /// <summary>
    /// The second value is a fragment of the output. The full stop right after game shows that
    /// level_1 is left out of the scene list, and (1 to 5) comes from the level count that Parse
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("--help", "--screenshot")]
    [InlineData("--help", "--no-save")]
    [InlineData("--help", "Scenes for --scene: boot, demo_fire, game.")]
    [InlineData("--help", "Exit codes: 0 the game ended normally; 1 it could not run")]
    [InlineData("--help", "--autoplay [idle]")]
    [InlineData("--help", "(1 to 5)")]
    [InlineData("--help", "emberwatch]")]
    [InlineData("--version", ".")]
    public void HelpAndVersionPrintAndExitZero(string option, string expected)
    {
        var (outcome, output, _) = Parse(option);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains(expected, output, StringComparison.Ordinal);
    }

    [Fact]
    public void GenerateWritesAProvenVillageAndTheSameSeedWritesTheSameBytes()
    {
        using var folder = new TempFolder();
        var first = folder.File("first.json");
        var second = folder.File("second.json");

        var (outcome, output, error) = Parse("--generate", "4", "--size", "small", "--out", first);
        // Same seed and size with the options in another order, which must not change the file.
        Parse("--generate", "4", "--out", second, "--size", "small");

        Assert.True(outcome is { Options: null, ExitCode: 0 }, error);
        Assert.StartsWith($"Wrote {first}: ", output, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        // Loading the file back shows that what was written is a valid level.
        var village = LevelLoader.LoadFile(first);
        Assert.True(village.MaxBurntShare < 1f);
        // Just these two files: no scratch file may stay behind.
        Assert.Equal(["first.json", "second.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The first value is a fragment of the expected message. With --generate, --size takes small,
    /// medium or large and not a window size, and options other than --size and --out are refused.
    /// The words in braces become paths in the test's temporary folder, which isn't known until the
    /// test runs.
    /// </summary>
    [Theory]
    [InlineData("seed", "--generate", "many", "--out", "{out}")]
    [InlineData("--out FILE", "--generate", "3")]
    [InlineData("small, medium or large (got 'huge')", "--generate", "3", "--size", "huge", "--out", "{out}")]
    [InlineData("small, medium or large (got '800x600')", "--generate", "3", "--size", "800x600", "--out", "{out}")]
    [InlineData("takes only --size and --out (got '--seed')", "--generate", "3", "--out", "{out}", "--seed", "2")]
    [InlineData("--size needs a value", "--generate", "3", "--out", "{out}", "--size")]
    [InlineData("--out goes with --generate", "--out", "{out}")]
    [InlineData("exists already", "--generate", "3", "--out", "{existing}")]
    [InlineData("folder of", "--generate", "3", "--out", "{missing}")]
    public void GenerateRefusesWhatItCannotDoAndWritesNothing(string expected, params string[] args)
    {
        using var folder = new TempFolder();
        // Written in each case, so the row with {existing} has a file to collide with and the
        // others show that it is left alone.
        File.WriteAllText(folder.File("existing.json"), "mine");
        // {missing} points into a folder called no, which isn't created.
        var filled = args.Select(a => a.Replace("{out}", folder.File("v.json"), StringComparison.Ordinal)
            .Replace("{existing}", folder.File("existing.json"), StringComparison.Ordinal)
            .Replace("{missing}", folder.File(Path.Combine("no", "v.json")), StringComparison.Ordinal)).ToArray();

        var (outcome, _, error) = Parse(filled);

        Assert.Equal(CommandLineOutcome.USAGE_ERROR, outcome.ExitCode);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(folder.File("existing.json")));
        // existing.json is the one file allowed: a refused command may not leave a partial level.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    // Not the version of whatever program hosts the parser, as the test runner showed.
    [Fact]
    public void TheVersionIsTheBuildsOwn()
    {
        var (_, output, _) = Parse("--version");

        Assert.Equal(typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion, output.Trim());
    }

    /// <summary>
    /// pngAt is where the PNG begins: at once in a .png, and after 22 bytes in a .ico, which are a
    /// 6-byte header and one 16-byte entry.
    /// </summary>
    [Theory]
    [InlineData("emberwatch.png", 0)]
    [InlineData("emberwatch.ico", 22)]
    public void WriteIconWritesThePngAndQuits(string name, int pngAt)
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-icon-").FullName;
        var icon = Path.Combine(folder, name);

        var (outcome, _, error) = Parse("--write-icon", icon);

        Assert.Equal((null, 0), (outcome.Options, outcome.ExitCode));
        Assert.Empty(error);
        var bytes = File.ReadAllBytes(icon);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[pngAt..(pngAt + 4)]);
        Assert.Equal([name], Directory.GetFiles(folder).Select(Path.GetFileName));
        // Offset 4 holds the number of images, 14 the length of the image data and 18 its start;
        // with a single entry the length is all that follows the first 22 bytes.
        if (pngAt > 0)
        {
            // One 256-pixel entry whose size and place name the PNG that follows.
            Assert.Equal((1, bytes.Length - pngAt, pngAt), (BitConverter.ToUInt16(bytes, 4), BitConverter.ToInt32(bytes, 14), BitConverter.ToInt32(bytes, 18)));
        }
    }

    [Fact]
    public void WriteIconLeavesTheFolderAsItWasWhenTheIconCannotBeWritten()
    {
        // A folder where the icon should go, beside a file of the player's whose name the icon's
        // own scratch file once took.
        var folder = Directory.CreateTempSubdirectory("emberwatch-icon-").FullName;
        var icon = Path.Combine(folder, "icon.ico");
        // A folder under the icon's own name lets the path pass the parser's checks and makes the
        // write itself fail, so the exit code is 1 and not the usage error.
        Directory.CreateDirectory(icon);
        File.WriteAllText(Path.Combine(folder, "icon.tmp.png"), "notes");

        var (outcome, _, error) = Parse("--write-icon", icon);

        Assert.Equal(1, outcome.ExitCode);
        Assert.Contains($"--write-icon could not write '{icon}': ", error, StringComparison.Ordinal);
        Assert.Equal("notes", File.ReadAllText(Path.Combine(folder, "icon.tmp.png")));
        // GetFileSystemEntries lists folders too, so the folder icon.ico has to survive as well as
        // the notes, with nothing added.
        Assert.Equal(["icon.ico", "icon.tmp.png"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// One path lies in a folder that doesn't exist and the other has a wrong extension; both get
    /// the same message, which repeats the path as it was given.
    /// </summary>
    [Theory]
    [InlineData("missing-folder/icon.png")]
    [InlineData("icon.jpg")]
    public void WriteIconRefusesAPathItCannotWriteAPngTo(string path)
    {
        var (outcome, _, error) = Parse("--write-icon", path);

        Assert.Equal(CommandLineOutcome.USAGE_ERROR, outcome.ExitCode);
        Assert.Contains($"--write-icon must name a .png or .ico file in an existing folder (got '{path}')", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parses input that has to be accepted; when it isn't, the parser's own error text becomes the
    /// failure message.
    /// </summary>
    private static DesktopOptions ParseOk(params string[] args)
    {
        var (outcome, _, error) = Parse(args);
        Assert.True(outcome.Options is not null, error);
        return outcome.Options!;
    }

    /// <summary>
    /// Runs the parser with writers in memory, so a test can read what would go to the console. The
    /// 5 is the number of levels: the upper limit for --level and the figure shown in --help.
    /// </summary>
    private static (CommandLineOutcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var outcome = CommandLine.Parse(args, _scenes, 5, output, error);
        return (outcome, output.ToString(), error.ToString());
    }
}
