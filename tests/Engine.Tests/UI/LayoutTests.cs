/*
 * Checks where a grid, a row, an expanding canvas and a scroll view put their rectangles. A test
 * builds the UI with UiFixture, sets the layout properties, and runs UpdateLayout or a world step
 * before it reads screen rectangles. That order matters because children of the grid and the row
 * are created at small sizes which the layout must replace.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>An 800×900 grid centred on a 1920×1080 canvas: its top-left corner is at (560, 990).</summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 100, 150)]
    [InlineData(TextAlignment.LowerRight, 200, 300)]
    public void GridFillsRowsOfFixedColumnsFromTheAlignedCorner(TextAlignment alignment, float right, float down)
    {
        using var world = TestWorld.Create();
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        var page = UiFixture.AddImage(canvas.SceneObject, "Page", Vector2.Zero, new Vector2(800, 900)).SceneObject;
        var grid = page.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(300, 300);
        grid.ColumnCount = 2;
        grid.ChildAlignment = alignment;
        // Three 300-pixel cells in two columns take 600×600 of the 800×900 page and leave 200×300
        // spare. The middle alignment shifts the block by half of that, (100, 150), and the lower
        // right by all of it. The items start at 10×10, so the size check below also proves that
        // the grid resizes them.
        var items = Enumerable.Range(0, 3).Select(i => UiFixture.AddImage(page, $"Item {i + 1}", Vector2.Zero, new Vector2(10, 10)).RectTransform!).ToList();

        world.Ui.UpdateLayout();

        var topLeft = new Vector2(560 + right, 990 - down);
        // The third item wraps to the second row. Since y grows upwards, that row is 300 lower and
        // the top edge is YMax.
        var expected = new[] { topLeft, topLeft + new Vector2(300, 0), topLeft + new Vector2(0, -300) };
        for (var i = 0; i < items.Count; i++)
        {
            var screen = items[i].GetScreenRect();
            Assert.Equal(expected[i].X, screen.XMin, 3);
            Assert.Equal(expected[i].Y, screen.YMax, 3);
            Assert.Equal(new Vector2(300, 300), screen.Size);
        }
    }

    /// <summary>A 1800×1000 box in the reference 1920×1080 canvas: an expanding canvas keeps it whole on any screen.</summary>
    [Theory]
    [InlineData(1024, 768, 0.5333f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1080, 1920, 0.5625f)]
    public void AnExpandingCanvasKeepsTheReferenceLayoutOnScreensOfEveryShape(int width, int height, float scale)
    {
        using var world = TestWorld.Create();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        // Expand uses the smaller of the two screen ratios. For 1024×768 they are 1024 / 1920 =
        // 0.5333 and 768 / 1080 = 0.7111, so the box shrinks to 960×533 and fits both ways.
        canvas.MatchMode = ScreenMatchMode.Expand;
        var box = UiFixture.AddImage(canvas.SceneObject, "Box", Vector2.Zero, new Vector2(1800, 1000)).RectTransform!;

        world.Ui.UpdateLayout();

        var screen = box.GetScreenRect();
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.True(screen.XMin >= 0 && screen.YMin >= 0 && screen.XMax <= width && screen.YMax <= height, $"{screen} runs off {width}x{height}");
        Assert.True(Vector2.Distance(new Vector2(width, height) / 2, screen.Center) < 0.01f, $"{screen} is not centred");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -400f)]
    [InlineData(1f, -800f)]
    public void HorizontalPositionSlidesTheContentAcrossTheViewport(float position, float contentLeftFromViewportLeft)
    {
        using var world = TestWorld.Create();
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        var view = UiFixture.AddImage(canvas.SceneObject, "Scroll View", Vector2.Zero, new Vector2(400, 300)).RectTransform!;
        // The odd starting offset of 123 makes the test fail if the scroll view leaves the content
        // where it was. Content of 1200 in a viewport of 400 can travel 800, so position 0.5 puts
        // its left edge at −400.
        var content = UiFixture.AddRect(view.SceneObject, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(123, 0), new Vector2(1200, 300));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;

        scroll.HorizontalNormalizedPosition = position;
        world.Step(1f / 60);

        Assert.Equal(view.GetScreenRect().XMin + contentLeftFromViewportLeft, content.GetScreenRect().XMin, 3);
        Assert.Equal(position, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void PagesInARowScrollOnePageAtATime()
    {
        using var world = TestWorld.Create();
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        var view = UiFixture.AddImage(canvas.SceneObject, "Scroll View", Vector2.Zero, new Vector2(400, 300)).RectTransform!;
        // The width of 10 has to be replaced by the row with 3 × 400 = 1200.
        var content = UiFixture.AddRect(view.SceneObject, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 300));
        var row = content.SceneObject.AddComponent<HorizontalLayout>();
        row.ControlChildSize = true;
        row.ChildSize = new Vector2(400, 300);
        var pages = Enumerable.Range(1, 3).Select(p => UiFixture.AddImage(content.SceneObject, $"Page {p}", Vector2.Zero, Vector2.One).RectTransform!).ToList();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;

        // Set before the world has stepped, yet it must hold for the final width: half of 1200 −
        // 400 is 400, exactly one page, so the second page fills the viewport.
        scroll.HorizontalNormalizedPosition = 0.5f;
        world.Step(1f / 60);

        Assert.Equal(1200, content.Size.X);
        Assert.Equal(view.GetScreenRect(), pages[1].GetScreenRect());
    }
}
