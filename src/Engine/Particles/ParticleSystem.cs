namespace Emberwatch.Engine;

/// <summary>Emits, moves and collides particles.</summary>
public sealed class ParticleSystem : SceneComponent
{
}
