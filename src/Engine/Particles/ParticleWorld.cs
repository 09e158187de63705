namespace Emberwatch.Engine;

/// <summary>Simulates every enabled particle system once a frame and sends the hit notices.</summary>
public sealed class ParticleWorld
{
    private readonly World _world;

    // Made with the world: a static one would be made at the first hit, in play.
    private readonly Action<SceneComponent, ParticleSystem> _hitNotice = static (c, system) => c.OnParticleHit(system);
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

            // Grown as systems come, so that a frame never has to (a copy keeps a running frame's systems).
            if (_running.Length < _systems.Count)
            {
                Array.Resize(ref _running, Math.Max(_systems.Count, _running.Length * 2));
            }
        }
    }

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);

    /// <summary>Step 10: particles move and collide; then one hit notice per (system, collider) goes out.</summary>
    internal void Simulate(float dt)
    {
        var count = _systems.Count;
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
                hits[h].SceneObject.Notify(_hitNotice, system);
            }
        }

        Array.Clear(_running, 0, count);
    }
}
