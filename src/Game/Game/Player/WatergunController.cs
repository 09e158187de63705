using Emberwatch.Engine;
using Quillfern.DataAssets;

/// <summary>
/// One water tank with a particle stream. The stream runs on request and drains the tank; what
/// the water hits is up to the particles, so the water spent does not depend on hits.
/// </summary>
public class WatergunController : SceneComponent
{
    /// <summary>Water units used per second of shooting.</summary>
    public float consumptionPerSecond = 0.5f;

    public ParticleSystem? waterStream;

    /// <summary>Water in the tank: the reference's own constant, or a variable others watch.</summary>
    public FloatReference waterAmount = new();

    /// <summary>Given to the tank on creation; also its capacity for fill ratios and refilling.</summary>
    public FloatReference startWaterAmount = new();

    private bool isShooting;

    /// <summary>While set, <see cref="Shoot"/> is refused; a running stream goes on.</summary>
    public bool IsLocked { get; set; }

    public bool IsShooting => isShooting;

    public float WaterAmount => waterAmount.Value;

    public float MaxWaterAmount => startWaterAmount.Value;

    public float FillAmount => WaterAmount / MaxWaterAmount;

    public void Shoot()
    {
        if (IsLocked || isShooting || waterAmount.Value <= 0f)
        {
            return;
        }

        isShooting = true;
        Stream.Play();
    }

    public void Stop()
    {
        if (!isShooting)
        {
            return;
        }

        isShooting = false;
        Stream.Stop();
    }

    /// <summary>Adds water without any bound; the stream is not started.</summary>
    public void Refill(float amount) => waterAmount.Value += amount;

    private ParticleSystem Stream =>
        waterStream ?? throw new InvalidOperationException($"WatergunController on '{Name}' has no water stream.");

    protected override void OnCreate() => waterAmount.Value = startWaterAmount.Value;

    protected override void OnFrame()
    {
        if (!isShooting)
        {
            return;
        }

        waterAmount.Value -= consumptionPerSecond * Time.DeltaTime;
        if (waterAmount.Value <= 0f)
        {
            waterAmount.Value = 0f;
            Stop();
        }
    }
}
