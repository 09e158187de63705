/*
 * Opens the editor at several window sizes and lawn radii and projects the rim of the lawn to the
 * screen, to check how the camera frames it. The rim must stay between the palette on the left and
 * the settings panel on the right, and must also take up most of that room, so a camera too near
 * and one too far both fail.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Editor;

public class EditorFramingTests
{
    private const float FRAME = 1f / 60;

    public static TheoryData<int, int, float> Windows() => new()
    {
        { 800, 600, EditorSession.NEW_RADIUS },
        { 1280, 720, EditorSession.NEW_RADIUS },
        { 2560, 1080, EditorSession.NEW_RADIUS },
        { 800, 600, LevelLimits.MAX_RADIUS },
        { 2560, 1080, LevelLimits.MAX_RADIUS },
        { 1280, 720, 6f },
    };

    // The whole lawn lies in the room between the panels, and fills it one way or the other.
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWholeLawnShowsBesideThePanelsAndFillsTheirRoom(int width, int height, float radius)
    {
        using var folder = new TempFolder();
        using var world = folder.NewWorld();
        // The size is set before the editor scene loads, so that its layout and camera start out
        // with it.
        world.Screen.Width = width;
        world.Screen.Height = height;
        // The player starts 2 units inside the lawn's southern edge whatever the radius: at radius
        // 6 that is z = -4.
        var level = EditorSession.NewLevel(1) with { Radius = radius, PlayerStart = new Vector3(0, 0, 2 - radius) };
        ContentScenes.Register(world, new ContentOptions { Edit = true, EditLevel = level, EditFileName = "framed.json" });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        world.RunUntil("the editor to show", () => world.SceneManager.GetSceneByName(ContentScenes.EDITOR) is not null, 60 * 20, FRAME);
        world.Run(3, FRAME);

        var ui = world.SceneManager.GetSceneByName(ContentScenes.EDITOR)!.RootObjects.First(o => o.Name == "Editor UI").Transform;
        var palette = Descendants.Named(ui, "Palette").GetComponent<RectTransform>()!.GetScreenRect();
        var panel = Descendants.Named(ui, "Settings").GetComponent<RectTransform>()!.GetScreenRect();
        // 72 points on the rim, 5 degrees apart.
        var edge = Enumerable.Range(0, 72)
            .Select(i => i * MathF.Tau / 72)
            .Select(a => Camera.Main!.WorldToScreenPoint(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius)))
            .Select(p => new Vector2(p.X, p.Y))
            .ToList();

        Assert.All(edge, p =>
        {
            Assert.InRange(p.X, palette.XMax, panel.XMin);
            Assert.InRange(p.Y, 0, height);
        });
        var spanX = edge.Max(p => p.X) - edge.Min(p => p.X);
        var spanY = edge.Max(p => p.Y) - edge.Min(p => p.Y);
        // One direction is enough, since the tighter one limits the view: in an 800 x 600 window,
        // a lawn more than 420 pixels high passes however narrow it is.
        Assert.True(spanX > 0.85f * (panel.XMin - palette.XMax) || spanY > 0.7f * height, $"the lawn spans {spanX} x {spanY} pixels of {panel.XMin - palette.XMax} x {height}");
    }
}
