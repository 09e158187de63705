namespace Emberwatch.Engine;

/// <summary>Advances the world's animation controllers once a frame.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _snapshot = [];

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Step 8: controllers advance; state-enter behaviours and animation events run.</summary>
    internal void Advance()
    {
        // Behaviours and events may enable, disable or destroy animators while this runs.
        _snapshot.Clear();
        _snapshot.AddRange(_animators);
        foreach (var animator in _snapshot)
        {
            if (animator.IsActiveAndEnabled && animator.World == _world)
            {
                animator.Advance();
            }
        }
    }

    internal void Add(Animator animator)
    {
        _animators.Add(animator);

        // Grown as animators come, so the copy taken each frame never grows in play.
        _snapshot.EnsureCapacity(_animators.Count);
    }

    // By reference: the list's own search would make its comparer on the first removal, in play.
    internal void Remove(Animator animator) => ReferenceLists.Remove(_animators, animator);
}
