using Emberwatch.Engine;
using Quillfern.DataAssets;

/// <summary>
/// Receives water for a prop in fire mode: each hit raises its flammable's integrity, protects it
/// from heat, and spreads water to the neighbouring extinguishables. Its collider is on only while
/// the prop burns, so water and the detector pass a prop that needs nothing.
/// </summary>
public class Extinguishable : Propagable, ITargetable
{
    /// <summary>Integrity restored per second of water contact, and the amount spread per hit.</summary>
    public FloatReference extinguishAmount = new();

    private Flammable flammable = null!;
    private Collider collider = null!;

    // A receiver that could not find its flammable is never worth aiming at.
    public bool Targetable => flammable is { IsBurning: true };

    public Flammable Flammable => flammable;

    protected override void OnAwake()
    {
        base.OnAwake();
        flammable = this.Require(GetComponentInParent<Flammable>(), Requirement.ON_OBJECT_OR_ANCESTOR);
        collider = this.Require(GetComponent<Collider>());
    }

    protected override void OnPropagate(float amount) => flammable.Extinguish(amount);

    protected override void OnFrame() => collider.Enabled = flammable.IsBurning;

    protected override void OnParticleHit(ParticleSystem system)
    {
        var amount = extinguishAmount.Value;
        flammable.Extinguish(amount);
        Propagate(amount);
    }
}
