namespace Quillfern.DataAssets;

/// <summary>A shared float with editing bounds; the bounds guide authoring and are never enforced.</summary>
public class RangeVariable : FloatVariable
{
    public float min;
    public float max;
}
