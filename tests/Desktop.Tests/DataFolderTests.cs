/*
 * Checks DataFolder.Prepare against real folders: it returns null when the folder can be used and
 * otherwise a one-line message that names the option, so a caller can print the result as it
 * stands.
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

            Assert.Null(DataFolder.Prepare(folder));

            // An empty folder shows two things: both missing levels were created, and whatever the
            // write check put there was removed again.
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
        // GetTempFileName creates the file, so the path built below has a file where a parent
        // folder is needed and no folder can be made there.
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
}
