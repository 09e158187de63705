/*
 * Keeps one object's components in the order they were added and searches them here, up through
 * Transform.Parent or down through Transform.Children. Lifecycle work goes to World.Lifecycle:
 * adding a component, switching the object on or off and destroying it all pass through there.
 * ActiveSelf is the object's own switch, while ActiveInHierarchy is a stored result that also
 * depends on the parent or the scene. It is recomputed by ComputeActiveInHierarchy and written
 * through SetActiveInHierarchy, not worked out on each read.
 */
namespace Emberwatch.Engine;

/// <summary>An object in a scene (or a template outside any scene) with a transform and components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// Can still hold components marked Destroyed until RemoveComponent takes them out, so the
    /// searches test that flag.
    /// </summary>
    private readonly List<SceneComponent> _components = [];
    private bool _activeSelf;
    private int _layer;
    private bool _isStatic;

    internal SceneObject(World world, string name, Scene? scene, bool active)
    {
        World = world;
        Name = name;
        Scene = scene;
        _activeSelf = active;
        Transform = new Transform(this);
        // Must come last, as it reads the active flag, Scene and Transform.Parent. With no parent
        // yet, the object starts active only in a loaded scene, so a template starts inactive.
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>The scene holding the object; none for templates.</summary>
    public Scene? Scene { get; internal set; }

    public Transform Transform { get; }

    public bool IsTemplate => Scene is null;

    public bool IsAlive { get; private set; } = true;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Static objects never move after creation; the renderer may batch them.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic != value)
            {
                _isStatic = value;
                // Raises both SceneVersion and DrawingVersion, so caches that watch either look
                // again; writing the same value leaves them valid.
                World.NoteDrawingChange();
            }
        }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            // Both ends are allowed: 0 and 31 pass, while -1 and 32 throw before anything changes.
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            if (_layer != value)
            {
                _layer = value;
                World.NoteLayerChange();
            }
        }
    }

    public ReadOnlyItems<SceneComponent> Components => new(_components);

    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        // The own flag is only one input to ActiveInHierarchy, so the rest is left to the
        // lifecycle: a child switched on under an inactive parent still computes to false.
        World.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : SceneComponent, new() => (T)AddComponent(new T());

    public SceneComponent AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // An abstract type passes the first test but cannot be built. Activator also needs a
        // public parameterless constructor and throws without one.
        if (!typeof(SceneComponent).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return AddComponent((SceneComponent)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The owner is set first because the component's World, Name and Transform read through it, so
    /// they are not usable in its constructor. ComponentAdded then receives a component that is
    /// already numbered and listed. A destroyed object throws before any of this.
    /// </summary>
    private SceneComponent AddComponent(SceneComponent component)
    {
        EnsureAlive();
        component.SceneObject = this;
        component.Sequence = World.Lifecycle.NextSequence();
        _components.Add(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// The first match in order of adding wins. T may be a base class or an interface, and a
    /// disabled component still counts.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (!component.Destroyed && component is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var component in _components)
        {
            if (!component.Destroyed && component is T found)
            {
                results.Add(found);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The component on this object or its nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not checked on the way up, so an inactive ancestor can supply the result.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends its whole branch, since its children compute as inactive too. A
        // template computes as inactive, so searching one needs includeInactive.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>
    /// Fills one shared list, each object before its children, and cuts off inactive branches as
    /// GetComponentInChildren does.
    /// </summary>
    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.DestroyLater(this);

    /// <summary>Disables, then destroys the object and its children at once.</summary>
    public void DestroyNow() => World.Lifecycle.DestroyNow(this);

    public override string ToString() => Name;

    /// <summary>
    /// Returns the value without storing it. It takes the parent's stored ActiveInHierarchy and
    /// climbs no further, so after a change a parent must be updated before its children. Only an
    /// object without a parent asks its scene.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || !IsAlive)
        {
            return false;
        }

        var parent = Transform.Parent;
        if (parent is not null)
        {
            return parent.SceneObject.ActiveInHierarchy;
        }

        return Scene is not null && Scene.IsLoaded;
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    /// <summary>
    /// Sets the flags of this object alone; its components and children are left to the caller.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
    }

    /// <summary>Adds a copied component without lifecycle calls; activation creates it later.</summary>
    internal void AttachUncreated(SceneComponent component)
    {
        component.SceneObject = this;
        component.Sequence = World.Lifecycle.NextSequence();
        _components.Add(component);
    }

    internal void RemoveComponent(SceneComponent component) => _components.Remove(component);

    /// <summary>Sends a notice to every live, enabled, created component of this object.</summary>
    internal void Notify<TArg>(Action<SceneComponent, TArg> notice, TArg argument)
    {
        // Indexed because a notice may add a component to this object, which would make a foreach
        // throw.
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.Created && component.IsActiveAndEnabled)
            {
                try
                {
                    notice(component, argument);
                }
                catch (Exception exception)
                {
                    // A failing component is reported and the ones after it still get the notice.
                    HookErrors.Report(component, "notice", exception);
                }
            }
        }
    }

    private void EnsureAlive()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Scene object '{Name}' has been destroyed.");
        }
    }
}
