using Emberwatch.Engine;

namespace Quillfern.SceneManager.Transitions;

/// <summary>
/// The component on a transition template, beside its animator. The animator must have the
/// trigger named by <see cref="sceneLoadedTriggerName"/>, a "Loop" state held while the screen is
/// covered and an "Exit" state reached once uncovered.
/// </summary>
public sealed class Transition : SceneComponent
{
    public string sceneLoadedTriggerName = "SceneLoaded";

    private Animator? _animator;

    /// <summary>Seconds of the state the animator plays now on its first layer.</summary>
    public float Duration => _animator?.GetCurrentStateInfo(0).Length ?? 0f;

    public Animator? Animator => _animator;

    /// <summary>Moves the animation from the covered loop to uncovering.</summary>
    public void TriggerSceneLoaded() => _animator?.SetTrigger(sceneLoadedTriggerName);

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        var parameters = _animator?.Parameters ?? [];
        foreach (var parameter in parameters)
        {
            if (parameter.Name == sceneLoadedTriggerName)
            {
                return;
            }
        }

        Log.Error("Trigger '" + sceneLoadedTriggerName + "' doesn't exist.", this);
    }
}
