using Emberwatch.Engine;

namespace Quillfern.SceneManager.Transitions;

/// <summary>
/// Changes scenes behind a transition: a copy of the transition covers the screen, the scene loads
/// while covered, its initializer (if any) runs, then the copy uncovers and is put away.
/// The manager and the copies live in the persistent scene, so single-mode loads keep them.
/// </summary>
public sealed class SceneTransitionManager : SceneComponent
{
    public Transition? defaultTransition;

    private Transition? _currentTransition;
    private string? _loadingSceneName;
    private bool _isInTransition;
    private bool _nextSceneIsAdditive;
    private SceneInitializer? _sceneInitializer;
    private Action? _uncover;
    private Action<Scene, LoadSceneMode>? _sceneLoaded;

    // Copies that a later request took over from: they uncover with the current one and go at their own "Exit".
    private readonly List<Transition> _replacedTransitions = [];

    // Uncovered copies wait inactive for the next request of their template: building the squares
    // again and tearing them down would cost every transition in play hundreds of kilobytes.
    private readonly List<(Transition Template, Transition Copy)> _copies = [];

    /// <summary>The live manager of the current world, or none.</summary>
    public static SceneTransitionManager? Instance => World.Current.PerWorld<Slot>().Instance is { IsAlive: true } live ? live : null;

    public bool IsInTransition => _isInTransition;

    /// <summary>The scene awaited behind the cover; none when idle or once it has loaded.</summary>
    public string? LoadingSceneName => _loadingSceneName;

    public Transition? CurrentTransition => _currentTransition;

    public void SetDefaultTransition(Transition transition) => defaultTransition = transition;

    /// <summary>Replaces every loaded scene by <paramref name="sceneName"/>.</summary>
    public void LaunchTransitionTo(string sceneName)
    {
        _nextSceneIsAdditive = false;
        LaunchTransitionTo(sceneName, null);
    }

    /// <summary>Adds <paramref name="sceneName"/> beside the loaded scenes.</summary>
    public void LaunchTransitionAdditiveTo(string sceneName)
    {
        _nextSceneIsAdditive = true;
        LaunchTransitionTo(sceneName, null);
    }

    /// <summary>Starts a transition now, or after the running one's current state when one runs.</summary>
    public void LaunchTransitionTo(string sceneName, Transition? transition)
    {
        var chosen = transition ?? defaultTransition ?? throw new InvalidOperationException("No transition object");
        if (!_isInTransition)
        {
            TransitionTo(sceneName, chosen);
            return;
        }

        StartRoutine(DelayedTransition(sceneName, chosen, _currentTransition?.Duration ?? 0f));
    }

    /// <summary>The covering animation has ended: load the scene behind the cover.</summary>
    public void OnEnterTransitionEnded()
    {
        if (_loadingSceneName is null)
        {
            return;
        }

        // A name that no scene has leaves the screen covered, waiting, instead of failing inside the animation.
        if (!World.SceneManager.IsRegistered(_loadingSceneName))
        {
            Log.Error($"Scene '{_loadingSceneName}' cannot be loaded behind the transition: no scene of that name exists.", this);
            return;
        }

        World.SceneManager.LoadSceneAsync(_loadingSceneName, _nextSceneIsAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
    }

    /// <summary>The uncovering animation has ended: the copy goes and the manager is idle again.</summary>
    public void OnExitTransitionEnded()
    {
        if (_currentTransition is not null)
        {
            PutAway(_currentTransition);
        }

        _isInTransition = false;
        _currentTransition = null;
        _loadingSceneName = null;
    }

    /// <summary>The copy <paramref name="exited"/> has uncovered: a replaced copy just goes; the current one ends the transition.</summary>
    internal void OnExitTransitionEnded(Transition? exited)
    {
        if (exited is not null && ReferenceLists.Remove(_replacedTransitions, exited))
        {
            PutAway(exited);
            return;
        }

        OnExitTransitionEnded();
    }

    protected override void OnCreate()
    {
        var slot = World.PerWorld<Slot>();
        if (slot.Instance is { IsAlive: true } live && live != this)
        {
            SceneObject.Destroy();
            return;
        }

        slot.Instance = this;
        World.SceneManager.MoveToPersistent(SceneObject);
        _uncover = TriggerSceneLoaded;
        _sceneLoaded = OnSceneLoaded;
        World.SceneManager.SceneLoaded.Add(_sceneLoaded);
    }

    protected override void OnDestroy()
    {
        if (_sceneLoaded is not null)
        {
            World.SceneManager.SceneLoaded.Remove(_sceneLoaded);
        }
    }

    private System.Collections.IEnumerator DelayedTransition(string sceneName, Transition transition, float delay)
    {
        yield return new WaitSeconds(delay);
        TransitionTo(sceneName, transition);
    }

    private void TransitionTo(string sceneName, Transition transition)
    {
        var copy = TakeCopy(transition);
        if (_currentTransition is { IsAlive: true } replaced)
        {
            _replacedTransitions.Add(replaced);
        }

        _isInTransition = true;
        _currentTransition = copy;
        _loadingSceneName = sceneName;
    }

    /// <summary>A put-away copy of <paramref name="template"/>, woken (its animator starts again at the cover), or a new one.</summary>
    private Transition? TakeCopy(Transition template)
    {
        foreach (var (made, copy) in _copies)
        {
            if (made == template && copy.IsAlive && !copy.SceneObject.ActiveSelf)
            {
                copy.SceneObject.SetActive(true);
                return copy;
            }
        }

        _copies.RemoveAll(static c => !c.Copy.IsAlive);
        var sceneObject = World.Instantiate(template.SceneObject);
        World.SceneManager.MoveToPersistent(sceneObject);
        var created = sceneObject.GetComponent<Transition>();
        if (created is not null)
        {
            _copies.Add((template, created));
        }

        return created;
    }

    private static void PutAway(Transition copy) => copy.SceneObject.SetActive(false);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_loadingSceneName is null || scene.Name != _loadingSceneName)
        {
            return;
        }

        _loadingSceneName = null;
        _sceneInitializer = World.Find<SceneInitializer>();
        if (_sceneInitializer is null)
        {
            TriggerSceneLoaded();
            return;
        }

        _sceneInitializer.OnSceneInitialized.Add(_uncover!);
        _sceneInitializer.InitScene();
    }

    private void TriggerSceneLoaded()
    {
        if (_sceneInitializer is not null)
        {
            _sceneInitializer.OnSceneInitialized.Remove(_uncover!);
            _sceneInitializer = null;
        }

        _currentTransition?.TriggerSceneLoaded();
        _replacedTransitions.RemoveAll(t => !t.IsAlive);
        foreach (var replaced in _replacedTransitions)
        {
            replaced.TriggerSceneLoaded();
        }
    }

    private sealed class Slot
    {
        public SceneTransitionManager? Instance;
    }
}
