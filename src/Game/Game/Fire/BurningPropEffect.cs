using Emberwatch.Engine;

/// <summary>
/// Shows how badly a prop has burnt on its own material copy and through the first blend shape of
/// its skinned mesh (weight 100 at burn amount 1).
/// </summary>
public class BurningPropEffect : SceneComponent
{

    public Gradient colorOverBurn = new();

    private SkinnedMeshRenderer? skinnedRenderer;
    private Material material = null!;
    private Flammable flammable = null!;

    // The lowest float, so that the first frame always draws.
    private float previousBurnAmount = float.MinValue;

    protected override void OnCreate() => FindParts();

    protected override void OnEnable() => Draw(0f);

    protected override void OnFrame()
    {
        var burnAmount = flammable.BurnAmount;
        if (burnAmount != previousBurnAmount)
        {
            Draw(burnAmount);
            previousBurnAmount = burnAmount;
        }
    }

    private void FindParts()
    {
        skinnedRenderer = this.Require(GetComponent<SkinnedMeshRenderer>());
        material = skinnedRenderer.Material;
        flammable = this.Require(SceneObject.GetComponentInChildren<Flammable>(includeInactive: true), Requirement.ON_OBJECT_OR_BELOW);
    }

    private void Draw(float amount)
    {
        if (skinnedRenderer is null || !skinnedRenderer.IsAlive)
        {
            FindParts();
        }

        skinnedRenderer!.SetBlendShapeWeight(0, amount * 100f);
        material.SetColor(MaterialProperties.BaseColor, colorOverBurn.Evaluate(amount));
    }
}
