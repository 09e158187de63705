/*
 * Checks that preferences survive in their file, and what the store does when the file is damaged,
 * blocked, unreadable or read-only. Tests usually write through one world on a temporary folder
 * and read back through a second world on the same folder, so the values must have passed through
 * the file. Written supplies a healthy file, the DamagedFiles rows spoil it, and AssertEntries
 * compares what was rescued. Log lines are part of the contract: many tests require exactly one,
 * or none.
 */
namespace Emberwatch.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    [Fact]
    public void EntriesOfEveryTypeSurviveReopening()
    {
        using var folder = new TempFolder();
        // Disposed at the end of the block, before the folder is opened again.
        using (var world = folder.NewWorld())
        {
            world.Preferences.SetInt("level", -7);
            world.Preferences.SetFloat("volume", 0.1f);
            // JSON has no number for infinity, so this value needs a form of its own in the file;
            // the name further down tests escaping of quotes and a line break, and a letter
            // outside ASCII.
            world.Preferences.SetFloat("odd", float.NegativeInfinity);
            world.Preferences.SetString("name", "Zoë \"the\" brave\n");
            world.Preferences.SetString("gone", "x");
            world.Preferences.DeleteKey("gone");
        }

        using var reopened = folder.NewWorld();
        var store = reopened.Preferences;
        Assert.Equal(-7, store.GetInt("level"));
        Assert.Equal(0.1f, store.GetFloat("volume"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("odd"));
        Assert.Equal("Zoë \"the\" brave\n", store.GetString("name"));
        Assert.False(store.HasKey("gone"));
        // Reading back a healthy file must not log anything, and the temporary file used for
        // saving must be gone.
        Assert.Empty(reopened.Log.Lines);
        Assert.False(File.Exists(folder.File(PreferenceStore.FILE_NAME + ".tmp")));
    }

    [Fact]
    public void HeldChangesAreWrittenTogetherWhenTheHoldEnds()
    {
        using var folder = new TempFolder();
        using var world = folder.NewWorld();
        var store = world.Preferences;
        store.HoldSaves();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        // Two changes have been made and there is still no file, so the hold covers creating it as
        // well.
        Assert.False(File.Exists(folder.File(PreferenceStore.FILE_NAME)));

        // Writes "a" and "b" and ends the hold; "c" after it is saved by its own SetInt, without
        // another call.
        store.SaveHeld();
        store.SetInt("c", 3);

        // The first world is still open here, so the entries cannot owe their place in the file to
        // its disposal.
        using var reopened = folder.NewWorld();
        Assert.Equal(["a", "b", "c"], reopened.Preferences.Keys);
        Assert.Equal("two", reopened.Preferences.GetString("b"));
    }

    [Fact]
    public void AFreshFilesFirstSaveOfSeveralEntriesAllocatesLittle()
    {
        // The file calls' own first use in the process is paid elsewhere.
        using (var warm = new TempFolder())
        using (var world = warm.NewWorld())
        {
            world.Preferences.SetInt("warm", 1);
        }

        using var folder = new TempFolder();
        using var fresh = folder.NewWorld();
        var store = fresh.Preferences;
        // Touches the store before the measurement, so the cost of its first use falls outside the
        // counted bytes.
        Assert.False(store.HasKey("secure:level_1_stars"));
        // 63 characters long. Three such values take 378 bytes as UTF-16 text alone, which leaves
        // little of the 1024 bytes for copies made while saving.
        var sealedLike = "v1:" + new string('x', 60);
        store.HoldSaves();
        store.SetString("secure:level_1_stars", sealedLike);
        store.SetString("secure:current_level", sealedLike);
        store.SetString("secure:last_review_request_date", sealedLike);

        // Nothing but SaveHeld may stand between the two readings, or its allocations would be
        // counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        store.SaveHeld();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes < 1024, $"{bytes} B");
        // Guards against a small count that came from not writing at all.
        Assert.Contains(sealedLike, File.ReadAllText(folder.File(PreferenceStore.FILE_NAME)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A value is not converted between types: the text "5" does not read as an int, and the int 5
    /// reads neither as text nor as a float. The caller's default comes back, just as for a missing
    /// key.
    /// </summary>
    [Fact]
    public void MissingKeysAndOtherTypesReadAsTheDefault()
    {
        using var world = TestWorld.Create();
        world.Preferences.SetString("text", "5");
        world.Preferences.SetInt("number", 5);

        Assert.Equal(3, world.Preferences.GetInt("absent", 3));
        Assert.Equal(3, world.Preferences.GetInt("text", 3));
        Assert.Equal("d", world.Preferences.GetString("number", "d"));
        Assert.Equal(2.5f, world.Preferences.GetFloat("number", 2.5f));
    }

    [Fact]
    public void DeleteAllEmptiesTheFileToo()
    {
        using var folder = new TempFolder();
        using (var world = folder.NewWorld())
        {
            world.Preferences.SetInt("a", 1);
            world.Preferences.SetString("b", "2");
            world.Preferences.DeleteAll();
            Assert.Empty(world.Preferences.Keys);
        }

        // The emptied state must come from the file, not just from the memory of the store that
        // deleted the entries.
        using var reopened = folder.NewWorld();
        Assert.False(reopened.Preferences.HasKey("a"));
        Assert.Empty(reopened.Preferences.Keys);
    }

    /// <summary>
    /// A world created without options has no folder, so the store has no path and works from
    /// memory.
    /// </summary>
    [Fact]
    public void WithoutADataFolderNothingIsWritten()
    {
        using var world = TestWorld.Create();
        world.Preferences.SetInt("a", 1);
        Assert.Null(world.Preferences.FilePath);
        Assert.Equal(1, world.Preferences.GetInt("a"));
    }

    // The file every damage case starts from, as the store writes it: a = 1, b = "bee", c = 3.
    private static byte[] Written()
    {
        using var folder = new TempFolder();
        using var world = folder.NewWorld();
        world.Preferences.SetInt("a", 1);
        world.Preferences.SetString("b", "bee");
        world.Preferences.SetInt("c", 3);
        // The world is still open, which works because a change made outside a frame is written at
        // once.
        return File.ReadAllBytes(folder.File(PreferenceStore.FILE_NAME));
    }

    /// <summary>
    /// Swaps the first occurrence of `find` for other bytes, which need not be valid UTF-8 or of
    /// the same length. `find` must be ASCII, because its length in characters serves as its length
    /// in bytes.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string find, byte[] with)
    {
        var at = bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(find));
        // Fails when the text is absent; otherwise a row could pass on as damaged a file that was
        // never changed.
        Assert.True(at >= 0, find);
        return [.. bytes[..at], .. with, .. bytes[(at + find.Length)..]];
    }

    private static byte[] Replace(byte[] bytes, string find, string with) => Replace(bytes, find, System.Text.Encoding.UTF8.GetBytes(with));

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// A row holds the case's name, the change to the healthy bytes, the level and a piece of the
    /// one expected log line, and the surviving entries as key=value pairs. A wrong type or value
    /// inside an entry is a warning; damaged text, keys or structure are errors. For "duplicate
    /// key", "c" is renamed to "a": the first a=1 stays and the 3 moves to "a.damaged". For the cut
    /// in a middle entry, the first `e` is in "entries" and the next `b` is the key, so just a=1 is
    /// left.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, LogLevel, string, string> DamagedFiles => new()
    {
        { "invalid UTF-8 in a value", f => Replace(f, "bee", [0x62, 0xFF, 0xFF, 0x65]), LogLevel.Error, "entries.\"b\".string holds a byte that is not UTF-8", "a=1 c=3" },
        { "invalid UTF-8 in a key", f => Replace(f, "\"b\"", [0x22, 0xFF, 0xFF, 0x22]), LogLevel.Error, "of \"entries\" holds a byte that is not UTF-8", "a=1 c=3" },
        { "lone high surrogate in a value", f => Replace(f, "bee", "b\\ud800e"), LogLevel.Error, "entries.\"b\".string holds a lone surrogate", "a=1 c=3" },
        { "lone low surrogate in a key", f => Replace(f, "\"c\"", "\"\\udc00\""), LogLevel.Error, "of \"entries\" holds a lone surrogate", "a=1 b=bee" },
        { "duplicate key", f => Replace(f, "\"c\"", "\"a\""), LogLevel.Error, "entries.\"a\" appears twice; the later one is set aside as \"a.damaged\"", "a=1 b=bee a.damaged=3" },
        { "duplicate entries object", _ => Utf8("{\"format\": 1, \"entries\": {\"a\": {\"int\": 1}}, \"entries\": {\"a\": {\"int\": 9}, \"c\": {\"int\": 3}}}"), LogLevel.Error, "\"entries\" appears twice; the entries of both are read", "a=1 a.damaged=9 c=3" },
        { "duplicate format", f => Replace(f, "\"format\": 1,", "\"format\": 1, \"format\": 1,"), LogLevel.Error, "\"format\" appears twice", "a=1 b=bee c=3" },
        { "int holding text", f => Replace(f, "\"int\": 3", "\"int\": \"3\""), LogLevel.Warning, "entries.\"c\".int has a value that is not a valid int", "a=1 b=bee" },
        { "int holding a fraction", f => Replace(f, "\"int\": 3", "\"int\": 1.5"), LogLevel.Warning, "entries.\"c\".int has a value that is not a valid int", "a=1 b=bee" },
        { "float holding a word", f => Replace(f, "\"int\": 3", "\"float\": \"lots\""), LogLevel.Warning, "entries.\"c\".float has a value", "a=1 b=bee" },
        { "unknown type", f => Replace(f, "\"int\": 3", "\"bool\": true"), LogLevel.Warning, "entries.\"c\" has the unknown type \"bool\"", "a=1 b=bee" },
        { "two types", f => Replace(f, "\"int\": 3", "\"int\": 3, \"string\": \"x\""), LogLevel.Warning, "entries.\"c\" must hold exactly one of", "a=1 b=bee" },
        { "entry not an object", f => Replace(f, "\"string\": \"bee\"", "\"string\": [\"bee\"]"), LogLevel.Warning, "entries.\"b\".string has a value that is not a valid string", "a=1 c=3" },
        { "secure entry not sealed text", f => Replace(f, "\"c\"", "\"secure:current_level\""), LogLevel.Warning, "entries.\"secure:current_level\" must hold a \"string\"", "a=1 b=bee" },
        { "cut inside the last entry", f => f[..(f.Length - 20)], LogLevel.Error, "the file ends too early", "a=1 b=bee" },
        { "cut inside a middle entry", f => f[..Array.IndexOf(f, (byte)'b', Array.IndexOf(f, (byte)'e') + 1)], LogLevel.Error, "the file ends too early", "a=1" },
        { "broken syntax in a middle entry", f => Replace(f, "\"b\": {", "\"b\"; {"), LogLevel.Error, "not valid JSON at line", "a=1 b=bee c=3" },
        { "two broken bytes in a middle entry", f => Replace(f, "\"b\": {", "\"b\";;{"), LogLevel.Error, "not valid JSON at line", "a=1 c=3" },
        { "entries under a damaged name", f => Replace(f, "\"entries\"", "\"entrias\""), LogLevel.Error, "\"entries\" is missing; the object under the name \"entrias\" is read in its place", "a=1 b=bee c=3" },
        { "format missing", f => Replace(f, "\"format\": 1,", string.Empty), LogLevel.Error, "\"format\" must be 1", "a=1 b=bee c=3" },
        { "another format", f => Replace(f, "\"format\": 1,", "\"format\": 3,"), LogLevel.Error, "\"format\" must be 1", "a=1 b=bee c=3" },
        { "entries not an object", _ => Utf8("{\"format\": 1, \"entries\": 3}"), LogLevel.Error, "\"entries\" must be an object", string.Empty },
        { "not an object", _ => Utf8("[1, 2]"), LogLevel.Error, "does not hold a JSON object", string.Empty },
        { "empty", _ => [], LogLevel.Error, "the file is empty", string.Empty },
    };

    /// <summary>
    /// Both levels are declared because the rows differ in them; the test checks the row's own
    /// level on the line itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    [ExpectsLog(LogLevel.Error, "The preference file \"")]
    [ExpectsLog(LogLevel.Warning, "The preference file \"")]
    public void ADamagedFileIsReportedOnceCopiedAsideAndEveryReadableEntryIsKept(string damage, Func<byte[], byte[]> change, LogLevel level, string reason, string kept)
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.FILE_NAME);
        var damaged = change(Written());
        File.WriteAllBytes(path, damaged);
        // Turns "a=1 b=bee" into a dictionary of two entries. Empty pieces are removed because an
        // empty `kept` would otherwise give one piece without a value, and e[1] would throw.
        var expected = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=')).ToDictionary(e => e[0], e => e[1]);

        using (var world = folder.NewWorld())
        {
            // Compares the complete set of keys, so an invented entry fails as well as a lost one.
            // Sorting leaves the order out of the comparison.
            Assert.Equal(expected.Keys.Order(), world.Preferences.Keys.Order());
            AssertEntries(world.Preferences, expected, damage);
            Assert.Equal(4, world.Preferences.GetInt("fresh", 4));
            // This save replaces the damaged file, so from here on the copy beside it is the one
            // place where the damaged bytes remain.
            world.Preferences.SetInt("fresh", 1);

            var aside = folder.File("preferences.damaged.json");
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            // One line for the opening, the reads and the save together. It has to name the file,
            // the reason and the copy, and must not contain two full stops in a row where its
            // pieces are joined.
            var line = Assert.Single(world.Log.Lines);
            Assert.Equal(level, line.Level);
            Assert.Contains($"\"{path}\"", line.Text, StringComparison.Ordinal);
            Assert.Contains(reason, line.Text, StringComparison.Ordinal);
            Assert.Contains($"\"{aside}\"", line.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("..", line.Text, StringComparison.Ordinal);
        }

        // The second opening finds a healed file: rescued entries and the new one are there,
        // nothing is logged, and no second copy is made.
        using var reopened = folder.NewWorld();
        AssertEntries(reopened.Preferences, expected, damage);
        Assert.Equal(1, reopened.Preferences.GetInt("fresh"));
        Assert.Empty(reopened.Log.Lines);
        Assert.False(File.Exists(folder.File("preferences.damaged-2.json")));
    }

    /// <summary>
    /// Values that parse as a number are read with GetInt, the others with GetString, so
    /// "a.damaged=3" must still be an int. The fallbacks -1 and "?" occur in no row, which makes a
    /// missing entry fail.
    /// </summary>
    private static void AssertEntries(PreferenceStore store, Dictionary<string, string> expected, string damage)
    {
        foreach (var (key, value) in expected)
        {
            var read = int.TryParse(value, out _) ? store.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.GetString(key, "?");
            Assert.True(read == value, $"{damage}: {key} reads {read}, not {value}");
        }
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "The preference file \"")]
    public void SeveralFaultsAreOneErrorNamingEach()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.FILE_NAME);
        // Three faults around one good entry: "a" appears twice and keeps its first value 1, "b"
        // holds text as an int, "c" holds a lone surrogate, and "d" must still read 4.
        File.WriteAllText(path, "{\"format\": 1, \"entries\": {\"a\": {\"int\": 1}, \"a\": {\"int\": 2}, \"b\": {\"int\": \"x\"}, \"c\": {\"string\": \"\\udfff\"}, \"d\": {\"int\": 4}}}");
        using var world = folder.NewWorld();

        Assert.Equal(4, world.Preferences.GetInt("d"));
        Assert.Equal(1, world.Preferences.GetInt("a"));
        var line = Assert.Single(world.Log.Lines);
        // The bad int alone would be a warning; together with the other faults, the more serious
        // level counts for the whole line.
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("entries.\"a\" appears twice", line.Text, StringComparison.Ordinal);
        Assert.Contains("entries.\"b\".int has a value", line.Text, StringComparison.Ordinal);
        Assert.Contains("entries.\"c\".string holds a lone surrogate", line.Text, StringComparison.Ordinal);
    }

    // One error, play with defaults, nothing written over what stands there; and the failed read is
    // remembered, not tried again at every read.
    [Theory]
    [InlineData("fifo", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("directory", "it is a directory, not a regular file")]
    [InlineData("too large", "it holds more than 4194304 bytes, the most the game reads")]
    [ExpectsLog(LogLevel.Error, "The preference file \"")]
    public async Task SomethingElseInPlaceOfTheFileIsOneErrorAndIsLeftAsItIs(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.FILE_NAME);
        if (kind == "too large")
        {
            // One byte more than the limit, the smallest size that must be refused.
            File.WriteAllBytes(path, new byte[PreferenceStore.MAX_FILE_BYTES + 1]);
        }
        else if (!SpecialFiles.TryPlant(kind, path))
        {
            // When the pipe or directory could not be put in place, the test ends here without
            // checking anything.
            return;
        }

        using var world = folder.NewWorld();
        // Opening a pipe that has no writer can block for good, so the read runs as a task against
        // a ten-second delay. A store that waits then fails the test instead of hanging the run.
        var read = Task.Run(() => world.Preferences.GetInt("level", -1));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, $"{kind}: still reading after 10 s");

        Assert.Equal(-1, await read);
        // The change must be readable in this session although it cannot be saved.
        world.Preferences.SetInt("level", 2);
        Assert.Equal(2, world.Preferences.GetInt("level"));
        // A single line after two reads and one change: neither the later read nor the change
        // reports the failure again.
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal($"The preference file \"{path}\" cannot be read ({reason}). Play goes on with default preferences; changes are kept for this session only, so the file stays as it is.", line.Text);
        // What was planted must still be there; for the oversized case that is a regular file.
        Assert.Equal(kind == "too large" ? FileKind.Regular : kind == "fifo" ? FileKind.Fifo : FileKind.Directory, RegularFile.KindAt(path));
    }

    [Fact]
    public void AByteOrderMarkIsReadNotReportedAsDamage()
    {
        using var folder = new TempFolder();
        // The three leading bytes are the UTF-8 byte order mark, put in front of an otherwise
        // healthy file.
        File.WriteAllBytes(folder.File(PreferenceStore.FILE_NAME), [0xEF, 0xBB, 0xBF, .. Written()]);
        using var world = folder.NewWorld();

        Assert.Equal(3, world.Preferences.GetInt("c"));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Could not save the preferences to \"")]
    public void AFlushThatFailsKeepsTheOldFileAndWarns()
    {
        using var folder = new TempFolder();
        // Leaves a good file with level 2, so there is something to lose when the next save fails.
        using (var first = folder.NewWorld())
        {
            first.Preferences.SetInt("level", 2);
        }

        var path = folder.File(PreferenceStore.FILE_NAME);
        var before = File.ReadAllBytes(path);
        using var world = folder.NewWorld();
        // Replaces the flush with one that throws, which brings about a disk failure at that very
        // step of saving.
        world.Preferences.FlushToDisk = _ => throw new IOException("the flush to the disk failed: Input/output error");

        world.Preferences.SetInt("level", 3);

        // The old bytes survive and the temporary file is cleared away; the exception's message
        // appears in brackets in the warning.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + PreferenceStore.TEMP_SUFFIX));
        Assert.Contains("(the flush to the disk failed: Input/output error)", Assert.Single(world.Log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "The preference file \"")]
    public void ALinkInPlaceOfTheFileIsNeitherReadNorWrittenThrough()
    {
        using var folder = new TempFolder();
        var target = folder.File("elsewhere.txt");
        File.WriteAllText(target, "not preferences");
        // The preference file and the temporary file both link to the same target, so writing
        // through either of them would change its text.
        File.CreateSymbolicLink(folder.File(PreferenceStore.FILE_NAME), target);
        File.CreateSymbolicLink(folder.File(PreferenceStore.FILE_NAME + PreferenceStore.TEMP_SUFFIX), target);
        using var world = folder.NewWorld();

        world.Preferences.SetInt("a", 1);

        Assert.Equal("not preferences", File.ReadAllText(target));
        // A null LinkTarget means that a regular file has taken the place of the link; the
        // reopened world then reads the new entry from it.
        Assert.Null(new FileInfo(folder.File(PreferenceStore.FILE_NAME)).LinkTarget);
        Assert.Contains("symbolic link", Assert.Single(world.Log.Lines).Text, StringComparison.Ordinal);
        using var reopened = folder.NewWorld();
        Assert.Equal(1, reopened.Preferences.GetInt("a"));
    }

    [Fact]
    public void AReadOnlyStoreReadsTheFileButNeverWritesOrCopiesIt()
    {
        using var folder = new TempFolder();
        using (var first = folder.NewWorld())
        {
            first.Preferences.SetInt("level", 5);
        }

        var path = folder.File(PreferenceStore.FILE_NAME);
        var before = File.ReadAllBytes(path);
        // Opens the same folder read-only, with a file that already holds level 5.
        using var world = TestWorld.Create(new WorldOptions { DataFolder = folder.Path, ReadOnlyPreferences = true });

        Assert.Equal(5, world.Preferences.GetInt("level"));
        world.Preferences.SetInt("level", 1);

        // The change counts for this session, while the bytes on disk stay the same.
        Assert.Equal(1, world.Preferences.GetInt("level"));
        Assert.Equal(before, File.ReadAllBytes(path));
        // A single file in the folder rules out a leftover temporary file or a copy set aside.
        Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "The preference file \"")]
    public void AnEarlierDamagedCopyIsNotOverwritten()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("preferences.damaged.json"), "first");
        // Plain text is not JSON, so this file counts as damaged and needs a copy while the usual
        // name for it is taken.
        File.WriteAllText(folder.File(PreferenceStore.FILE_NAME), "second");
        using var world = folder.NewWorld();

        // Asking for a key is enough to bring about the copy; no change has to be saved first.
        Assert.False(world.Preferences.HasKey("a"));

        Assert.Equal("first", File.ReadAllText(folder.File("preferences.damaged.json")));
        Assert.Equal("second", File.ReadAllText(folder.File("preferences.damaged-2.json")));
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Could not save the preferences to \"")]
    public void AFailedWriteIsOneWarningKeepsTheOldFileAndTheNextChangeTriesAgain()
    {
        using var folder = new TempFolder();
        using (var first = folder.NewWorld())
        {
            first.Preferences.SetInt("level", 2);
        }

        var path = folder.File(PreferenceStore.FILE_NAME);
        var before = File.ReadAllBytes(path);
        var blocker = path + PreferenceStore.TEMP_SUFFIX;
        // A directory under the temporary file's name keeps that file from being created, so
        // saving fails before the real file is touched.
        Directory.CreateDirectory(blocker);
        using var world = folder.NewWorld();

        // Both changes fail to save, yet one warning is expected; the values stay in memory, where
        // the last one, 4, wins.
        world.Preferences.SetInt("level", 3);
        world.Preferences.SetInt("level", 4);

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(4, world.Preferences.GetInt("level"));
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"Could not save the preferences to \"{path}\"", line.Text, StringComparison.Ordinal);

        Directory.Delete(blocker);
        // A change to another key saves the whole store, so level 4, which failed earlier, reaches
        // the file along with it.
        world.Preferences.SetInt("sound", 1);

        using var reopened = folder.NewWorld();
        Assert.Equal(4, reopened.Preferences.GetInt("level"));
        Assert.Equal(1, reopened.Preferences.GetInt("sound"));
        // The recovery is logged too, as information and as the last line.
        Assert.Equal(LogLevel.Information, world.Log.Lines[^1].Level);
    }

    /// <summary>
    /// ThrowsAny accepts derived types, which matters because a null argument is commonly reported
    /// with ArgumentNullException, a subclass of ArgumentException. Writing and reading are both
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void KeysMustNotBeEmpty(string? key)
    {
        using var world = TestWorld.Create();
        Assert.ThrowsAny<ArgumentException>(() => world.Preferences.SetInt(key!, 1));
        Assert.ThrowsAny<ArgumentException>(() => world.Preferences.GetString(key!));
    }

    [Fact]
    public void TheChangesOfAFrameReachTheFileTogetherWhenTheFrameEnds()
    {
        using var folder = new TempFolder();
        using var world = folder.NewWorld();
        var scene = world.SceneManager.CreateScene("test");
        var winner = scene.CreateObject("Winner").AddComponent<SavesTwice>();
        winner.file = folder.File(PreferenceStore.FILE_NAME);

        // Runs one frame, in which the component makes its two changes and looks for the file.
        world.Step(1f / 60);

        // False means that the file did not exist after both changes; the reopened world then
        // finds them, so they were written between that look and the end of the step.
        Assert.False(winner.fileExistedInFrame);
        using var reopened = folder.NewWorld();
        Assert.Equal(2, reopened.Preferences.GetInt("stars"));
        Assert.Equal(3, reopened.Preferences.GetInt("level"));

        // Outside a frame a change is written at once, as before.
        world.Preferences.SetInt("level", 4);
        using var again = folder.NewWorld();
        Assert.Equal(4, again.Preferences.GetInt("level"));
    }

    private sealed class SavesTwice : SceneComponent
    {
        public string file = string.Empty;
        /// <summary>
        /// Starts as true so that the test fails if OnFrame never ran or never reached the check.
        /// </summary>
        public bool fileExistedInFrame = true;

        protected override void OnFrame()
        {
            // Makes the changes once; in later frames the key exists and nothing is set.
            if (!World.Preferences.HasKey("stars"))
            {
                World.Preferences.SetInt("stars", 2);
                World.Preferences.SetInt("level", 3);
                fileExistedInFrame = File.Exists(file);
            }
        }
    }
}
