namespace Emberwatch.Engine;

/// <summary>Advances the world's animation controllers once a frame.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animator> _animators = [];

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Step 8: controllers advance; state-enter behaviours and animation events run.</summary>
    internal void Advance()
    {
        foreach (var animator in _animators.ToArray())
        {
            if (animator.IsActiveAndEnabled && animator.World == _world)
            {
                animator.Advance();
            }
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
