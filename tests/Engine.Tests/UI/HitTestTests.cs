/*
 * Checks which UI element a screen point hits and how anchored rectangles map to screen pixels.
 * The tests build canvases through UiFixture, then compare Raycast, GetScreenRect,
 * ContainsScreenPoint or transform positions with figures worked out by hand. Screen coordinates
 * start at the bottom left with y upwards. Scaled canvases refer to 1920×1080, so the same layout
 * is tried at full and at half size.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Layout in reference pixels (1920×1080): "Left" fills the left half by anchors; "Corner" is
    /// 200×100 pinned 20 px inside the top-right corner; "Under" (400×400) and "Over" (200×200,
    /// later sibling) overlap around the centre, and a non-target "Glass" covers "Over"; a second
    /// canvas with a higher sort order, made first, holds "Front" in the bottom-left 300×300.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1800, 1000, "Corner")]
    [InlineData(960, 540, 1800, 1000, "Corner")]
    [InlineData(1920, 1080, 1699, 1000, null)]
    [InlineData(960, 540, 1699, 1000, null)]
    [InlineData(1920, 1080, 1110, 690, "Over")]
    [InlineData(960, 540, 1110, 690, "Over")]
    [InlineData(1920, 1080, 800, 600, "Under")]
    [InlineData(960, 540, 800, 600, "Under")]
    [InlineData(1920, 1080, 500, 800, "Left")]
    [InlineData(960, 540, 500, 800, "Left")]
    [InlineData(1920, 1080, 100, 100, "Front")]
    [InlineData(960, 540, 299, 299, "Front")]
    [InlineData(960, 540, 300, 300, "Left")]
    [InlineData(1920, 1080, 1500, 300, null)]
    public void TopmostTargetUnderThePointer(int width, int height, float referenceX, float referenceY, string? expected)
    {
        using var world = TestWorld.Create();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var scene = world.SceneManager.CreateScene("ui");
        // Made first, so only its sort order can put it above Main Canvas, whose Left also covers
        // (100, 100).
        var front = UiFixture.AddCanvas(scene, "Front Canvas", sortOrder: 1);
        var main = UiFixture.AddCanvas(scene, "Main Canvas");
        UiFixture.AddRect(front.SceneObject, "Front", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300))
            .SceneObject.AddComponent<Image>();
        UiFixture.AddRect(main.SceneObject, "Left", Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .SceneObject.AddComponent<Image>();
        // Anchors and pivot sit at the top-right corner, so the rectangle spans x 1700 to 1900 and
        // y 960 to 1060, and x = 1699 just misses it.
        UiFixture.AddRect(main.SceneObject, "Corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100))
            .SceneObject.AddComponent<Image>();
        // Spans x 760 to 1160 and y 340 to 740, so (800, 600) lies in Left too and the later
        // sibling wins.
        UiFixture.AddImage(main.SceneObject, "Under", Vector2.Zero, new Vector2(400, 400));
        UiFixture.AddImage(main.SceneObject, "Over", new Vector2(100, 100), new Vector2(200, 200));
        // Has exactly Over's rectangle and comes after it, so (1110, 690) gives Over only because
        // Glass is passed over.
        UiFixture.AddImage(main.SceneObject, "Glass", new Vector2(100, 100), new Vector2(200, 200)).RaycastTarget = false;

        // Points are given in reference pixels. At a width of 960 the scale is 0.5 and (300, 300)
        // becomes (150, 150), which lies on Front's far edge; that edge counts as outside, so Left
        // is hit.
        var scale = width / 1920f;
        var hit = world.Ui.Raycast(new Vector2(referenceX, referenceY) * scale);

        Assert.Equal(expected, hit?.SceneObject.Name);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    public void ScreenRectFollowsAnchorsAndCanvasScale(int width, int height)
    {
        using var world = TestWorld.Create();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        var corner = UiFixture.AddRect(canvas.SceneObject, "Corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));

        var scale = width / 1920f;
        Assert.Equal(scale, canvas.ScaleFactor, 5);
        var rect = corner.GetScreenRect();
        // The left edge is 1920 − 20 − 200 = 1700 and the bottom edge 1080 − 20 − 100 = 960; at
        // half scale they are 850 and 480.
        Assert.Equal(1700 * scale, rect.XMin, 3);
        Assert.Equal(960 * scale, rect.YMin, 3);
        Assert.Equal(200 * scale, rect.Width, 3);
        Assert.Equal(100 * scale, rect.Height, 3);
    }

    [Fact]
    public void AnchoredElementKeepsItsCornerWhenTheScreenChanges()
    {
        using var world = TestWorld.Create();
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        // Without scaling the offset stays 20 real pixels, so an 800×600 screen puts the corner at
        // (780, 580). The pivot is that corner, which is why Transform.Position can be compared
        // directly.
        canvas.ScaleWithScreenSize = false;
        var corner = UiFixture.AddRect(canvas.SceneObject, "Corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        Assert.Equal(new Vector3(1900, 1060, 0), corner.Transform.Position);

        world.Screen.Width = 800;
        world.Screen.Height = 600;
        world.Step(1f / 60);

        Assert.Equal(new Vector3(780, 580, 0), corner.Transform.Position);
        Assert.Equal(new Vector2(-20, -20), corner.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var world = TestWorld.Create();
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        var thumb = UiFixture.AddImage(canvas.SceneObject, "Thumb", Vector2.Zero, new Vector2(50, 50)).RectTransform!;

        // The thumb hangs from the canvas centre, so its local and anchored positions are the same
        // numbers. Its square now covers x 965 to 1015 and y 475 to 525, which leaves the screen
        // centre (960, 540) outside.
        thumb.Transform.LocalPosition = new Vector3(30, -40, 0);

        Assert.Equal(new Vector2(30, -40), thumb.AnchoredPosition);
        Assert.True(thumb.ContainsScreenPoint(new Vector2(960 + 30, 540 - 40)));
        Assert.False(thumb.ContainsScreenPoint(new Vector2(960, 540)));
    }
}
