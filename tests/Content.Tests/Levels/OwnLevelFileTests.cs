/*
 * Covers a level file that a player supplies: played in place of the campaign, and read from disk.
 * The first test lets the bot win such a level and checks that the campaign's saved progress stays
 * untouched. The others write a file, or something that is no regular file, into a temporary
 * folder and check what LevelLoader.LoadFile returns or how it refuses.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content.Tests.Levels;

public sealed class OwnLevelFileTests : IDisposable
{
    /// <summary>
    /// The starter is 1 from the barn and reaches 1.5, so the level has a fire to fight; the hedge
    /// is out of its reach.
    /// </summary>
    private const string OWN_LEVEL = """
        {
          "name": "My Barn",
          "seed": 5,
          "radius": 12,
          "player": { "position": [0, 0, -6] },
          "fireStarters": [ { "position": [0, 1, 3], "radius": 1.5 } ],
          "props": [
            { "type": "barn", "position": [0, 0, 3] },
            { "type": "hedge", "position": [-6, 0, 6] }
          ],
          "refillAreas": [ { "position": [5, 0, -5] } ]
        }
        """;

    /// <summary>
    /// xUnit creates a new instance for every test case, so each gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void APlayersOwnLevelIsTheOnlyLevelAndItsWinReportsItsStarsButSavesNoProgress()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { Autoplay = true, LevelFile = LevelLoader.Parse("my_barn.json", OWN_LEVEL) });
        world.SceneManager.LoadScene(ContentScenes.BOOT);

        // The campaign's progress, saved once the boot has opened the store.
        world.Step(1f / 60);
        // A value other than the default 0 read below, so both an overwritten and a lost entry
        // would show.
        world.SecurePreferences.SetInt(GameManager.LEVEL_SAVE_KEY, 3);

        // 60 * 120 steps of 1/60 s allow two minutes of game time.
        world.RunUntil("the bot to win the player's own level", () => world.SceneManager.GetSceneByName("ui_level_complete") is not null, 60 * 120, 1f / 60);

        Assert.DoesNotContain(ContentScenes.LevelName(1), world.SceneManager.RegisteredNames);
        // The barn comes from OWN_LEVEL, so finding it shows that this level was the one built.
        Assert.Contains(world.FindAll<Flammable>(), f => f.SceneObject.Name.StartsWith("Barn", StringComparison.Ordinal));
        Assert.Equal(3, world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
        Assert.InRange(CampaignResult.Of(world).Stars, 1, 3);
        Assert.Equal(0, StarStore.Best(world.SecurePreferences, 0));
    }

    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "fifo", "my_level.json: $: cannot be read: it is a named pipe (FIFO), not a regular file" },
        { "device link", "my_level.json: $: cannot be read: it is a character device, not a regular file" },
        { "directory", "my_level.json: $: cannot be read: it is a directory, not a regular file" },
        { "link loop", "my_level.json: $: cannot be read: its symbolic links lead round in a loop" },
        { "too large", $"my_level.json: $: cannot be read: it holds more than {LevelLimits.MAX_FILE_BYTES} bytes, the most the game reads" },
        { "not UTF-8", "my_level.json: $: not valid UTF-8 (byte 13 of the text cannot be read): save the file as UTF-8" },
        { "missing", "my_level.json: $: cannot be read: it does not exist" },
    };

    // Refused at once with one line: never waiting on a pipe, nor reading a device without end.
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public async Task AFileThatIsNoLevelIsRefusedAtOnceWithOneLine(string kind, string expected)
    {
        var path = Path.Combine(_dataFolder, "my_level.json");
        switch (kind)
        {
            case "too large":
                // Trailing spaces keep the JSON valid, leaving size as the reason to refuse it.
                File.WriteAllText(path, OWN_LEVEL + new string(' ', LevelLimits.MAX_FILE_BYTES));
                break;
            case "not UTF-8":
                // The text before the bad byte is 12 bytes long, so 0xFF is byte 13, counted from
                // 1. The rest of the level follows unchanged.
                File.WriteAllBytes(path, [.. "{ \"name\": \"M"u8, 0xFF, .. System.Text.Encoding.UTF8.GetBytes(OWN_LEVEL[OWN_LEVEL.IndexOf("y Barn", StringComparison.Ordinal)..])]);
                break;
            case "missing":
                break;
            default:
                // Where this kind of file cannot be made, the case ends without checking anything.
                if (!SpecialFiles.TryPlant(kind, path))
                {
                    return;
                }

                break;
        }

        // Runs on another thread, so a read that blocks leaves the test free to time out.
        var load = Task.Run(() => LevelLoader.LoadFile(path));

        var first = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == load, $"{kind}: still reading after 10 s");
        var error = await Assert.ThrowsAsync<LevelDataException>(() => load);
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void AByteOrderMarkBeforeTheTextIsRead()
    {
        var path = Path.Combine(_dataFolder, "my_level.json");
        // This encoding writes the mark first; a JSON parser does not accept it, so the loader has
        // to drop it.
        File.WriteAllText(path, OWN_LEVEL, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal("My Barn", LevelLoader.LoadFile(path).Name);
    }
}
