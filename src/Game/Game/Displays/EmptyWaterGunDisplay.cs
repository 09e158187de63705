using Emberwatch.Engine;

/// <summary>Tells its listeners when a water gun runs dry and when it has water again.</summary>
public class EmptyWaterGunDisplay : SceneComponent
{
    public WatergunController? watergun;

    public CallbackList WatergunEmpty = new();

    public CallbackList WatergunFilled = new();

    // The lowest float, so that the first frame always reports.
    private float previousWaterAmount = float.MinValue;

    protected override void OnFrame()
    {
        var gun = watergun ?? throw new InvalidOperationException($"EmptyWaterGunDisplay on '{Name}' has no water gun to watch.");
        var water = gun.WaterAmount;
        if (water == previousWaterAmount)
        {
            return;
        }

        if (water <= 0f)
        {
            WatergunEmpty.Invoke();
        }

        if (water > 0f && previousWaterAmount <= 0f)
        {
            WatergunFilled.Invoke();
        }

        previousWaterAmount = water;
    }
}
