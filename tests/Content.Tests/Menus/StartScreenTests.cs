/*
 * Checks the start screen over built-in levels and generated villages: that its controls stay on
 * screen, cover nothing the player must see, and that Play leads the camera smoothly down to the
 * player. Open turns a village's name into a world waiting on that screen. Controls and Sights
 * then reduce the menu and the village to screen rectangles, the one from UI transforms, the other
 * by projecting the corners of boxes through the main camera, so that both can be compared in
 * pixels. Frames are run after a change of window or UI size, because menu and camera need time to
 * settle.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class StartScreenTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-start-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Level numbers start at 1 and follow the built-in list, so a level added there is tested
    /// without a change here.
    /// </summary>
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
        // The anchor is a fraction of the screen, so multiplying gives pixels: on 1280x720 an
        // anchor of (0.5, 0.1) means (640, 72). Two pixels of drift are allowed.
        Assert.True(Vector2.Distance(button.Center, play.AnchorMin * screen) < 2f, $"Play at {button.Center}, chosen spot {play.AnchorMin * screen}");
        Assert.True(button.XMin >= 0 && button.YMin >= 0 && button.XMax <= screen.X && button.YMax <= screen.Y, $"Play runs off the screen: {button}");

        // The projected point also carries a depth in Z; only X and Y are compared with the
        // button.
        var player = Camera.Main!.WorldToScreenPoint(world.Find<PlayerController>()!.Transform.Position);
        Assert.False(button.Contains(new Vector2(player.X, player.Y)), $"Play covers the player at {player}");
        var title = Descendants.Named(menu, "Title").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(title.Overlaps(button), $"the title {title} meets Play {button}");
    }

    /// <summary>
    /// Each string is both the case's name and its recipe, which Open splits at the spaces: "level
    /// 3" is a built-in level, "village 12 Medium" a generated one with its number and size.
    /// </summary>
    public static TheoryData<string> Villages() =>
        [.. Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count).Select(l => $"level {l}"), "village 11 Small", "village 12 Medium", "village 13 Large"];

    // Play with its tap hint, Back, the title and the rules line, at each window shape and UI size,
    // changed while the screen is open, as a player resizing the window would.
    [Theory]
    [MemberData(nameof(Villages))]
    public void NoControlCoversAPropThePlayerAPondOrAPadAtAnyWindowOrUiSize(string village)
    {
        using var world = Open(village);
        var menu = world.SceneManager.GetSceneByName("ui_level_start")!.FindObject("Start Menu")!.Transform;
        // One world goes through all nine combinations in turn, so a menu that settles properly
        // only when freshly opened fails here.
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (2560, 1080) })
        {
            foreach (var uiSize in new[] { 1f, 1.25f, 1.5f })
            {
                (world.Screen.Width, world.Screen.Height) = (width, height);
                ComfortOptions.Of(world).UiScale = uiSize;
                // A second and a half for the menu and the camera to settle after the change.
                world.Run(90, FRAME);
                var what = $"{village} at {width}x{height}, UI size {uiSize:P0}";

                // As large as the menu would take it afresh: Play's move held the size back nowhere.
                var canvas = menu.SceneObject.GetComponent<Canvas>()!;
                var size = canvas.SizeFactor;
                // Refit makes the menu choose its size again. If the factor then differs from the
                // one it had settled on, the earlier size depended on the path taken to get there.
                menu.SceneObject.GetComponent<MenuSize>()!.Refit();
                world.Run(3, FRAME);
                Assert.True(size == canvas.SizeFactor, $"{what}: the menu took {size:P0}, afresh {canvas.SizeFactor:P0}");
                var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
                var controls = Controls(menu);
                for (var i = 0; i < controls.Count; i++)
                {
                    Assert.True(Within(controls[i].Rect, window), $"{what}: {controls[i].Name} {Text(controls[i].Rect)} runs out of the window");
                    for (var j = i + 1; j < controls.Count; j++)
                    {
                        Assert.False(controls[i].Rect.Overlaps(controls[j].Rect), $"{what}: {controls[i].Name} {Text(controls[i].Rect)} meets {controls[j].Name} {Text(controls[j].Rect)}");
                    }
                }

                // The village is measured after the refit, against the same control rectangles, so
                // both belong to one state of the screen.
                foreach (var (thing, shown) in Sights(world))
                {
                    Assert.True(Within(shown, window), $"{what}: {thing} {Text(shown)} runs out of the window");
                    foreach (var (control, rect) in controls)
                    {
                        Assert.False(rect.Overlaps(shown), $"{what}: {control} {Text(rect)} covers {thing} {Text(shown)}");
                    }
                }
            }
        }
    }

    // A village that leaves room round it loses nothing when Play takes the bottom of the screen,
    // so Play stands there rather than over the middle of the lawn.
    [Theory]
    [InlineData("level 1", 1280, 720)]
    [InlineData("level 1", 2560, 1080)]
    [InlineData("level 2", 800, 600)]
    [InlineData("level 3", 1280, 720)]
    public void PlayKeepsToTheBottomWhenTheVillageLeavesRoom(string village, int width, int height)
    {
        using var world = Open(village);
        (world.Screen.Width, world.Screen.Height) = (width, height);
        world.Run(30, FRAME);
        var menu = world.SceneManager.GetSceneByName("ui_level_start")!.FindObject("Start Menu")!.Transform;
        var play = Descendants.Named(menu, "Button").GetComponent<RectTransform>()!.GetScreenRect();
        // Screen y counts from the bottom, so on a height of 720 the button's lower edge must be
        // under 144.
        Assert.True(play.YMin < height * 0.2f, $"Play {Text(play)} stands over the middle of the lawn");
    }

    // However the start screen framed the village, Play brings the view down to the firefighter
    // in one smooth ease, not a cut.
    [Theory]
    [InlineData("level 3", 1280, 720)]
    [InlineData("level 24", 2560, 1080)]
    [InlineData("village 13 Large", 800, 600)]
    public void PlayEasesTheViewDownToTheFirefighter(string village, int width, int height)
    {
        using var world = Open(village);
        (world.Screen.Width, world.Screen.Height) = (width, height);
        world.Run(90, FRAME);
        var camera = Camera.Main!;
        var before = camera.Transform.Position;
        var menu = world.SceneManager.GetSceneByName("ui_level_start")!.FindObject("Start Menu")!.Transform;
        Descendants.Named(menu, "Button").GetComponent<Button>()!.Press();
        world.Step(FRAME);
        // In a single frame the camera may move less than one unit; a cut would carry it most of
        // the way at once.
        Assert.True(Vector3.Distance(before, camera.Transform.Position) < 1f, $"the view jumped from {before} to {camera.Transform.Position}");

        // Down to play's own distance, the fires that broke out meanwhile in view as far as it allows.
        world.Run(180, FRAME);
        var rig = world.Find<CameraRig>()!;
        var player = world.Find<PlayerController>()!.Transform.Position;
        var shown = camera.WorldToScreenPoint(player);
        // The distance is taken from the player to the camera. Its limit is the rig's own greatest
        // distance plus its reach, so a view still framing the whole village is too far away.
        Assert.True(Vector3.Distance(player, camera.Transform.Position) < rig.maxDistance + rig.reach, $"the view stayed at {camera.Transform.Position}, over the whole village");
        Assert.InRange(shown.X, 0, width);
        // The upper part of the screen belongs to the HUD, so the player must stand below it: with
        // a share of 0.1 and a height of 720, no higher than 648.
        Assert.InRange(shown.Y, 0, height * (1 - rig.hudShare));
    }

    private World Open(string village)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        var words = village.Split(' ');
        var number = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
        // The third word is read only for generated villages; "level 3" has none. A generated one
        // replaces the level file and is started as level 1.
        var options = words[0] == "level"
            ? new ContentOptions { StartLevel = number }
            : new ContentOptions { StartLevel = 1, LevelFile = VillageGenerator.Generate(number, Enum.Parse<VillageSize>(words[2])) };
        ContentScenes.Register(world, options);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        world.RunUntil("the start screen", () => world.SceneManager.GetSceneByName("ui_level_start") is not null, 60 * 30, FRAME);
        return world;
    }

    // What the screen puts over the village: each control as large as it grows under the pointer,
    // Play with its tapping hand over the whole of its tap.
    private static List<(string Name, Rect Rect)> Controls(Transform menu)
    {
        var play = Descendants.Named(menu, "Button");
        var hand = Descendants.Named(menu, "Tap Hint");
        // The dip is in canvas units and is brought to pixels here, since the rectangles are in
        // pixels.
        var dip = hand.GetComponent<TapHint>()!.dip * menu.SceneObject.GetComponent<Canvas>()!.ScaleFactor;
        var shown = hand.GetComponent<RectTransform>()!.GetScreenRect();
        // The hand's half size is first taken back to scale 1 and then enlarged to the hover
        // scale. The dip is added both above and below, so the area holds wherever in its tap the
        // hand was measured.
        var half = (shown.Size / 2 / hand.Transform.LocalScale.X * ButtonAnimation.HOVER_SCALE) + new Vector2(0, dip);
        var tap = Rect.FromMinMax(shown.Center - half, shown.Center + half);
        var button = Grown(play);
        return
        [
            ("Play with its tap hint", Rect.FromMinMax(Vector2.Min(button.Min, tap.Min), Vector2.Max(button.Max, tap.Max))),
            ("Back", Grown(Descendants.Named(menu, "Back"))),
            ("the title", Descendants.Named(menu, "Title").GetComponent<RectTransform>()!.GetScreenRect()),
            ("the rules line", Descendants.Named(menu, "Rules").GetComponent<RectTransform>()!.GetScreenRect()),
        ];
    }

    /// <summary>
    /// Dividing by the present scale first makes the result the same whether or not the button is
    /// enlarged at the moment: 110 pixels at scale 1.1 and 100 at scale 1 both start from a half
    /// size of 50. X serves for both axes, so the scale must be uniform.
    /// </summary>
    private static Rect Grown(SceneObject button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        var half = rect.Size / 2 / button.Transform.LocalScale.X * ButtonAnimation.HOVER_SCALE;
        return Rect.FromMinMax(rect.Center - half, rect.Center + half);
    }

    // What the player must see, as the camera shows it: each prop's box with its flames over it,
    // the firefighter, each pond, and each build pad up to the top of its label.
    private static IEnumerable<(string Name, Rect Rect)> Sights(World world)
    {
        var camera = Camera.Main!;
        var flames = world.Find<CameraRig>()!.flameHeight;
        foreach (var prop in world.FindAll<Flammable>())
        {
            var box = prop.GetComponent<BoxCollider>()!;
            var half = box.Size / 2;
            // The three bits of c choose the side on x, y and z, so 0 to 7 visit the eight
            // corners; 5, binary 101, is right, bottom and far in the prop's own axes. The flame
            // height is added after the change to world space and only to the top corners, so a
            // prop's scale or rotation does not alter it.
            var corners = Enumerable.Range(0, 8).Select(c => prop.Transform.TransformPoint(box.Center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z)) + new Vector3(0, (c & 2) == 0 ? 0 : flames, 0));
            yield return (prop.SceneObject.Name, Shown(camera, corners));
        }

        var player = world.Find<PlayerController>()!.Transform.Position;
        yield return ("the player", Shown(camera, Block(player, 0.5f, 1.8f)));
        foreach (var area in world.FindAll<InteractableArea>())
        {
            var radius = area.GetComponent<SphereCollider>()!.Radius;
            // A build pad reaches up to the top of its label; other areas are taken as flat on the
            // ground.
            var top = area.interactable is Buildable ? LevelTemplates.BUILD_SITE_TOP : 0f;
            yield return (area.SceneObject.Name, Shown(camera, Block(area.Transform.Position, radius, top)));
        }
    }

    /// <summary>
    /// The foot is the centre of the bottom face, and the bits of c pick the corner as in Sights.
    /// With a height of 0 the top and bottom corners coincide, which still gives a proper
    /// rectangle.
    /// </summary>
    private static IEnumerable<Vector3> Block(Vector3 foot, float half, float height) =>
        Enumerable.Range(0, 8).Select(c => foot + new Vector3((c & 1) == 0 ? -half : half, (c & 2) == 0 ? 0 : height, (c & 4) == 0 ? -half : half));

    private static Rect Shown(Camera camera, IEnumerable<Vector3> points)
    {
        // Kept as a list because the points are gone through five times below, and a lazy sequence
        // would project them anew each time.
        var screen = points.Select(camera.WorldToScreenPoint).ToList();
        // A point behind the camera projects to a misleading place on the screen, so it fails here
        // and never enters the rectangle.
        Assert.All(screen, p => Assert.True(p.Z > 0, "behind the camera"));
        // The upright rectangle round the projected corners is at least as large as the box's
        // outline, so an overlap can be reported for a control that only comes near the shape.
        return Rect.FromMinMax(
            new Vector2(screen.Min(p => p.X), screen.Min(p => p.Y)),
            new Vector2(screen.Max(p => p.X), screen.Max(p => p.Y)));
    }

    /// <summary>
    /// Whole pixels in the invariant culture, so failure messages read the same on any machine.
    /// </summary>
    private static string Text(Rect r) => FormattableString.Invariant($"({r.XMin:0}, {r.YMin:0})-({r.XMax:0}, {r.YMax:0})");

    /// <summary>
    /// Allows half a pixel at each edge, so rounding at the window's border does not count as
    /// running out.
    /// </summary>
    private static bool Within(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
