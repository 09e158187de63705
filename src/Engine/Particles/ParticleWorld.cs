namespace Emberwatch.Engine;

/// <summary>Simulates every playing particle system once a frame.</summary>
public sealed class ParticleWorld
{
    private readonly World _world;

    internal ParticleWorld(World world) => _world = world;

    /// <summary>Step 10: particles move and collide; hit notices go out.</summary>
    internal void Simulate(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
