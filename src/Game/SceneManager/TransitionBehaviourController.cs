using Emberwatch.Engine;

namespace Quillfern.SceneManager.Transitions;

/// <summary>Attached to a transition's "Loop" and "Exit" states: tells the manager that covering or uncovering has ended.</summary>
public sealed class TransitionBehaviourController : StateBehaviour
{
    public const string LOOP_STATE = "Loop";
    public const string EXIT_STATE = "Exit";

    public override void OnStateEnter(Animator animator, AnimationStateInfo state, int layerIndex)
    {
        var manager = SceneTransitionManager.Instance;
        if (state.IsName(LOOP_STATE))
        {
            manager?.OnEnterTransitionEnded();
        }
        else if (state.IsName(EXIT_STATE))
        {
            manager?.OnExitTransitionEnded(animator.GetComponent<Transition>());
        }
    }
}
