using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Tells the player, who lives in the game scene, where this level puts it and how far from the
/// centre the level lets it walk.
/// </summary>
public sealed class LevelBoundary : SceneComponent
{
    public float radius = 15f;
    public Vector3 playerStart;

    protected override void OnFirstFrame()
    {
        foreach (var player in World.FindAll<PlayerController>())
        {
            player.maxDistanceFromCenter = radius;
            player.Transform.Position = playerStart;
        }
    }
}
