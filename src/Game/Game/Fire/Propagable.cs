using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

/// <summary>
/// Spreads an amount (heat, water, healing) from a prop to the props around it, weakened by distance.
/// Neighbours are the colliders on this object's own layer. A static propagable never moves: it
/// finds its static neighbours once, on its first frame. A dynamic one joins the world's list of
/// dynamic propagables and queries its surroundings each time it propagates.
/// </summary>
public abstract class Propagable : SceneComponent
{
    private const int DYNAMIC_RESULT_CAPACITY = 10;

    public bool isStatic;

    /// <summary>Whether a flammable spreads its heat; water and healing spread regardless.</summary>
    public bool isPropagable = true;

    /// <summary>Reach in world units; it divides distances, so it must be positive.</summary>
    public FloatReference propagationRadius = new();

    /// <summary>Multiplies everything this propagable sends.</summary>
    public float propagationCoefficient = 1f;

    private readonly Collider[] propagationResults = new Collider[DYNAMIC_RESULT_CAPACITY];
    private Propagable[] surroundingPropagables = [];
    private float[] distanceWithSurroundingPropagables = [];
    private LayerMask propagationLayerMask;
    private Vector3 storedPosition;
    private Transform cachedTransform = null!;

    /// <summary>The dynamic propagables of the current world, in the order their first frames ran.</summary>
    public static IReadOnlyList<Propagable> DynamicPropagables => World.Current.PerWorld<DynamicPropagableList>().Items;

    public bool IsStatic => isStatic;

    /// <summary>Where the prop is: the position captured on creation when static, the live one otherwise.</summary>
    public Vector3 Position => isStatic ? storedPosition : cachedTransform.Position;

    /// <summary>Static neighbours found on the first frame (possibly this propagable itself).</summary>
    public IReadOnlyList<Propagable> SurroundingPropagables => surroundingPropagables;

    /// <summary>For each neighbour, its distance divided by twice the radius.</summary>
    public IReadOnlyList<float> DistanceWithSurroundingPropagables => distanceWithSurroundingPropagables;

    /// <summary>The single layer of this object, set on creation.</summary>
    public LayerMask PropagationLayerMask => propagationLayerMask;

    protected bool IsPropagable => isPropagable;

    protected sealed override void OnCreate() => OnAwake();

    protected sealed override void OnFirstFrame() => OnStart();

    protected sealed override void OnDestroy() => World.PerWorld<DynamicPropagableList>().Remove(this);

    protected virtual void OnAwake()
    {
        cachedTransform = Transform;
        if (isStatic)
        {
            storedPosition = cachedTransform.Position;
        }

        propagationLayerMask = LayerMask.GetMask(LayerMask.LayerToName(SceneObject.Layer));
        if (!(propagationRadius.Value > 0f))
        {
            Log.Error($"{GetType().Name} on '{Name}' has a propagation radius of {propagationRadius.Value}; it must be positive.", this);
        }
    }

    protected virtual void OnStart() => DetectNeighbours();

    /// <summary>What this kind of receiver does with an amount sent by a neighbour.</summary>
    protected abstract void OnPropagate(float amount);

    /// <summary>Sends <paramref name="amount"/> to the neighbours, weakened by their distance.</summary>
    protected void Propagate(float amount)
    {
        if (isStatic)
        {
            PropagateFromStatic(amount);
        }
        else
        {
            PropagateFromDynamic(amount);
        }
    }

    private void DetectNeighbours()
    {
        // Made with the level, not by the first fire that looks for dynamic neighbours.
        var dynamics = World.PerWorld<DynamicPropagableList>();
        if (!isStatic)
        {
            dynamics.Add(this);
            return;
        }

        var radius = propagationRadius.Value;
        var colliders = World.Physics.OverlapSphere(Position, radius, propagationLayerMask);
        var neighbours = new List<Propagable>(colliders.Count);
        var distances = new List<float>(colliders.Count);
        foreach (var collider in colliders)
        {
            var neighbour = collider.SceneObject.GetComponent<Propagable>();
            if (neighbour is null || !neighbour.IsStatic)
            {
                continue;
            }

            neighbours.Add(neighbour);
            distances.Add(Vector3.Distance(Position, neighbour.Position) / (radius * 2f));
        }

        surroundingPropagables = [.. neighbours];
        distanceWithSurroundingPropagables = [.. distances];
    }

    private void PropagateFromStatic(float amount)
    {
        // Neighbours listed on the first frame always get their share: no distance test here.
        for (var i = 0; i < surroundingPropagables.Length; i++)
        {
            surroundingPropagables[i].OnPropagate((1f - distanceWithSurroundingPropagables[i]) * amount * propagationCoefficient);
        }

        var dynamics = World.PerWorld<DynamicPropagableList>();
        dynamics.BeginWalk();
        try
        {
            var items = dynamics.Items;
            var radius = propagationRadius.Value;
            var position = Position;
            for (var i = 0; i < items.Count; i++)
            {
                var other = items[i];
                if (!other.IsAlive)
                {
                    continue;
                }

                var distance = Vector3.Distance(position, other.Position);
                if (distance <= radius)
                {
                    other.OnPropagate(Share(distance, radius, amount));
                }
            }
        }
        finally
        {
            dynamics.EndWalk();
        }
    }

    private void PropagateFromDynamic(float amount)
    {
        var radius = propagationRadius.Value;
        var position = Position;
        var count = World.Physics.OverlapSphereNonAlloc(position, radius, propagationResults, propagationLayerMask);
        for (var i = 0; i < count; i++)
        {
            var neighbour = propagationResults[i].SceneObject.GetComponent<Propagable>();
            if (neighbour is null)
            {
                continue;
            }

            neighbour.OnPropagate(Share(Vector3.Distance(position, neighbour.Position), radius, amount));
        }
    }

    /// <summary>Full strength at distance 0, half at the radius; not clamped, so negative beyond twice the radius.</summary>
    private float Share(float distance, float radius, float amount) =>
        (1f - (distance / (2f * radius))) * amount * propagationCoefficient;

    /// <summary>
    /// The world's dynamic propagables. Destroyed ones leave the list; while a walk is under way they
    /// are only skipped and leave once it ends, so that no other entry is passed over.
    /// </summary>
    private sealed class DynamicPropagableList
    {
        private readonly List<Propagable> items = [];
        private int walkDepth;
        private bool hasDeadEntries;

        public IReadOnlyList<Propagable> Items => items;

        public void Add(Propagable propagable) => items.Add(propagable);

        public void Remove(Propagable propagable)
        {
            if (walkDepth > 0)
            {
                hasDeadEntries = true;
            }
            else
            {
                items.Remove(propagable);
            }
        }

        public void BeginWalk() => walkDepth++;

        public void EndWalk()
        {
            if (--walkDepth == 0 && hasDeadEntries)
            {
                hasDeadEntries = false;
                items.RemoveAll(static p => !p.IsAlive);
            }
        }
    }
}
