using Emberwatch.Engine;

/// <summary>Shows a turret's tank level on the liquid mesh of its own object.</summary>
public class WatercanonStorage : SceneComponent
{
    public static readonly int Fill = MaterialProperties.Fill;

    private WatergunController watergun = null!;

    // This tank's own copy, so that every turret shows its own level.
    private Material liquidMaterial = null!;

    protected override void OnCreate()
    {
        watergun = this.Require(GetComponentInParent<WatergunController>(), Requirement.ON_OBJECT_OR_ANCESTOR);
        var renderer = this.Require(GetComponent<Renderer>());
        liquidMaterial = renderer.Material;
    }

    protected override void OnFrame() =>
        liquidMaterial.SetFloat(Fill, watergun.waterAmount.Value / watergun.startWaterAmount.Value);
}
