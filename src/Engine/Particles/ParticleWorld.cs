namespace Emberwatch.Engine;

/// <summary>Simulates every enabled particle system once a frame and sends the hit notices.</summary>
public sealed class ParticleWorld
{
    private static readonly Action<SceneComponent, ParticleSystem> HitNotice = static (c, system) => c.OnParticleHit(system);

    private readonly World _world;
    private readonly List<ParticleSystem> _systems = [];
    private ParticleSystem[] _running = [];

    internal ParticleWorld(World world) => _world = world;

    /// <summary>Enabled systems in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Register(ParticleSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);

    /// <summary>Step 10: particles move and collide; then one hit notice per (system, collider) goes out.</summary>
    internal void Simulate(float dt)
    {
        var count = _systems.Count;
        if (_running.Length < count)
        {
            _running = new ParticleSystem[Math.Max(count, _running.Length * 2)];
        }

        _systems.CopyTo(_running);
        for (var i = 0; i < count; i++)
        {
            _running[i].Simulate(dt, _world.Physics);
        }

        for (var i = 0; i < count; i++)
        {
            var system = _running[i];
            if (!system.HitAny)
            {
                continue;
            }

            var hits = system.HitThisFrame;
            for (var h = 0; h < hits.Count; h++)
            {
                hits[h].SceneObject.Notify(HitNotice, system);
            }
        }

        Array.Clear(_running, 0, count);
    }
}
