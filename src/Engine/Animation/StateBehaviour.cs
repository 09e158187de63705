namespace Emberwatch.Engine;

/// <summary>Code attached to animation states: told when its state is entered and left.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimationStateInfo state, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimationStateInfo state, int layerIndex)
    {
    }
}
