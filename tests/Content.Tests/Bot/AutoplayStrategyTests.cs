using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Bot;

/// <summary>The bot's choices in small levels made to show each of them.</summary>
public sealed class AutoplayStrategyTests
{
    private const float FRAME = 1f / 60;

    // A fire in a lone house to the west; to the east a crowded block of houses with a build site in
    // its middle, and a pond on the way west.
    private const string CROWDED_BLOCK = """
        {
          "name": "Crowded Block", "seed": 1, "radius": 24,
          "player": { "position": [6, 0, -4] },
          "fireStarters": [ { "position": [-14, 1, 0], "radius": 1 } ],
          "props": [
            { "type": "house", "position": [-14, 0, 0] },
            { "type": "house", "position": [9, 0, 4] }, { "type": "house", "position": [14, 0, 3] },
            { "type": "house", "position": [19, 0, 4] }, { "type": "house", "position": [9, 0, 12] },
            { "type": "house", "position": [14, 0, 13] }, { "type": "house", "position": [19, 0, 12] }
          ],
          "refillAreas": [ { "position": [-4, 0, -3] } ],
          "buildSites": [ { "position": [14, 0, 8] } ]
        }
        """;

    [Fact]
    public void ACrowdedBlocksSiteIsPouredWhileAFarFireBurnsAndTheFireIsSprayedFromTheGunsRange()
    {
        using var world = Play(CROWDED_BLOCK);
        var builtWhileBurning = false;
        var nearest = float.MaxValue;

        world.RunUntil("the bot to win", () =>
        {
            var burning = world.FindAll<Flammable>().Where(f => f.IsBurning).ToList();
            builtWhileBurning |= burning.Count > 0 && world.FindAll<Watercanon>().Count > 0;
            if (world.Find<PlayerController>() is { watergun.IsShooting: true } player)
            {
                nearest = MathF.Min(nearest, burning.Select(f => Vector3.Distance(f.Transform.Position, player.Transform.Position)).DefaultIfEmpty(float.MaxValue).Min());
            }

            return world.SceneManager.GetSceneByName("ui_level_complete") is not null;
        }, 60 * 120, FRAME);

        Assert.True(builtWhileBurning, "the turret rose only after the fire");

        // A house's footprint reaches 1.2 from its middle: the bot keeps a step beyond it.
        Assert.True(nearest > 1.2f + PlayerTemplate.BODY_RADIUS + 1f, $"the bot came within {nearest:0.00} of the fire");
    }

    [Fact]
    public void ThePondOnTheWayTopsTheTankUpBeforeAFarFire()
    {
        using var world = Play(CROWDED_BLOCK);
        world.RunUntil("the bot to head for a fire", () => world.Find<AutoplayBot>() is { Goal: "fire" }, 60 * 30, FRAME);
        ContentAssets.Of(world).PlayerWater.value = 2.5f;

        world.RunUntil("a half-empty tank to head for the pond", () => world.Find<AutoplayBot>()!.Goal == "refill", 30, FRAME);
    }

    private static World Play(string level)
    {
        var world = TestWorld.Create(new WorldOptions { Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { Autoplay = true, LevelFile = LevelLoader.Parse("crowded.json", level) });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        return world;
    }
}
