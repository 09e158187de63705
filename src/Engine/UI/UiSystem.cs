namespace Emberwatch.Engine;

/// <summary>The event system: pointer events to the topmost raycast target.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    /// <summary>Step 3, after the latch: pointer events go out.</summary>
    internal void DispatchPointer() => _ = _world;
}
