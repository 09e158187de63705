using Emberwatch.Engine;

namespace Emberwatch.Testing;

/// <summary>
/// Where tests get their worlds. A world made here is watched: a warning or error it logs that the
/// test did not announce with <see cref="WorldTestExtensions.ExpectLog"/> fails the test when it ends.
/// </summary>
public static class TestWorld
{
    /// <summary>A fresh headless world, watched for unexpected warnings and errors.</summary>
    public static World Create(WorldOptions? options = null)
    {
        var world = new World(options);
        LogWatch.Watch(world);
        return world;
    }

    /// <summary>A fresh world with this seed.</summary>
    public static World Create(int seed) => Create(new WorldOptions { Seed = seed });

    /// <summary>A world described in one expression: seed, data folder, scenes and objects.</summary>
    public static WorldBuilder Build() => new();
}
