/*
 * Checks that a screen built with tapAnywhere turns a tap beside its button into a click, and that
 * a screen without it ignores such a tap. Both cases then tap the button itself, which must add
 * one click.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class ScreenTapTests
{
    private const float FRAME = 1f / 60;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ATapBesideTheButtonCountsOnlyOnAScreenThatAsksForIt(bool tapAnywhere, int expected)
    {
        using var world = TestWorld.Create();
        var pointer = new ScriptedInputBackend();
        world.Input.Backend = pointer;
        var scene = world.SceneManager.CreateScene("test");
        var button = UiTemplates.Screen(scene, "Screen", "Tap to play", "Play", tapAnywhere);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        world.Step(FRAME);

        // This point has to lie off the button, or the case without tapAnywhere would count a
        // click.
        Tap(world, pointer, new Vector2(100, 100));
        Assert.Equal(expected, clicks);

        // The button itself still answers once, not once more through the backdrop.
        Tap(world, pointer, button.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center);
        Assert.Equal(expected + 1, clicks);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the world sees the pointer go down before it
    /// comes up.
    /// </summary>
    private static void Tap(World world, ScriptedInputBackend pointer, Vector2 at)
    {
        pointer.PointerPosition = at;
        pointer.PointerDown(at);
        world.Step(FRAME);
        pointer.PointerUp();
        world.Step(FRAME);
    }
}
