namespace Emberwatch.Engine;

/// <summary>The world's colliders, bodies, layer matrix and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step: bodies integrate, trigger pairs are compared with the last step.</summary>
    internal void Simulate(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
