using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The buttons' feel: a little larger under the pointer, a little smaller while pressed, and a
/// touch smaller and still when disabled. States Normal, Hover, Pressed and Disabled on the
/// "Hover", "Pressed" and "Disabled" bools that the button animator sets.
/// </summary>
public static class ButtonAnimation
{
    public const string NORMAL = "Normal";
    public const string HOVER = "Hover";
    public const string PRESSED = "Pressed";
    public const string DISABLED = "Disabled";
    public const float HOVER_SCALE = 1.05f;
    public const float PRESSED_SCALE = 0.92f;
    public const float DISABLED_SCALE = 0.96f;

    /// <summary>Adds the animation to <paramref name="button"/>, which is still inactive and has its <see cref="Button"/>.</summary>
    public static void Add(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.AddComponent<ButtonPress>();
        var animator = button.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.UnscaledTime = true;
        button.AddComponent<ButtonAnimator>();
    }

    public static AnimationController Controller()
    {
        var controller = new AnimationController { Name = "Button" };
        controller.AddParameter(HOVER, ParameterType.Bool);
        controller.AddParameter(PRESSED, ParameterType.Bool);
        controller.AddParameter(DISABLED, ParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var normal = layer.AddState(NORMAL, Hold(NORMAL, 1f));
        var hover = layer.AddState(HOVER, Hold(HOVER, HOVER_SCALE));
        var pressed = layer.AddState(PRESSED, Hold(PRESSED, PRESSED_SCALE));
        var disabled = layer.AddState(DISABLED, Hold(DISABLED, DISABLED_SCALE));
        foreach (var state in (ReadOnlySpan<AnimationState>)[normal, hover, pressed])
        {
            state.AddTransition(disabled).When(DISABLED);
        }

        disabled.AddTransition(normal).When(DISABLED, ConditionMode.IfNot);
        normal.AddTransition(pressed).When(PRESSED);
        hover.AddTransition(pressed).When(PRESSED);
        pressed.AddTransition(hover).When(PRESSED, ConditionMode.IfNot).When(HOVER);
        pressed.AddTransition(normal).When(PRESSED, ConditionMode.IfNot);
        normal.AddTransition(hover).When(HOVER);
        hover.AddTransition(normal).When(HOVER, ConditionMode.IfNot);
        return controller;
    }

    private static AnimationClip Hold(string name, float scale) =>
        new AnimationClip(name) { Loop = true, Length = 1f }.Animate<ButtonPress>(nameof(ButtonPress.scale), new AnimationCurve(new CurveKey(0, scale)));
}
