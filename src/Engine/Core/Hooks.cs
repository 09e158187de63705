/*
 * Adapts three component hooks to IHook, so that HookList.Run can take one as a struct, call its
 * Run on each due component and use its Name only when reporting an exception.
 */
namespace Emberwatch.Engine;

internal static class Hooks
{
    internal readonly struct Frame : IHook
    {
        public string Name => nameof(SceneComponent.OnFrame);

        public void Run(SceneComponent component) => component.OnFrame();
    }

    internal readonly struct PhysicsStep : IHook
    {
        public string Name => nameof(SceneComponent.OnPhysicsStep);

        public void Run(SceneComponent component) => component.OnPhysicsStep();
    }

    internal readonly struct AfterFrame : IHook
    {
        public string Name => nameof(SceneComponent.OnAfterFrame);

        public void Run(SceneComponent component) => component.OnAfterFrame();
    }
}
