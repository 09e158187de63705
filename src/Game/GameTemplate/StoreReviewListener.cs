using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Quillfern.GameTemplate;

/// <summary>Asks for a store review once the level reaches a threshold.</summary>
public sealed class StoreReviewListener : SceneComponent
{
    public IntReference currentLevel = new();
    public IntReference minLevelToRequestReview = new();

    public void CheckStoreReviewRequest()
    {
        if (currentLevel.Value >= minLevelToRequestReview.Value)
        {
            World.StoreReview.RequestReview();
        }
    }
}
