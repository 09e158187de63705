using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>
/// Writes how much of a capacity is still missing (1 − amount ÷ capacity, within 0..1) to a shared
/// variable every frame. The HUD gauges show one minus their variable, so this makes them show the
/// amount itself: the water carried, the share burnt.
/// </summary>
public sealed class EmptyShareWriter : SceneComponent
{
    public FloatVariable? amount;
    public float capacity = 1f;
    public FloatVariable? output;

    protected override void OnCreate()
    {
        if (amount is null || output is null || !(capacity > 0f))
        {
            throw new InvalidOperationException($"EmptyShareWriter on '{Name}' needs an amount, an output and a capacity above 0.");
        }
    }

    protected override void OnFrame() => output!.value = 1f - Math.Clamp(amount!.value / capacity, 0f, 1f);
}
