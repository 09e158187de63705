namespace Emberwatch.Engine;

/// <summary>
/// Base of every component. The world calls the hooks in the frame order of <see cref="World.Step"/>.
/// Per-frame hooks (physics step, frame, after-frame) start only after the first-frame hook ran.
/// </summary>
public abstract class SceneComponent
{
    private bool _enabled = true;

    internal long Sequence;
    internal bool Created;
    internal bool Started;
    internal bool Destroyed;
    internal bool EnableNotified;
    internal bool Queued;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    protected Time Time => SceneObject.World.Time;

    protected Log Log => SceneObject.World.Log;

    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject.World.Lifecycle.EnabledChanged(this);
        }
    }

    internal void SetEnabledQuietly(bool enabled) => _enabled = enabled;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.DestroyComponentLater(this);

    /// <summary>Once, when the component first becomes active in the hierarchy.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first frame hook.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerLeave(Collider other)
    {
    }

    /// <summary>Particles of <paramref name="system"/> hit a collider of this object this frame.</summary>
    protected internal virtual void OnParticleHit(ParticleSystem system)
    {
    }
}
