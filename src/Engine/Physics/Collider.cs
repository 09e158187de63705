namespace Emberwatch.Engine;

/// <summary>Base of the sphere, box and capsule colliders.</summary>
public abstract class Collider : SceneComponent
{
    /// <summary>A trigger reports what enters and leaves it instead of blocking.</summary>
    public bool IsTrigger;
}
