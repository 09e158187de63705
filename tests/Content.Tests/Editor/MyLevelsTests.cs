/*
 * Runs MyLevels against a real temporary folder. xUnit makes a new instance for each test case, so
 * each starts with an empty folder and deletes it afterwards. The tests cover saving and opening,
 * a save that fails, listing, the naming of new files, and the check result kept in a world's
 * preferences.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Editor;

public sealed class MyLevelsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("emberwatch-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASavedLevelLoadsAndSavesAgainByteForByteWithItsSchemaBesideIt()
    {
        MyLevels.Save(_folder, "my_village.json", EditorFixture.Level());
        var first = File.ReadAllBytes(Path.Combine(_folder, "my_village.json"));

        var opened = MyLevels.Open(Path.Combine(_folder, "my_village.json"));
        MyLevels.Save(_folder, "my_village.json", opened.Level!);

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(_folder, "my_village.json")));
        Assert.True(File.Exists(Path.Combine(_folder, LevelWriter.SCHEMA_FILE_NAME)));
        // A save goes through a temporary name first; nothing may be left under it once the save
        // is done.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void ASaveThatFailsLeavesTheEarlierSaveWhole()
    {
        MyLevels.Save(_folder, "my_village.json", EditorFixture.Level());
        var earlier = File.ReadAllBytes(Path.Combine(_folder, "my_village.json"));

        // A folder standing at the temporary name: the new file cannot be made.
        Directory.CreateDirectory(Path.Combine(_folder, "my_village.json" + PreferenceStore.TEMP_SUFFIX));

        var error = Assert.ThrowsAny<Exception>(() => MyLevels.Save(_folder, "my_village.json", EditorFixture.Level() with { Name = "Changed" }));
        // Which of the two comes when a folder is in the way is up to the system. Another type
        // would mean that the save failed for some other reason.
        Assert.True(error is IOException or UnauthorizedAccessException, error.ToString());
        Assert.Equal(earlier, File.ReadAllBytes(Path.Combine(_folder, "my_village.json")));
    }

    [Fact]
    public void TheListOpensFilesOtherProgramsWroteAndRefusesThoseThatDoNotLoadWithTheLoadersLine()
    {
        // Written in the order b, a, c, so the sorted list below cannot come from the order of
        // writing. The broken file has a name and a seed, which makes the radius the first thing
        // the loader misses.
        File.WriteAllText(Path.Combine(_folder, "b_by_hand.json"), EditorFixture.JSON);
        File.WriteAllText(Path.Combine(_folder, "a_broken.json"), """{ "name": "Broken", "seed": 1 }""");
        MyLevels.Save(_folder, "c_saved.json", EditorFixture.Level());

        var levels = MyLevels.List(_folder);

        Assert.Equal(["a_broken.json", "b_by_hand.json", "c_saved.json"], levels.Select(l => l.FileName));
        Assert.Equal("a_broken.json: $.radius: missing", levels[0].Error);
        Assert.Null(levels[0].Level);
        Assert.Equal("My Village", levels[1].Level!.Name);
    }

    /// <summary>
    /// Letters are lowered, each run of other characters becomes one underscore, and none stays at
    /// either end. "Ünïcode!!" loses its Ü and both marks, and its ï becomes the underscore in
    /// "n_code". "???" leaves nothing, so the fixed name "my_level" steps in.
    /// </summary>
    [Theory]
    [InlineData("My Village", "my_village.json")]
    [InlineData("../../etc/passwd", "etc_passwd.json")]
    [InlineData("Ünïcode!!", "n_code.json")]
    [InlineData("???", "my_level.json")]
    public void ANewLevelsFileNameIsMadeOfItsNamesLettersAndNeverTakesAnotherFile(string name, string expected)
    {
        Assert.Equal(expected, MyLevels.NewFileName(_folder, name));

        // The file holds no level: that it exists is enough to make the name taken, and
        // "my_level.json" becomes "my_level_2.json".
        File.WriteAllText(Path.Combine(_folder, expected), "{}");
        Assert.Equal(expected.Replace(".json", "_2.json", StringComparison.Ordinal), MyLevels.NewFileName(_folder, name));
    }

    /// <summary>
    /// Runs that differ in nothing but the share burnt.
    /// </summary>
    private static TrialResult Won(float burnt) => new(true, false, burnt, 1, 30f, 0f);

    [Fact]
    public void TheCheckKeptForAFileNoLongerCountsOnceTheLevelChanges()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _folder });
        var level = EditorFixture.Level();
        var result = new ClearCheckResult(level, [Won(0.1f), Won(0.1f), Won(0.2f)], Won(0.9f));

        MyLevels.KeepCheck(world.Preferences, "my_village.json", level, result);

        Assert.Equal(new MyLevelCheck(true, result.Summary), MyLevels.Check(world.Preferences, "my_village.json", level));
        // The check belongs to the file name and the level's content together: a changed seed
        // under the same name finds nothing, nor does the same level under another name.
        Assert.Null(MyLevels.Check(world.Preferences, "my_village.json", level with { Seed = 6 }));
        Assert.Null(MyLevels.Check(world.Preferences, "other.json", level));
    }
}
