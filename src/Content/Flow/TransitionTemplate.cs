using System.Numerics;
using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>
/// The scene transition: a grid of accent squares that grows over the screen, holds while the next
/// scene loads, and shrinks away (with reduced motion, a plain fade over the same times).
/// Cover (0.35 s) → Loop (until "SceneLoaded") → Uncover (0.35 s) → Exit.
/// </summary>
public static class TransitionTemplate
{
    public const float COVER_SECONDS = 0.35f;

    public static Transition Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var controller = new AnimationController();
        controller.AddParameter("SceneLoaded", ParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var cover = layer.AddState("Cover", Percent("Cover", 0, 1));
        var loop = layer.AddState(TransitionBehaviourController.LOOP_STATE, Percent("Loop", 1, 1));
        var uncover = layer.AddState("Uncover", Percent("Uncover", 1, 0));
        var exit = layer.AddState(TransitionBehaviourController.EXIT_STATE, Percent("Exit", 0, 0));
        loop.Clip!.Loop = true;
        cover.AddTransition(loop).AtEnd();
        loop.AddTransition(uncover).When("SceneLoaded");
        uncover.AddTransition(exit).AtEnd();
        var told = new TransitionBehaviourController();
        loop.Behaviours.Add(told);
        exit.Behaviours.Add(told);

        var template = world.CreateTemplate("Transition");
        template.Layer = GameLayers.UI.Index;
        template.AddComponent<RectTransform>();
        template.AddComponent<Canvas>().SortOrder = 100;
        template.AddComponent<Animator>().Controller = controller;
        var transition = template.AddComponent<Transition>();
        var squareA = Square(template, "Square A", UiTemplates.Accent);
        var squareB = Square(template, "Square B", UiTemplates.Panel);
        var squares = template.AddComponent<SquareTransition>();
        squares.squareA = squareA;
        squares.squareB = squareB;
        var fade = template.AddComponent<TransitionFade>();
        fade.squares = squares;
        fade.cover = Cover(template);
        return transition;
    }

    // The squares' growth over one state: the grid reads transitionPercent every frame.
    private static AnimationClip Percent(string name, float from, float to) =>
        new AnimationClip(name).Animate<SquareTransition>(nameof(SquareTransition.transitionPercent), AnimationCurve.EaseInOut(0, from, COVER_SECONDS, to));

    // The reduced-motion fade: the whole screen, clear until the fade darkens it.
    private static Image Cover(SceneObject parent)
    {
        var cover = parent.World.CreateTemplate("Fade");
        cover.Transform.SetParent(parent.Transform, false);
        var rect = cover.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = cover.AddComponent<Image>();
        image.Color = UiTemplates.Panel with { A = 0f };
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject Square(SceneObject parent, string name, Color color)
    {
        var square = parent.World.CreateTemplate(name);
        square.Transform.SetParent(parent.Transform, false);
        var rect = square.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(160, 160);
        square.AddComponent<Image>().Color = color;
        return square;
    }
}
