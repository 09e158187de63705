using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Testing;

/// <summary>
/// Describes a test world in one expression:
/// <c>TestWorld.Build().WithSeed(3).WithScene("test").WithObject&lt;Flammable&gt;("House", new(1, 0, 0)).Create()</c>.
/// Objects are built inactive, configured, then activated, so their creation sees the set values.
/// </summary>
public sealed class WorldBuilder
{
    private readonly List<Action<World>> _steps = [];
    private int _seed = 1;
    private string? _dataFolder;
    private Scene? _scene;

    public WorldBuilder WithSeed(int seed)
    {
        _seed = seed;
        return this;
    }

    public WorldBuilder WithDataFolder(string path)
    {
        _dataFolder = path;
        return this;
    }

    /// <summary>An empty loaded scene; the objects that follow go into it.</summary>
    public WorldBuilder WithScene(string name = "test")
    {
        _steps.Add(world => _scene = world.SceneManager.CreateScene(name));
        return this;
    }

    /// <summary>An object with one component, configured before it becomes active.</summary>
    public WorldBuilder WithObject<T>(string name, Vector3 position = default, Action<T>? configure = null)
        where T : SceneComponent, new()
    {
        _steps.Add(world =>
        {
            var obj = LastScene(world).CreateObject(name, active: false);
            obj.Transform.Position = position;
            configure?.Invoke(obj.AddComponent<T>());
            obj.SetActive(true);
        });
        return this;
    }

    /// <summary>An object configured by hand (several components, a layer, children).</summary>
    public WorldBuilder WithObject(string name, Action<SceneObject> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        _steps.Add(world =>
        {
            var obj = LastScene(world).CreateObject(name, active: false);
            configure(obj);
            obj.SetActive(true);
        });
        return this;
    }

    public World Create()
    {
        _scene = null;
        var world = TestWorld.Create(new WorldOptions { Seed = _seed, DataFolder = _dataFolder });
        foreach (var step in _steps)
        {
            step(world);
        }

        return world;
    }

    private Scene LastScene(World world) => _scene ??= world.SceneManager.CreateScene("test");
}
