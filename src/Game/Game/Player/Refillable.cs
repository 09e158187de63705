using Quillfern.DataAssets;

/// <summary>A turret's tank, filled up to its capacity from the water the player carries.</summary>
public class Refillable : Interactable
{
    /// <summary>Water units moved per second.</summary>
    public float refillPerSecond = 1f;

    /// <summary>The source: the water that the player carries.</summary>
    public FloatReference playerWaterAmount = new();

    /// <summary>The destination tank, given by <see cref="Init"/>.</summary>
    public WatergunController? watergun;

    public void Init(WatergunController watergunController) => watergun = watergunController;

    public override bool CanInteract()
    {
        if (watergun is null || !watergun.IsAlive)
        {
            return false;
        }

        var capacity = watergun.startWaterAmount.Value;
        return capacity != 0f && watergun.waterAmount.Value / capacity < 1f && playerWaterAmount > 0f;
    }

    public override void Interact()
    {
        if (!CanInteract())
        {
            return;
        }

        var tank = watergun!.waterAmount;
        var capacity = watergun.startWaterAmount.Value;
        var moved = MathF.Min(refillPerSecond * DeltaTime, MathF.Min(capacity - tank.Value, playerWaterAmount.Value));
        playerWaterAmount.Value -= moved;
        tank.Value += moved;
    }
}
