using Emberwatch.Engine;

/// <summary>
/// Tints the house's authored material along a gradient as it burns, and back as it heals. The
/// material is shared on purpose: every renderer that uses it changes with it.
/// </summary>
public class HouseBehaviour : SceneComponent
{

    public Gradient colorOverBurn = new();

    public Material? material;

    private Flammable flammable = null!;

    // The lowest float, so that the first frame always draws.
    private float previousBurnAmount = float.MinValue;

    protected override void OnCreate() =>
        flammable = this.Require(SceneObject.GetComponentInChildren<Flammable>(includeInactive: true), Requirement.ON_OBJECT_OR_BELOW);

    protected override void OnEnable() => Draw(0f);

    // Puts the shared material back to its unburnt colour.
    protected override void OnDisable() => Draw(0f);

    protected override void OnFrame()
    {
        var burnAmount = flammable.BurnAmount;
        if (burnAmount != previousBurnAmount)
        {
            Draw(burnAmount);
            previousBurnAmount = burnAmount;
        }
    }

    private void Draw(float amount)
    {
        if (material is null)
        {
            throw new InvalidOperationException($"HouseBehaviour on '{Name}' has no material to tint.");
        }

        material.SetColor(MaterialProperties.BaseColor, colorOverBurn.Evaluate(amount));
    }
}
