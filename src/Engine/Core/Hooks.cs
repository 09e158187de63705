namespace Emberwatch.Engine;

internal static class Hooks
{
    internal readonly struct Frame : IHook
    {
        public void Run(SceneComponent component) => component.OnFrame();
    }

    internal readonly struct PhysicsStep : IHook
    {
        public void Run(SceneComponent component) => component.OnPhysicsStep();
    }

    internal readonly struct AfterFrame : IHook
    {
        public void Run(SceneComponent component) => component.OnAfterFrame();
    }
}
