namespace Emberwatch.Engine;

/// <summary>
/// Scenes by name: builders registered by content, loads at once or in a later frame, unloads,
/// lookups, the scene-loaded notice and the persistent scene that single-mode loads keep.
/// </summary>
public sealed class SceneManager
{
    public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";

    private const string LOADING = "loading";
    private const string UNLOADING = "unloading";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<PendingSceneOperation> _pending = [];
    private readonly List<PendingSceneOperation> _due = [];
    private Scene? _persistent;

    internal SceneManager(World world) => _world = world;

    /// <summary>Raised after a loaded scene's objects had their creation and enable calls.</summary>
    public CallbackList<Scene, LoadSceneMode> SceneLoaded { get; } = new();

    public CallbackList<Scene> SceneUnloaded { get; } = new();

    /// <summary>The scene that new root objects and instantiations without a parent go to.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes, not counting the persistent one.</summary>
    public int SceneCount => _loaded.Count;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Holds what must outlive single-mode loads.</summary>
    public Scene PersistentScene => _persistent ??= new Scene(_world, PERSISTENT_SCENE_NAME) { IsLoaded = true };

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene GetSceneAt(int index) => _loaded[index];

    /// <summary>The loaded scene of that name, or none.</summary>
    public Scene? GetSceneByName(string name)
    {
        // Asked every frame by some managers: a loop, not a capturing predicate.
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!_loaded.Contains(scene))
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        ActiveScene = scene;
    }

    /// <summary>An empty, loaded scene added beside the others (for tests and tools).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(_world, name) { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Loads a registered scene now.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var builder = BuilderOf(name);
        return Build(name, builder, mode);
    }

    /// <summary>Starts a load that completes in step 2 of a later frame.</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var builder = BuilderOf(name);
        var operation = new AsyncOperation();
        _pending.Add(new PendingSceneOperation(_world.Time.FrameCount, operation, LOADING, name, () => Build(name, builder, mode)));
        return operation;
    }

    /// <summary>Starts an unload that completes in step 2 of a later frame; fails at once for a scene not loaded.</summary>
    public AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name)
            ?? throw new ArgumentException($"Scene '{name}' cannot be unloaded: it is not loaded.", nameof(name));
        return UnloadSceneAsync(scene);
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!_loaded.Contains(scene))
        {
            throw new ArgumentException($"Scene '{scene.Name}' cannot be unloaded: it is not loaded.", nameof(scene));
        }

        var operation = new AsyncOperation();
        _pending.Add(new PendingSceneOperation(_world.Time.FrameCount, operation, UNLOADING, scene.Name, () => Unload(scene)));
        return operation;
    }

    /// <summary>Moves a root object into the persistent scene, out of reach of single-mode loads.</summary>
    public void MoveToPersistent(SceneObject sceneObject) => MoveToScene(sceneObject, PersistentScene);

    /// <summary>Moves the root of <paramref name="sceneObject"/> and its tree into <paramref name="scene"/>, so that it goes when that scene unloads.</summary>
    public void MoveToScene(SceneObject sceneObject, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        var root = sceneObject.Transform.Root;
        if (root.SceneObject.Scene == scene)
        {
            return;
        }

        root.Detach();
        root.MoveToScene(scene);
        scene.AddRoot(root.SceneObject);
    }

    internal void CompletePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Taken out before any runs: what a builder starts waits for a later frame.
        var frame = _world.Time.FrameCount;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var pending = _pending[i];
            if (pending.StartFrame < frame)
            {
                _due.Add(pending);
            }
            else
            {
                _pending[kept++] = pending;
            }
        }

        _pending.RemoveRange(kept, _pending.Count - kept);
        for (var i = 0; i < _due.Count; i++)
        {
            var operation = _due[i];
            // A failing builder or handler must not take the frame and the other operations with it.
            try
            {
                operation.Work();
            }
            catch (Exception exception)
            {
                _world.Log.Error($"{exception.GetType().Name} while {operation.Doing} scene '{operation.SceneName}': {exception.Message}", null, exception);
                operation.Operation.Complete(exception);
                continue;
            }

            operation.Operation.Complete();
        }

        _due.Clear();
    }

    /// <summary>Every loaded scene and then the persistent one, if it exists.</summary>
    internal IEnumerable<Scene> AllLoaded()
    {
        foreach (var scene in _loaded)
        {
            yield return scene;
        }

        if (_persistent is not null)
        {
            yield return _persistent;
        }
    }

    private Action<Scene> BuilderOf(string name) =>
        _builders.TryGetValue(name, out var builder)
            ? builder
            : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private Scene Build(string name, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var loaded in _loaded.ToArray())
            {
                Unload(loaded);
            }
        }

        var scene = CreateScene(name);
        if (mode == LoadSceneMode.Single)
        {
            ActiveScene = scene;
        }

        _world.Lifecycle.BeginDefer();
        try
        {
            builder(scene);
        }
        finally
        {
            _world.Lifecycle.EndDefer();
        }

        SceneLoaded.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene))
        {
            return;
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLoaded = false;
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
        }

        SceneUnloaded.Invoke(scene);
    }

    // What an operation does and to which scene, put into words only if it fails.
    private sealed record PendingSceneOperation(int StartFrame, AsyncOperation Operation, string Doing, string SceneName, Action Work);
}
