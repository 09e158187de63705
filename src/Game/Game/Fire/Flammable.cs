using Emberwatch.Engine;

/// <summary>
/// The burning state of one prop. Heat lowers integrity until the prop ignites at 0; while it
/// burns, integrity slowly recovers, water raises it quickly, and the fire goes out at 0.5. The
/// burn amount grows while burning, and at 1 the prop is totally burnt.
/// </summary>
[ExecutionOrder(ExecutionOrders.FLAMMABLE)]
public class Flammable : Propagable
{
    private const float EXTINGUISHED_INTEGRITY = 0.5f;

    public float startingBurnAmount;

    /// <summary>Seconds of continuous burning that take the burn amount from 0 to 1.</summary>
    public float fireDuration = 3f;

    /// <summary>Multiplies the heat received.</summary>
    public float ignitionCoefficient = 1f;

    /// <summary>Integrity regained per second while burning.</summary>
    public float healingRate = 0.1f;

    /// <summary>Seconds after the last water contact during which heat has no effect.</summary>
    public float extinguishingProtectionDuration = 2f;

    public CallbackList FireStarted = new();

    /// <summary>Every burning frame, with the new burn amount.</summary>
    public CallbackList<float> FireTick = new();

    /// <summary>When the fire goes out, put out or burnt out.</summary>
    public CallbackList FireConsumed = new();

    public CallbackList TotallyBurnt = new();

    private float integrity = 1f;
    private float extinguishTime = float.MinValue;

    /// <summary>1 is intact; the prop ignites at 0 and may go far below it.</summary>
    public float Integrity => integrity;

    /// <summary>Game time of the last water the prop got (<see cref="Extinguish"/>); the lowest float before any.</summary>
    public float LastWateredTime => extinguishTime;

    public bool IsBurning { get; private set; }

    public float BurnAmount { get; private set; }

    /// <summary>True from a burning update or a heal until the end of that frame (and on the very first frame).</summary>
    public bool HasChanged { get; private set; } = true;

    private bool IsProtected => Time.TimeSinceStart - extinguishTime < extinguishingProtectionDuration;

    /// <summary>Heat, as a per-second rate applied over this frame.</summary>
    public void Ignite(float amount)
    {
        if (IsProtected || integrity <= 0f)
        {
            return;
        }

        integrity -= ignitionCoefficient * amount * Time.DeltaTime;
        if (!IsBurning && integrity <= 0f)
        {
            IsBurning = true;
            FireStarted.Invoke();
        }
    }

    /// <summary>
    /// Water: protects the prop from heat for a while, burning or not, and raises a burning prop's
    /// integrity. The fire goes out in the next burning update.
    /// </summary>
    public void Extinguish(float amount)
    {
        extinguishTime = Time.TimeSinceStart;
        if (IsBurning)
        {
            integrity += amount * Time.DeltaTime;
        }
    }

    /// <summary>Healing a prop that is out: integrity back to 1, burn amount lowered. Not scaled by frame time.</summary>
    public void Heal(float amount)
    {
        if (IsBurning || BurnAmount <= 0f)
        {
            return;
        }

        integrity = 1f;
        BurnAmount = MathF.Max(BurnAmount - amount, 0f);
        HasChanged = true;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        integrity = 1f;
        BurnAmount = startingBurnAmount;
    }

    protected override void OnPropagate(float amount) => Ignite(amount);

    protected override void OnFrame()
    {
        if (!IsBurning)
        {
            return;
        }

        var dt = Time.DeltaTime;
        integrity = MathF.Min(integrity + (healingRate * dt), 1f);
        if (integrity >= EXTINGUISHED_INTEGRITY && IsBurning)
        {
            IsBurning = false;
            FireConsumed.Invoke();
        }

        // The frame that puts the fire out still burns, ticks and spreads heat once.
        BurnAmount += dt / fireDuration;
        FireTick.Invoke(BurnAmount);
        if (IsPropagable)
        {
            Propagate(1f);
        }

        if (BurnAmount >= 1f)
        {
            IsBurning = false;
            BurnAmount = 1f;
            FireConsumed.Invoke();
            TotallyBurnt.Invoke();
        }

        HasChanged = true;
    }

    protected override void OnAfterFrame() => HasChanged = false;
}
