namespace Emberwatch.Engine;

/// <summary>
/// Creation, enable, disable and destruction of components, and the lists that the frame
/// hooks run over. Creation calls can be deferred (scene builds, instantiation) so that a whole
/// tree is configured before any of it sees its first call.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private static readonly ComponentRoster NoComponents = new();

    private readonly List<SceneComponent> _deferred = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<SceneComponent> _componentDestroyQueue = [];
    private readonly Dictionary<Type, ComponentRoster> _byType = [];

    // Rosters that lost a component since the end of the last frame.
    private readonly List<ComponentRoster> _lostSome = [];
    private readonly Stack<int> _nestedBatchStarts = new();
    private readonly WalkStack<SceneComponent> _componentWalk = new();
    private readonly WalkStack<Transform> _childWalk = new();
    private readonly WalkStack<SceneObject> _objectWalk = new();
    private List<SceneComponent> _pendingFirstFrame = [];
    private List<SceneComponent> _spareFirstFrame = [];
    private long _sequence;
    private int _deferDepth;
    private bool _flushing;

    public HookList Frame { get; } = new();

    public HookList PhysicsStep { get; } = new();

    public HookList AfterFrame { get; } = new();

    /// <summary>
    /// Created components that are a <paramref name="type"/> (class, base class or interface), in
    /// creation order; destroyed ones may still be among them, and readers skip them.
    /// </summary>
    public ReadOnlyItems<SceneComponent> CreatedOfType(Type type) =>
        (_byType.TryGetValue(type, out var roster) ? roster : NoComponents).Items;

    /// <summary>
    /// Components of a scene or copy being built that wait for their creation calls; searches of
    /// the loaded scenes see them, as the whole scene exists before any of it is created.
    /// </summary>
    public ReadOnlyItems<SceneComponent> AwaitingCreation => new(_deferred);

    public long NextSequence() => ++_sequence;

    public void BeginDefer()
    {
        // Work started by a hook while a batch is being created (an instantiation, a scene load)
        // is a batch of its own: it must be created before that work returns to the hook.
        if (_deferDepth == 0 && _flushing)
        {
            _nestedBatchStarts.Push(_deferred.Count);
        }

        _deferDepth++;
    }

    public void EndDefer()
    {
        if (--_deferDepth > 0)
        {
            return;
        }

        if (_flushing)
        {
            Flush(_nestedBatchStarts.Pop());
            return;
        }

        // Entries stay listed until the whole batch is created, so searches made by creation
        // hooks still see the rest of it.
        _flushing = true;
        try
        {
            Flush(0);
        }
        finally
        {
            foreach (var component in _deferred)
            {
                component.Queued = false;
            }

            _deferred.Clear();
            _nestedBatchStarts.Clear();
            _flushing = false;
        }
    }

    public void ComponentAdded(SceneComponent component)
    {
        NoteChange(component);
        if (component.SceneObject.ActiveInHierarchy)
        {
            QueueActivate(component);
        }
    }

    public void EnabledChanged(SceneComponent component)
    {
        NoteChange(component);
        if (!component.Created)
        {
            return;
        }

        if (component.Enabled)
        {
            NotifyEnable(component);
        }
        else
        {
            NotifyDisable(component);
        }
    }

    /// <summary>Brings the object and its subtree in line with their active-in-hierarchy state.</summary>
    public void RefreshActive(SceneObject sceneObject)
    {
        BeginDefer();
        try
        {
            Refresh(sceneObject);
        }
        finally
        {
            EndDefer();
        }
    }

    public void RunFirstFrames()
    {
        var pending = _pendingFirstFrame;
        _pendingFirstFrame = _spareFirstFrame;
        for (var i = 0; i < pending.Count; i++)
        {
            var component = pending[i];
            if (component.Destroyed)
            {
                continue;
            }

            if (component.IsActiveAndEnabled)
            {
                component.Started = true;
                try
                {
                    component.OnFirstFrame();
                }
                catch (Exception exception)
                {
                    HookErrors.Report(component, nameof(SceneComponent.OnFirstFrame), exception);
                }
            }
            else
            {
                _pendingFirstFrame.Add(component);
            }
        }

        pending.Clear();
        _spareFirstFrame = pending;
    }

    public void DestroyLater(SceneObject sceneObject)
    {
        if (sceneObject.IsAlive && !_destroyQueue.Contains(sceneObject))
        {
            _destroyQueue.Add(sceneObject);
        }
    }

    public void DestroyComponentLater(SceneComponent component)
    {
        if (!component.Destroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    public void DestroyNow(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive)
        {
            return;
        }

        Disable(sceneObject);
        Teardown(sceneObject);
        sceneObject.Transform.Detach();
    }

    public void DestroyComponentNow(SceneComponent component)
    {
        if (component.Destroyed)
        {
            return;
        }

        NotifyDisable(component);
        if (component.Created)
        {
            CallOnDestroy(component);
        }

        MarkDestroyed(component);
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>Step 11: queued destructions happen, and the lists that lost components drop them when due.</summary>
    public void EndOfFrame()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            foreach (var component in _componentWalk.Drain(_componentDestroyQueue))
            {
                DestroyComponentNow(component);
            }

            foreach (var sceneObject in _objectWalk.Drain(_destroyQueue))
            {
                DestroyNow(sceneObject);
            }
        }

        foreach (var roster in _lostSome)
        {
            roster.DropDestroyed();
        }

        _lostSome.Clear();
    }

    private void Flush(int from)
    {
        for (var i = from; i < _deferred.Count; i++)
        {
            var component = _deferred[i];
            component.Queued = false;
            Activate(component);
        }
    }

    /// <summary>Creation calls for a new component, the enable call for one created before.</summary>
    private void QueueActivate(SceneComponent component)
    {
        if (_deferDepth == 0)
        {
            Activate(component);
        }
        else if (!component.Queued)
        {
            component.Queued = true;
            _deferred.Add(component);
        }
    }

    private void Activate(SceneComponent component)
    {
        if (component.Created)
        {
            NotifyEnable(component);
        }
        else
        {
            Create(component);
        }
    }

    // Only renderers and the meshes they draw change what is drawn: a collider switched on as a
    // fire starts, or a fire arrow shown, must not make the renderer walk every prop of a village again.
    private void NoteChange(SceneComponent component)
    {
        if (component is Renderer or MeshHolder)
        {
            world.NoteDrawingChange();
        }
        else
        {
            world.NoteSceneChange();
        }
    }

    private void Create(SceneComponent component)
    {
        if (component.Destroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        component.Created = true;
        NoteChange(component);
        var hooks = TypeHooks.For(component.GetType());
        if (hooks.Frame)
        {
            Frame.Add(component, hooks.Order);
        }

        if (hooks.PhysicsStep)
        {
            PhysicsStep.Add(component, hooks.Order);
        }

        if (hooks.AfterFrame)
        {
            AfterFrame.Add(component, hooks.Order);
        }

        foreach (var key in TypeKeys.Of(component.GetType()))
        {
            if (!_byType.TryGetValue(key, out var roster))
            {
                roster = new ComponentRoster();
                _byType[key] = roster;
            }

            roster.Add(component);
        }

        _pendingFirstFrame.Add(component);
        try
        {
            component.OnCreate();
        }
        catch (Exception exception)
        {
            // A component that could not set itself up stays disabled instead of failing every frame.
            HookErrors.Report(component, nameof(SceneComponent.OnCreate), exception);
            component.SetEnabledQuietly(false);
            return;
        }

        NotifyEnable(component);
    }

    private void Refresh(SceneObject sceneObject)
    {
        var active = sceneObject.ComputeActiveInHierarchy();
        if (active == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.SetActiveInHierarchy(active);
        world.NoteSceneChange();
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            NoteChange(component);

            // Enable calls wait, as creation does, until the whole subtree is active, so that a
            // component enabled again sees its children as they now are.
            if (active)
            {
                QueueActivate(component);
            }
            else
            {
                NotifyDisable(component);
            }
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Refresh(children[i].SceneObject);
        }
    }

    private void NotifyEnable(SceneComponent component)
    {
        if (!component.EnableNotified && component.Created && component.IsActiveAndEnabled)
        {
            component.EnableNotified = true;
            try
            {
                component.OnEnable();
            }
            catch (Exception exception)
            {
                HookErrors.Report(component, nameof(SceneComponent.OnEnable), exception);
            }
        }
    }

    private void NotifyDisable(SceneComponent component)
    {
        if (!component.EnableNotified)
        {
            return;
        }

        component.EnableNotified = false;
        world.Routines.StopAll(component);
        try
        {
            component.OnDisable();
        }
        catch (Exception exception)
        {
            HookErrors.Report(component, nameof(SceneComponent.OnDisable), exception);
        }
    }

    // Both walks go over copies of the lists: a hook may add or remove components and children.
    private void Disable(SceneObject sceneObject)
    {
        foreach (var component in _componentWalk.Over(sceneObject.Components))
        {
            NotifyDisable(component);
        }

        foreach (var child in _childWalk.Over(sceneObject.Transform.Children))
        {
            Disable(child.SceneObject);
        }
    }

    private void Teardown(SceneObject sceneObject)
    {
        foreach (var child in _childWalk.Over(sceneObject.Transform.Children))
        {
            Teardown(child.SceneObject);
        }

        foreach (var component in _componentWalk.Over(sceneObject.Components))
        {
            if (component.Created && !component.Destroyed)
            {
                CallOnDestroy(component);
            }

            MarkDestroyed(component);
        }

        sceneObject.MarkDestroyed();
        world.NoteSceneChange();
    }

    private static void CallOnDestroy(SceneComponent component)
    {
        try
        {
            component.OnDestroy();
        }
        catch (Exception exception)
        {
            HookErrors.Report(component, nameof(SceneComponent.OnDestroy), exception);
        }
    }

    private void MarkDestroyed(SceneComponent component)
    {
        if (component.Destroyed)
        {
            return;
        }

        component.Destroyed = true;
        NoteChange(component);
        world.Routines.StopAll(component);
        if (component.Created)
        {
            NoteLost(component);
        }
    }

    /// <summary>Tells every list a created component is on that it lost one.</summary>
    private void NoteLost(SceneComponent component)
    {
        var type = component.GetType();
        var hooks = TypeHooks.For(type);
        if (hooks.Frame)
        {
            NoteLost(Frame.GroupOf(hooks.Order));
        }

        if (hooks.PhysicsStep)
        {
            NoteLost(PhysicsStep.GroupOf(hooks.Order));
        }

        if (hooks.AfterFrame)
        {
            NoteLost(AfterFrame.GroupOf(hooks.Order));
        }

        foreach (var key in TypeKeys.Of(type))
        {
            NoteLost(_byType[key]);
        }
    }

    private void NoteLost(ComponentRoster roster)
    {
        if (roster.NoteDestroyed())
        {
            _lostSome.Add(roster);
        }
    }
}
