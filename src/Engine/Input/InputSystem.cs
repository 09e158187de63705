namespace Emberwatch.Engine;

/// <summary>Devices through a backend, latched once a frame, and the input actions.</summary>
public sealed class InputSystem
{
    private readonly World _world;

    internal InputSystem(World world) => _world = world;

    /// <summary>Step 3, first: the backend's state is latched for this frame.</summary>
    internal void Latch() => _ = _world;

    /// <summary>Step 3, last: input actions raise started, performed and canceled.</summary>
    internal void RaiseActions() => _ = _world;
}
