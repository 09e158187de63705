using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Tells the player, who lives in the game scene, how far from the centre this level lets it walk.</summary>
public sealed class LevelBoundary : SceneComponent
{
    public float radius = 15f;

    protected override void OnFirstFrame()
    {
        foreach (var player in World.FindAll<PlayerController>())
        {
            player.maxDistanceFromCenter = radius;
        }
    }
}
