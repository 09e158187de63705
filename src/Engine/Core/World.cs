using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// All engine state of one running game: scenes, time, physics, input, routines and services.
/// Headless: <see cref="Step"/> runs one whole frame with an explicit delta time.
/// </summary>
public sealed class World : IDisposable
{
    private const int MAX_PHYSICS_STEPS_PER_FRAME = 10;

    [ThreadStatic]
    private static World? _current;

    private readonly Dictionary<Type, object> _perWorld = [];
    private float _fixedAccumulator;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        _current = this;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        SceneManager = new SceneManager(this);
        Random = new GameRandom(Options.Seed);
        AuthoringRandom = new GameRandom(Options.Seed);
        Physics = new PhysicsWorld(this);
        Particles = new ParticleWorld(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenRunner(this);
        Input = new InputSystem(this);
        Ui = new UiSystem(this);
        Preferences = new PreferenceStore(Log, Options.DataFolder, Options.ReadOnlyPreferences);
        SecurePreferences = new SecurePreferenceStore(Preferences, Log);
        Web = new OfflineWebRequests(MainThread);
        StoreReview = new StorelessReview(Log);
        UrlOpener = new HeadlessUrlOpener(Log);
        Audio = new AudioService(Time);
    }

    /// <summary>The world being stepped or most recently made on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world exists on this thread.");

    public static bool HasCurrent => _current is not null;

    public WorldOptions Options { get; }

    public Time Time { get; } = new();

    public Log Log { get; } = new();

    public SceneManager SceneManager { get; }

    public RoutineRunner Routines { get; }

    public GameRandom Random { get; }

    /// <summary>
    /// What builders draw from while they dress a scene (scattering, generated meshes). It is apart
    /// from <see cref="Random"/> so that re-seeding it for a repeatable build moves none of play's draws.
    /// </summary>
    public GameRandom AuthoringRandom { get; }

    public ApplicationInfo Application { get; } = new();

    public Screen Screen { get; } = new();

    /// <summary>Whether the host drawing the world has what was just loaded ready; headless, always.</summary>
    public DrawingPreparation Drawing { get; } = new();

    public PhysicsWorld Physics { get; }

    public ParticleWorld Particles { get; }

    public AnimationSystem Animation { get; }

    public TweenRunner Tweens { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    /// <summary>Plain preferences in the data folder (in memory without one).</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>Encrypted preferences kept inside <see cref="Preferences"/>; opened with Initialize.</summary>
    public SecurePreferenceStore SecurePreferences { get; }

    /// <summary>Work from other threads, run on the main thread at the start of step 7 (before routines resume).</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Web GETs; offline until the program installs the real client; tests may set a <see cref="ScriptedWebRequests"/>.</summary>
    public IWebRequests Web { get; set; }

    public IHaptics Haptics { get; set; } = new DeviceFreeHaptics();

    /// <summary>Sound cues and loops by name; a recorder plays them until the desktop sets its device.</summary>
    public AudioService Audio { get; }

    public IStoreReview StoreReview { get; set; }

    /// <summary>Opens http and https addresses; headless by default, the desktop program installs the system's opener.</summary>
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The engine's analytics service and the publisher's SDK.</summary>
    public AnalyticsServices Analytics { get; } = new();

    /// <summary>The wall clock for local dates (not game time); tests set a <see cref="ManualClock"/>.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Grows whenever any transform of this world changes, so caches of world placements know when to look again.</summary>
    internal long TransformChanges { get; private set; }

    internal void NoteTransformChange() => TransformChanges++;

    /// <summary>Grows whenever an object's layer changes, so caches of layers know when to look again.</summary>
    internal long LayerChanges { get; private set; }

    internal void NoteLayerChange() => LayerChanges++;

    /// <summary>
    /// Grows whenever a component is added, created, enabled, disabled or destroyed, an object is
    /// activated or deactivated, or an object's static flag or a renderer's mesh or material is
    /// set: a list of the scene's components may skip its search while this stands still.
    /// </summary>
    public long SceneVersion { get; private set; }

    /// <summary>
    /// The part of <see cref="SceneVersion"/> that changes what is drawn: it grows only when a
    /// renderer or a mesh holder comes, goes, is switched on or off (itself or with its object),
    /// or an object's static flag or a renderer's mesh or material is set. A cache of the drawable
    /// renderers may skip its walk while this stands still.
    /// </summary>
    public long DrawingVersion { get; private set; }

    internal void NoteSceneChange() => SceneVersion++;

    internal void NoteDrawingChange()
    {
        SceneVersion++;
        DrawingVersion++;
    }

    /// <summary>Makes this the world that components and class-wide state on this thread see.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The one instance of <typeparamref name="T"/> in this world: class-wide state kept per world.</summary>
    public T PerWorld<T>() where T : class, new()
    {
        if (!_perWorld.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            _perWorld[typeof(T)] = state;
        }

        return (T)state;
    }

    /// <summary>Runs one frame: the eleven steps in their fixed order, then the loops follow a pause or its end.</summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A frame's time must be a finite number of seconds, zero or more.");
        }

        _current = this;

        // A win sets several entries in one frame: the file is written once, when the frame ends.
        Preferences.HoldSaves();
        try
        {
            Time.Advance(dt);
            SceneManager.CompletePending();
            Input.Latch();
            Ui.DispatchPointer();
            Input.RaiseActions();
            RunFixedSteps();
            Lifecycle.RunFirstFrames();
            Lifecycle.Frame.Run(default(Hooks.Frame));
            MainThread.RunPending();
            Routines.Resume();
            Animation.Advance();
            Tweens.Advance();
            Lifecycle.AfterFrame.Run(default(Hooks.AfterFrame));
            Particles.Simulate(Time.DeltaTime);
            Lifecycle.EndOfFrame();
            Audio.Refresh();
        }
        finally
        {
            Preferences.SaveHeld();
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> each.</summary>
    public void Run(int frames, float dt = 1f / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Copies an object tree (a template or a live object) under a parent, or into the active scene.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorld = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var position = original.Transform.Position;
        var rotation = original.Transform.Rotation;
        var scale = original.Transform.LossyScale;
        return Place(ObjectCopier.CopyTree(original), parent, copy =>
        {
            // A copy made into the scene's root stands where the original stands, also when the
            // original is a child of something.
            if (keepWorld || parent is null)
            {
                copy.Transform.SetPositionAndRotation(position, rotation);
            }

            if (parent is null)
            {
                copy.Transform.LocalScale = scale;
            }
        });
    }

    /// <summary>Copies an object tree and puts its root at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return Place(ObjectCopier.CopyTree(original), parent, copy => copy.Transform.SetPositionAndRotation(position, rotation));
    }

    /// <summary>Copies the object tree of <paramref name="component"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null, bool keepWorld = false) where T : SceneComponent
    {
        ArgumentNullException.ThrowIfNull(component);
        var index = IndexOf(component.SceneObject.Components, component);
        var copy = Instantiate(component.SceneObject, parent, keepWorld);
        return (T)copy.Components[index];
    }

    /// <summary>A scene object kept outside scenes: it never runs, and instantiation copies it.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null, true);

    /// <summary>Every active, enabled component of type <typeparamref name="T"/> in the loaded scenes, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        FindAll(found);
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="FindAll{T}()"/> does, without allocating.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var component in Lifecycle.CreatedOfType(typeof(T)))
        {
            if (component.IsActiveAndEnabled)
            {
                results.Add((T)(object)component);
            }
        }

        foreach (var component in Lifecycle.AwaitingCreation)
        {
            if (component is T match && !component.Created && component.IsActiveAndEnabled)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first active, enabled component of type <typeparamref name="T"/> in the loaded scenes, or none.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var component in Lifecycle.CreatedOfType(typeof(T)))
        {
            if (component.IsActiveAndEnabled)
            {
                return (T)(object)component;
            }
        }

        foreach (var component in Lifecycle.AwaitingCreation)
        {
            if (component is T match && !component.Created && component.IsActiveAndEnabled)
            {
                return match;
            }
        }

        return null;
    }

    public void Dispose()
    {
        if (_current == this)
        {
            _current = null;
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MAX_PHYSICS_STEPS_PER_FRAME)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.BeginPhysicsStep();
            Lifecycle.PhysicsStep.Run(default(Hooks.PhysicsStep));
            Physics.Simulate(Time.FixedDeltaTime);
            Time.EndPhysicsStep();
        }

        if (steps == MAX_PHYSICS_STEPS_PER_FRAME)
        {
            _fixedAccumulator = 0;
        }
    }

    private SceneObject Place(SceneObject copy, Transform? parent, Action<SceneObject> position)
    {
        var scene = parent is null
            ? SceneManager.ActiveScene ?? throw new InvalidOperationException("Cannot instantiate without a parent: no scene is loaded.")
            : parent.SceneObject.Scene;
        Lifecycle.BeginDefer();
        try
        {
            if (parent is null)
            {
                copy.Transform.MoveToScene(scene);
                scene!.AddRoot(copy);
            }
            else
            {
                copy.Transform.AttachUnder(parent);
                copy.Transform.MoveToScene(scene);
            }

            position(copy);
            Lifecycle.RefreshActive(copy);
        }
        finally
        {
            Lifecycle.EndDefer();
        }

        return copy;
    }

    private static int IndexOf(ReadOnlyItems<SceneComponent> components, SceneComponent component)
    {
        var live = 0;
        foreach (var c in components)
        {
            if (c == component)
            {
                return live;
            }

            if (!c.Destroyed)
            {
                live++;
            }
        }

        throw new ArgumentException("The component is not on its object.", nameof(component));
    }
}
