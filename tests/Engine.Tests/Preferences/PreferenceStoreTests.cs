namespace Emberwatch.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    [Fact]
    public void EntriesOfEveryTypeSurviveReopening()
    {
        using var folder = new TempFolder();
        using (var world = folder.NewWorld())
        {
            world.Preferences.SetInt("level", -7);
            world.Preferences.SetFloat("volume", 0.1f);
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
        Assert.Empty(reopened.Log.Lines);
        Assert.False(File.Exists(folder.File(PreferenceStore.FILE_NAME + ".tmp")));
    }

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

        using var reopened = folder.NewWorld();
        Assert.False(reopened.Preferences.HasKey("a"));
        Assert.Empty(reopened.Preferences.Keys);
    }

    [Fact]
    public void WithoutADataFolderNothingIsWritten()
    {
        using var world = TestWorld.Create();
        world.Preferences.SetInt("a", 1);
        Assert.Null(world.Preferences.FilePath);
        Assert.Equal(1, world.Preferences.GetInt("a"));
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"format\": 1, \"entries\": {\"a\": {\"int\": 1}", "not valid JSON")]
    [InlineData("[1, 2]", "does not hold a JSON object")]
    [InlineData("{\"entries\": {}}", "\"format\" must be 1")]
    [InlineData("{\"format\": 1}", "\"entries\" must be an object")]
    [InlineData("{\"format\": 1, \"entries\": {\"a\": 3}}", "entries.\"a\" must be an object")]
    [InlineData("{\"format\": 1, \"entries\": {\"a\": {\"int\": 1.5}}}", "entries.\"a\".int has a value that is not a valid int")]
    [InlineData("{\"format\": 1, \"entries\": {\"a\": {\"float\": \"lots\"}}}", "entries.\"a\".float has a value")]
    [InlineData("{\"format\": 1, \"entries\": {\"a\": {\"bool\": true}}}", "unknown type \"bool\"")]
    [InlineData("{\"format\": 1, \"entries\": {\"a\": {\"int\": 1, \"string\": \"x\"}}}", "exactly one of")]
    [ExpectsLog(LogLevel.Error, "The preference file \"")]
    public void ADamagedFileIsMovedAsideUntouchedAndPlayGoesOnWithDefaults(string content, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.FILE_NAME);
        File.WriteAllText(path, content);
        using var world = folder.NewWorld();

        Assert.Equal(4, world.Preferences.GetInt("a", 4));
        world.Preferences.SetInt("fresh", 1);

        var aside = folder.File("preferences.damaged.json");
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Text, StringComparison.Ordinal);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        Assert.Contains(aside, line.Text, StringComparison.Ordinal);
        using var reopened = folder.NewWorld();
        Assert.Equal(1, reopened.Preferences.GetInt("fresh"));
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "The preference file \"")]
    public void AnEarlierDamagedCopyIsNotOverwritten()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("preferences.damaged.json"), "first");
        File.WriteAllText(folder.File(PreferenceStore.FILE_NAME), "second");
        using var world = folder.NewWorld();

        Assert.False(world.Preferences.HasKey("a"));

        Assert.Equal("first", File.ReadAllText(folder.File("preferences.damaged.json")));
        Assert.Equal("second", File.ReadAllText(folder.File("preferences.damaged-2.json")));
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "Could not save the preferences to \"")]
    public void AFailedWriteLeavesTheOldFileAndKeepsTheValueForTheSession()
    {
        using var folder = new TempFolder();
        using (var first = folder.NewWorld())
        {
            first.Preferences.SetInt("level", 2);
        }

        var path = folder.File(PreferenceStore.FILE_NAME);
        var before = File.ReadAllBytes(path);
        Directory.CreateDirectory(path + ".tmp");
        using var world = folder.NewWorld();

        world.Preferences.SetInt("level", 3);

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(3, world.Preferences.GetInt("level"));
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Could not save the preferences to \"{path}\"", line.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void KeysMustNotBeEmpty(string? key)
    {
        using var world = TestWorld.Create();
        Assert.ThrowsAny<ArgumentException>(() => world.Preferences.SetInt(key!, 1));
        Assert.ThrowsAny<ArgumentException>(() => world.Preferences.GetString(key!));
    }
}
