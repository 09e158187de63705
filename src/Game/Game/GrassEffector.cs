using Emberwatch.Engine;

/// <summary>Pushes grass blades away from this object within a radius (the player, the turrets).</summary>
public sealed class GrassEffector : SceneComponent
{
    private static readonly Color GizmoColor = new(0f, 1f, 0f);

    /// <summary>Reach in world units.</summary>
    public float radius = 1f;

    /// <summary>How far blades lean; values above 1 act as 1.</summary>
    public float strength = 1f;

    public float Radius => radius;

    public float Strength => strength;

    /// <summary>Shows the reach in the debug overlay.</summary>
    public void DrawGizmos() => DebugDraw.Of(World).WireSphere(Transform.Position, radius, GizmoColor);
}
