using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Makes the colliders of its object and descendants move as one: a non-kinematic body falls
/// with gravity, moves by its velocity each physics step and is pushed out of solid colliders.
/// </summary>
public sealed class PhysicsBody : SceneComponent
{
    public Vector3 Velocity;
    public bool UseGravity = true;
    public bool IsKinematic;

    internal long EnableOrder;

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    protected internal override void OnDestroy() => World.Physics.RemoveBody(this);
}
