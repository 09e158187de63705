using Emberwatch.Engine;

/// <summary>Where a fire breaks out: ignites every flammable within its radius.</summary>
public class FireStarter : SceneComponent
{
    /// <summary>Heat per second given to each flammable; enough to ignite an intact prop in one frame.</summary>
    private const float IGNITION_HEAT = 1000f;

    public float radius = 1f;

    /// <summary>Layers searched for flammables.</summary>
    public LayerMask flammableLayerMask;

    private Flammable[] flammables = [];
    private bool _found;

    /// <summary>The flammables in reach on the first frame, once per collider in reach.</summary>
    public IReadOnlyList<Flammable> Flammables => flammables;

    public void Ignite()
    {
        // A level may launch its first fire as soon as it is loaded, before this starter's first frame.
        FindFlammables();
        foreach (var flammable in flammables)
        {
            if (flammable.IsAlive)
            {
                flammable.Ignite(IGNITION_HEAT);
            }
        }
    }

    protected override void OnFirstFrame() => FindFlammables();

    private void FindFlammables()
    {
        if (_found)
        {
            return;
        }

        _found = true;
        var found = new List<Flammable>();
        foreach (var collider in World.Physics.OverlapSphere(Transform.Position, radius, flammableLayerMask))
        {
            var flammable = collider.SceneObject.GetComponent<Flammable>();
            if (flammable is not null)
            {
                found.Add(flammable);
            }
        }

        flammables = [.. found];
    }
}
