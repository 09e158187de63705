/*
 * Drives a button with scripted pointer input and checks the scale it settles at when hovered,
 * pressed, released and disabled. A ScriptedInputBackend replaces the world's input before the
 * screen is built, and each state gets at least 20 frames to settle before its scale is compared.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class ButtonAnimationTests
{
    private const float FRAME = 1f / 60;

    /// <summary>
    /// Zero is a paused game: the button still has to ease then, so its animation can't depend on
    /// scaled time.
    /// </summary>
    public static TheoryData<float> TimeScales => new() { 1f, 0f };

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void AButtonGrowsUnderThePointerShrinksWhilePressedAndEasesBackEvenWhenPaused(float timeScale)
    {
        using var world = TestWorld.Create();
        var pointer = new ScriptedInputBackend();
        world.Input.Backend = pointer;
        var scene = world.SceneManager.CreateScene("test");
        var button = UiTemplates.Screen(scene, "Screen", "Title", "Play");
        world.Step(FRAME);
        world.Time.TimeScale = timeScale;
        var centre = button.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

        pointer.PointerPosition = centre;
        world.Run(20, FRAME);
        Assert.Equal(ButtonAnimation.HOVER_SCALE, button.Transform.LocalScale.X, 2);

        pointer.PointerDown(centre);
        world.Step(FRAME);
        // Read one frame after the press: a value between the two scales shows that the button
        // eases and doesn't jump.
        var easing = button.Transform.LocalScale.X;
        world.Run(20, FRAME);
        Assert.InRange(easing, ButtonAnimation.PRESSED_SCALE + 0.01f, ButtonAnimation.HOVER_SCALE - 0.001f);
        Assert.Equal(ButtonAnimation.PRESSED_SCALE, button.Transform.LocalScale.X, 2);

        // The pointer leaves, but the button keeps the keys' focus, so it stays the one lit.
        pointer.PointerUp();
        pointer.PointerPosition = Vector2.Zero;
        world.Run(20, FRAME);
        Assert.Equal(ButtonAnimation.HOVER_SCALE, button.Transform.LocalScale.X, 2);

        button.Interactable = false;
        world.Run(20, FRAME);
        Assert.Equal(ButtonAnimation.DISABLED_SCALE, button.Transform.LocalScale.Y, 2);
        Assert.Equal(1f, button.Transform.LocalScale.Z);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
