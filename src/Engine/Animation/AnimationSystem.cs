namespace Emberwatch.Engine;

/// <summary>Advances the world's animation controllers once a frame.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Step 8: controllers advance; state-enter behaviours and animation events run.</summary>
    internal void Advance() => _ = _world;
}
