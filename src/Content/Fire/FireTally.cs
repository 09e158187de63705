using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Counts the fires of its level that broke out and those put out before burning down, for the summary.</summary>
public sealed class FireTally : SceneComponent
{
    protected override void OnFirstFrame()
    {
        var result = CampaignResult.Of(World);
        result.FiresStarted = 0;
        result.FiresPutOut = 0;
        foreach (var flammable in World.FindAll<Flammable>())
        {
            if (flammable.SceneObject.Scene != SceneObject.Scene)
            {
                continue;
            }

            flammable.FireStarted.Add(() => result.FiresStarted++);

            // A prop that burns down also ends its fire, at a burn amount of 1.
            flammable.FireConsumed.Add(() =>
            {
                if (flammable.BurnAmount < 1f)
                {
                    result.FiresPutOut++;
                }
            });
        }
    }
}
