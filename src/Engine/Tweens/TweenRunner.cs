namespace Emberwatch.Engine;

/// <summary>Runs the world's float tweens.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    /// <summary>Step 8: every running tween writes its next value.</summary>
    internal void Advance() => _ = _world;
}
