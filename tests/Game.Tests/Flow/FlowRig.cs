using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Game.Tests.Flow;

/// <summary>A boot scene with a transition manager and a transition template animated the way the content does.</summary>
internal static class FlowRig
{
    public const float FRAME = 1f / 60;

    /// <summary>Seconds of the covering and of the uncovering animation.</summary>
    public const float COVER_SECONDS = 0.25f;

    public const string BOOT_SCENE = "boot";

    /// <summary>A transition template: Cover (0.25 s) → Loop (until "SceneLoaded") → Uncover (0.25 s) → Exit.</summary>
    public static Transition TransitionTemplate(World world, bool withTrigger = true)
    {
        var controller = new AnimationController();
        if (withTrigger)
        {
            controller.AddParameter("SceneLoaded", ParameterType.Trigger);
        }

        var layer = controller.AddLayer("Base");
        var cover = layer.AddState("Cover");
        var loop = layer.AddState(TransitionBehaviourController.LOOP_STATE);
        var uncover = layer.AddState("Uncover");
        var exit = layer.AddState(TransitionBehaviourController.EXIT_STATE);
        cover.Speed = uncover.Speed = 1f / COVER_SECONDS;
        cover.AddTransition(loop).AtEnd();
        loop.AddTransition(uncover).When("SceneLoaded");
        uncover.AddTransition(exit).AtEnd();
        var told = new TransitionBehaviourController();
        loop.Behaviours.Add(told);
        exit.Behaviours.Add(told);

        var template = world.CreateTemplate("Transition");
        template.AddComponent<Animator>().Controller = controller;
        return template.AddComponent<Transition>();
    }

    /// <summary>Loads a boot scene holding the manager (with a default transition) and returns the manager.</summary>
    public static SceneTransitionManager Boot(World world, Action<Scene>? extra = null)
    {
        var transition = TransitionTemplate(world);
        world.SceneManager.Register(BOOT_SCENE, scene =>
        {
            var obj = scene.CreateObject("Transitions");
            obj.AddComponent<SceneTransitionManager>().defaultTransition = transition;
            extra?.Invoke(scene);
        });
        world.SceneManager.LoadScene(BOOT_SCENE);
        return SceneTransitionManager.Instance!;
    }

    /// <summary>Registers an empty scene, or one built by <paramref name="build"/>.</summary>
    public static void Register(World world, string name, Action<Scene>? build = null) =>
        world.SceneManager.Register(name, scene => build?.Invoke(scene));

    public static bool IsLoaded(World world, string name) => world.SceneManager.GetSceneByName(name) is not null;

    /// <summary>Steps until the manager is idle again; fails the test past ten seconds.</summary>
    public static void RunUntilIdle(World world, SceneTransitionManager manager)
    {
        world.Step(FRAME);
        world.RunUntil("the transition to end", () => !manager.IsInTransition, 600, FRAME);
    }
}
