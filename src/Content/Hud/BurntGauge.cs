using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Fills its image with the share of the level that has burnt: the mean burn amount of every flammable.</summary>
public sealed class BurntGauge : SceneComponent
{
    public Image? fill;

    private Flammable[] flammables = [];

    protected override void OnFirstFrame() => flammables = [.. World.FindAll<Flammable>()];

    protected override void OnFrame()
    {
        if (fill is null || flammables.Length == 0)
        {
            return;
        }

        var total = 0f;
        foreach (var flammable in flammables)
        {
            total += flammable.IsAlive ? flammable.BurnAmount : 1f;
        }

        fill.FillAmount = total / flammables.Length;
    }
}
