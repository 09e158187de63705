using Quillfern.DataAssets;

/// <summary>A build site: water poured in until the needed amount completes it, once.</summary>
public class Buildable : Interactable
{
    /// <summary>Water that completes the build.</summary>
    public float neededWaterAmount = 2f;

    /// <summary>The source: the water that the player carries.</summary>
    public FloatReference playerWaterAmount = new();

    /// <summary>Water units poured per second.</summary>
    public float buildPerSecond = 1f;

    /// <summary>Water poured so far; a fresh copy of the asset starts at 0.</summary>
    public float CurrentAmount { get; private set; }

    public float MaxAmount => neededWaterAmount;

    public override bool CanInteract() => CurrentAmount < neededWaterAmount && playerWaterAmount.Value > 0f;

    public override void Interact()
    {
        if (!CanInteract())
        {
            return;
        }

        var poured = MathF.Min(buildPerSecond * DeltaTime, MathF.Min(neededWaterAmount - CurrentAmount, playerWaterAmount.Value));
        CurrentAmount += poured;
        playerWaterAmount.Value -= poured;
        if (CurrentAmount >= neededWaterAmount)
        {
            InteractionComplete.Invoke();
        }
    }
}
