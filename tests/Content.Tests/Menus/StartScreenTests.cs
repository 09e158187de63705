using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class StartScreenTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-start-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void PlayStandsOnScreenAtItsChosenSpotOffThePlayerAndTheTitle(int level)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        world.RunUntil("the start screen", () => world.SceneManager.GetSceneByName("ui_level_start") is not null, 60 * 30, FRAME);
        world.Run(3, FRAME);

        var menu = world.SceneManager.GetSceneByName("ui_level_start")!.FindObject("Start Menu")!.Transform;
        var play = Descendants.Named(menu, "Button").GetComponent<RectTransform>()!;
        var button = play.GetScreenRect();
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        Assert.True(Vector2.Distance(button.Center, play.AnchorMin * screen) < 2f, $"Play at {button.Center}, chosen spot {play.AnchorMin * screen}");
        Assert.True(button.XMin >= 0 && button.YMin >= 0 && button.XMax <= screen.X && button.YMax <= screen.Y, $"Play runs off the screen: {button}");

        var player = Camera.Main!.WorldToScreenPoint(world.Find<PlayerController>()!.Transform.Position);
        Assert.False(button.Contains(new Vector2(player.X, player.Y)), $"Play covers the player at {player}");
        var title = Descendants.Named(menu, "Title").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(title.Overlaps(button), $"the title {title} meets Play {button}");
    }

    // Big villages reach the bottom edge, under Play's first spot: it moves to one clear of their props.
    [Theory]
    [InlineData(22)]
    [InlineData(23)]
    public void PlayCoversNoPropOfABigVillage(int level)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        world.RunUntil("the start screen", () => world.SceneManager.GetSceneByName("ui_level_start") is not null, 60 * 30, FRAME);
        world.Run(3, FRAME);

        var menu = world.SceneManager.GetSceneByName("ui_level_start")!.FindObject("Start Menu")!.Transform;
        var button = Descendants.Named(menu, "Button").GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var prop in world.FindAll<Flammable>())
        {
            var box = prop.GetComponent<BoxCollider>()!;
            var at = Camera.Main!.WorldToScreenPoint(box.Transform.TransformPoint(box.Center));
            Assert.False(at.Z > 0 && button.Contains(new Vector2(at.X, at.Y)), $"Play {button} covers {prop.SceneObject.Name} at {at}");
        }
    }
}
