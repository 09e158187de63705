using Emberwatch.Engine;
using Quillfern.DataAssets;

/// <summary>
/// Receives water for a prop in healing mode: each hit lowers the burn amount of a prop that is out
/// and spreads healing to the neighbouring healables. A full recovery heals the prop back to 0 over
/// <see cref="fullRecoveryDuration"/> seconds.
/// </summary>
public class Healable : Propagable, ITargetable
{
    /// <summary>The game-mode flag, shared through the variable the game-mode switch sets.</summary>
    public BoolReference isHealingGameplay = new();

    /// <summary>Seconds a full recovery takes from burn amount 1 to 0; must be positive.</summary>
    public FloatReference fullRecoveryDuration = new();

    /// <summary>Burn amount removed per hit, and the amount spread per hit.</summary>
    public FloatReference healAmount = new();

    private Flammable flammable = null!;
    private Collider collider = null!;
    private bool isFullyRecovering;

    // A receiver that could not find its flammable is never worth aiming at.
    public bool Targetable => flammable is { BurnAmount: > 0f };

    public bool IsFullyRecovering => isFullyRecovering;

    public Flammable Flammable => flammable;

    public void FullyRecover() => isFullyRecovering = true;

    protected override void OnAwake()
    {
        base.OnAwake();
        flammable = this.Require(GetComponentInParent<Flammable>(), Requirement.ON_OBJECT_OR_ANCESTOR);
        collider = this.Require(GetComponent<Collider>());
    }

    protected override void OnPropagate(float amount) => flammable.Heal(amount);

    protected override void OnFrame()
    {
        // The mode flag is only read for a prop that has something to heal.
        collider.Enabled = flammable.BurnAmount > 0f && isHealingGameplay.Value;
        if (!isFullyRecovering)
        {
            return;
        }

        var duration = fullRecoveryDuration.Value;
        if (!(duration > 0f))
        {
            // A zero duration would turn the burn amount into NaN for good.
            isFullyRecovering = false;
            Log.Error($"Healable on '{Name}' cannot fully recover: its full recovery duration is {duration}; it must be positive.", this);
            return;
        }

        flammable.Heal(1f / duration * Time.DeltaTime);
        if (flammable.BurnAmount == 0f)
        {
            isFullyRecovering = false;
        }
    }

    protected override void OnParticleHit(ParticleSystem system)
    {
        var amount = healAmount.Value;
        flammable.Heal(amount);
        Propagate(amount);
    }
}
