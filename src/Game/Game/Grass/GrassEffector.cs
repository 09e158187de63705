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

    // Turrets are raised during play, so chunks follow this list rather than a search at their start.
    protected override void OnEnable() => Registry.Of(World).Add(this);

    protected override void OnDisable() => Registry.Of(World).Remove(this);

    /// <summary>The enabled effectors of a world, in the order they were enabled.</summary>
    internal sealed class Registry
    {
        private readonly List<GrassEffector> effectors = [];

        public IReadOnlyList<GrassEffector> Effectors => effectors;

        /// <summary>Grows with every change, so chunks look at the list again only when it changed.</summary>
        public int Version { get; private set; }

        public static Registry Of(World world) => world.PerWorld<Registry>();

        public void Add(GrassEffector effector)
        {
            effectors.Add(effector);
            Version++;
        }

        public void Remove(GrassEffector effector)
        {
            if (effectors.Remove(effector))
            {
                Version++;
            }
        }
    }
}
