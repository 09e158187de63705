using Emberwatch.Engine;

/// <summary>Shows a build site's progress as a liquid level and as "poured / needed".</summary>
public class TurretBuilderDisplay : SceneComponent
{
    public static readonly int Fill = MaterialProperties.Fill;

    public Renderer? liquidRenderer;

    public TextLabel? textLabel;

    private readonly PourTexts texts = new();

    private TurretBuilder turretBuilder = null!;

    // This site's own copy, so that every site shows its own level.
    private Material liquidMaterial = null!;

    // The lowest float, so that the first frame always draws.
    private float previousFill = float.MinValue;

    // The text is built only when the whole numbers it shows change, not every frame of a pour.
    private int shownPoured = int.MinValue;
    private float shownNeeded = float.NaN;

    protected override void OnCreate()
    {
        turretBuilder = this.Require(GetComponent<TurretBuilder>());
        var renderer = liquidRenderer
            ?? throw new InvalidOperationException($"TurretBuilderDisplay on '{Name}' has no liquid renderer.");
        if (textLabel is null)
        {
            throw new InvalidOperationException($"TurretBuilderDisplay on '{Name}' has no text label.");
        }

        liquidMaterial = renderer.Material;
    }

    protected override void OnFrame()
    {
        var fill = turretBuilder.FillAmount;
        if (fill == previousFill)
        {
            return;
        }

        liquidMaterial.SetFloat(Fill, fill);
        previousFill = fill;
        var poured = (int)MathF.Floor(turretBuilder.WaterAmount);
        var needed = turretBuilder.MaxAmount;
        if (poured == shownPoured && needed.Equals(shownNeeded))
        {
            return;
        }

        shownPoured = poured;
        shownNeeded = needed;
        textLabel!.Text = texts.Text(poured, needed);
    }
}
