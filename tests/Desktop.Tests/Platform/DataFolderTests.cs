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

            Assert.Null(DataFolder.Prepare(folder));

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
            using (var first = DataFolder.TryLock(folder))
            {
                Assert.NotNull(first);
                Assert.Null(DataFolder.TryLock(folder));
                Assert.Null(DataFolder.TryLock(folder));
            }

            using var again = DataFolder.TryLock(folder);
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
            var kept = new[] { "preferences.json", "preferences.damaged.json", "emberwatch.log", "analytics-engine.jsonl" };
            foreach (var name in kept.Append("preferences.json.tmp").Append(".emberwatch-write-check-0123"))
            {
                File.WriteAllText(Path.Combine(folder, name), name);
            }

            var target = Path.Combine(Path.GetTempPath(), $"emberwatch-target-{Guid.NewGuid():N}.tmp");
            File.WriteAllText(target, "elsewhere");
            File.CreateSymbolicLink(Path.Combine(folder, "planted.tmp"), target);
            try
            {
                DataFolder.RemoveLeftovers(folder);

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

    [Fact]
    public void ALinkAtTheLockNameIsReplacedNotFollowed()
    {
        var folder = Directory.CreateTempSubdirectory("emberwatch-data-").FullName;
        try
        {
            var target = Path.Combine(folder, "target.txt");
            File.WriteAllText(target, "precious");
            File.CreateSymbolicLink(Path.Combine(folder, DataFolder.LOCK_FILE_NAME), target);

            using var held = DataFolder.TryLock(folder);

            Assert.NotNull(held);
            Assert.Null(new FileInfo(Path.Combine(folder, DataFolder.LOCK_FILE_NAME)).LinkTarget);
            Assert.Equal("precious", File.ReadAllText(target));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
