using Quillfern.DataAssets;

/// <summary>A refill point: the water carried grows for as long as the player stands there.</summary>
public class Refiller : Interactable
{
    /// <summary>Water units added per second.</summary>
    public float refillPerSecond = 1f;

    /// <summary>The water that the player carries.</summary>
    public FloatReference playerWaterAmount = new();

    public override bool CanInteract() => true;

    public override void Interact() => playerWaterAmount.Value += refillPerSecond * DeltaTime;
}
