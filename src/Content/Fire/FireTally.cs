using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Counts the fires of its level for the summary: those that broke out, those that water put out
/// and those that burnt their prop down. A fire that died down by itself, unwatered, is neither.
/// </summary>
public sealed class FireTally : SceneComponent
{
    protected override void OnFirstFrame()
    {
        var result = CampaignResult.Of(World);
        result.FiresStarted = 0;
        result.FiresPutOut = 0;
        result.FiresBurntOut = 0;
        foreach (var flammable in World.FindAll<Flammable>())
        {
            if (flammable.SceneObject.Scene != SceneObject.Scene)
            {
                continue;
            }

            var started = float.MaxValue;
            flammable.FireStarted.Add(() =>
            {
                result.FiresStarted++;
                started = World.Time.TimeSinceStart;
            });

            // A prop that burns down also ends its fire, at a burn amount of 1.
            flammable.FireConsumed.Add(() =>
            {
                if (flammable.BurnAmount < 1f && flammable.LastWateredTime >= started)
                {
                    result.FiresPutOut++;
                }
            });
            flammable.TotallyBurnt.Add(() => result.FiresBurntOut++);
        }
    }
}
