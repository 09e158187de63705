/*
 * Checks how the data folder is prepared, locked and tidied, each test working on real files in a
 * temporary folder that it deletes in a finally block. Prepare answers null when the folder can be
 * used and otherwise a one-line problem. TryLock returns a holder to dispose, or null, in which
 * case its out value tells a folder in use (null) from a lock file that cannot be used (a
 * message). Tests that need a special file, an attribute or an operating system return early
 * without asserting where that is not available.
 */
namespace Emberwatch.Desktop.Tests;

public sealed class DataFolderTests
{
    [Fact]
    public void AMissingFolderIsMadeAndTheCheckLeavesNothingBehind()
    {
        var root = Directory.CreateTempSubdirectory("emberwatch-data-").FullName;
        try
        {
            var folder = Path.Combine(root, "nested", "emberwatch");
            File.WriteAllText(Path.Combine(root, "keep.txt"), "saved");

            // Null means no problem. Neither "nested" nor the folder inside it exists yet, so both
            // have to be created.
            Assert.Null(DataFolder.Prepare(folder));

            // Enumerating a missing folder throws, so this line proves both that the folder was
            // made and that no trial file was left in it.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
            Assert.Equal("saved", File.ReadAllText(Path.Combine(root, "keep.txt")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AFolderInsideAFileIsOneLineNamingTheOption()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The parent is an ordinary file, so no directory can be created below it, whoever
            // runs the test.
            var problem = DataFolder.Prepare(Path.Combine(file, "emberwatch"));

            Assert.NotNull(problem);
            Assert.StartsWith("emberwatch: --data-dir ", problem, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', problem);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsRefusedBeforePlay()
    {
        // Even root cannot make files in /proc, so this holds under any user.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var problem = DataFolder.Prepare("/proc");

        Assert.NotNull(problem);
        Assert.StartsWith("emberwatch: --data-dir '/proc' cannot be written", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainWhenItLetsGo()
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-data-").FullName;
        try
        {
            using (var first = DataFolder.TryLock(folder, out _))
            {
                Assert.NotNull(first);
                // A folder that is already held gives null without a problem text; that pair is
                // how a caller can tell "in use" from an unusable lock file.
                Assert.Null(DataFolder.TryLock(folder, out var problem));
                Assert.Null(problem);
                // The second refusal shows that the failed attempt before it did not release or
                // disturb the first holder's lock.
                Assert.Null(DataFolder.TryLock(folder, out _));
            }

            // The first holder was disposed at the end of its block, so the lock must be available
            // again. This holder is disposed when the try block ends, before the finally block
            // deletes the folder.
            using var again = DataFolder.TryLock(folder, out _);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheInUseMessageIsOneLineNamingTheFolderAndTheWayOut()
    {
        var message = DataFolder.InUseMessage("/home/p/emberwatch");

        Assert.StartsWith("emberwatch: the data folder '/home/p/emberwatch' is in use", message, StringComparison.Ordinal);
        Assert.Contains("--no-save", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void LeftoversOfAKilledRunGoAndSavedFilesStay()
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-data-").FullName;
        try
        {
            // The player's own notes.tmp, and names that only look like the game's, stay.
            var kept = new[] { "preferences.json", "preferences.damaged.json", "emberwatch.log", "analytics-engine.jsonl", "notes.tmp", ".emberwatch-write-check-mine", "preferences.json.tmp.bak" };
            // The appended name, the check prefix followed by a 32-digit GUID, is written like the
            // others but is missing from kept, so the comparison below expects it to be gone.
            // ".emberwatch-write-check-mine" shares the prefix without a GUID and has to stay.
            foreach (var name in kept.Append($".emberwatch-write-check-{Guid.NewGuid():N}"))
            {
                File.WriteAllText(Path.Combine(folder, name), name);
            }

            // The target lies outside the data folder, so its survival depends only on whether the
            // link is followed. It needs its own finally block because deleting the folder does
            // not reach it.
            var target = Path.Combine(Path.GetTempPath(), $"emberwatch-target-{Guid.NewGuid():N}.tmp");
            File.WriteAllText(target, "elsewhere");
            // The store's leftover, here a link: the link goes, never what it points to.
            File.CreateSymbolicLink(Path.Combine(folder, "preferences.json.tmp"), target);
            try
            {
                DataFolder.RemoveLeftovers(folder);

                // The file system promises no order of entries, so both sides are sorted ordinally
                // before they are compared.
                Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
                Assert.Equal("elsewhere", File.ReadAllText(target));
            }
            finally
            {
                File.Delete(target);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("directory", "it is a directory, not a file")]
    [InlineData("fifo", "it is a named pipe (FIFO), not a file")]
    public void ALockFileThatCannotBeUsedIsOneLineNamingItAndTheWayOut(string kind, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-data-").FullName;
        try
        {
            var path = Path.Combine(folder, DataFolder.LOCK_FILE_NAME);
            // Where this kind of file cannot be made, the case ends here and passes without
            // checking anything.
            if (!SpecialFiles.TryPlant(kind, path))
            {
                return;
            }

            using var held = DataFolder.TryLock(folder, out var problem);

            Assert.Null(held);
            // Unlike a folder in use, an unusable lock file fills the out value. The text carries
            // the full path and the reason from the test data, and is compared whole.
            Assert.Equal($"emberwatch: the lock file '{path}' cannot be used ({reason}); remove it, or start with --no-save to play without saving", problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // An immutable lock file (or one of another user's, for a player who is not root) cannot be opened for writing.
    [Fact]
    public void ALockFileThatCannotBeWrittenIsOneLineSayingWhatToDo()
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-data-").FullName;
        var path = Path.Combine(folder, DataFolder.LOCK_FILE_NAME);
        File.WriteAllText(path, string.Empty);
        try
        {
            // Setting the immutable flag takes Linux, the chattr tool, a file system that supports
            // it and sufficient rights. Without them the test passes with nothing checked.
            if (!Attributes(path, "+i"))
            {
                return;
            }

            using var held = DataFolder.TryLock(folder, out var problem);

            Assert.Null(held);
            Assert.Equal($"emberwatch: the lock file '{path}' cannot be used (Access to the path '{path}' is denied); let this user write it or delete it (it holds nothing), or start with --no-save to play without saving", problem);
        }
        finally
        {
            // An immutable file cannot be deleted, so the flag has to be cleared before the folder
            // goes. The result is ignored because the flag may never have been set.
            Attributes(path, "-i");
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs chattr with a change such as "+i" or "-i" and returns true only when it exits with 0,
    /// so callers can treat every other outcome as "not supported here".
    /// </summary>
    private static bool Attributes(string path, string change)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [change, path]) { UseShellExecute = false, RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when chattr is not installed or cannot be run.
            return false;
        }
    }

    [Fact]
    public void ALinkAtTheLockNameIsReplacedNotFollowed()
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-data-").FullName;
        try
        {
            var target = Path.Combine(folder, "target.txt");
            File.WriteAllText(target, "precious");
            File.CreateSymbolicLink(Path.Combine(folder, DataFolder.LOCK_FILE_NAME), target);

            using var held = DataFolder.TryLock(folder, out _);

            Assert.NotNull(held);
            // LinkTarget is null for anything that is not a link, so the lock name now belongs to
            // a file of its own.
            Assert.Null(new FileInfo(Path.Combine(folder, DataFolder.LOCK_FILE_NAME)).LinkTarget);
            Assert.Equal("precious", File.ReadAllText(target));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
