using System.Globalization;

namespace Emberwatch.Content.Tests.Levels;

/// <summary>The level files' check of a fire starter's reach against what the built level's starter ignites.</summary>
public sealed class FireStarterReachTests
{
    // A house of style 0 at the origin is 2.4 wide and deep, its ridge 2.71 high; turned 45°, a corner
    // points along x. A fence at scale 2 is 6.4 long and 1 thick; turned 90°, it runs along z. A tree at
    // scale 2 is 3.6 across.
    [Theory]
    [InlineData("house", 1f, 2.1f, 1f, 0f, 0f, true)]
    [InlineData("house", 1f, 2.3f, 1f, 0f, 0f, false)]
    [InlineData("house", 1f, 2.6f, 1f, 0f, 45f, true)]
    [InlineData("house", 1f, 2.8f, 1f, 0f, 45f, false)]
    [InlineData("house", 1f, 0f, 3.5f, 0f, 0f, true)]
    [InlineData("house", 1f, 0f, 3.8f, 0f, 0f, false)]
    [InlineData("house", 1f, 1.5f, 1f, -1.5f, 0f, true)]
    [InlineData("house", 1f, 2f, 1f, -2f, 0f, false)]
    [InlineData("fence", 2f, 0f, 1f, 3.8f, 90f, true)]
    [InlineData("fence", 2f, 3.8f, 1f, 0f, 90f, false)]
    [InlineData("tree", 2f, 2.7f, 1f, 0f, 0f, true)]
    [InlineData("tree", 2f, 2.9f, 1f, 0f, 0f, false)]
    public void AStarterIsRefusedExactlyWhenTheBuiltStarterWouldIgniteNothing(string type, float scale, float x, float y, float z, float yaw, bool reaches)
    {
        var json = string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "name": "Reach", "seed": 1, "radius": 10,
              "player": { "position": [0, 0, -6] },
              "fireStarters": [ { "position": [{{x}}, {{y}}, {{z}}], "radius": 1 } ],
              "props": [ { "type": "{{type}}", "position": [0, 0, 0], "yaw": {{yaw}}, "scale": {{scale}} } ]
            }
            """);
        var prop = new PropData(Enum.Parse<PropKind>(type, ignoreCase: true), default, yaw, 0, scale);
        var starter = new FireStarterData(new(x, y, z), 1f);

        Assert.Equal(reaches, Ignites(prop, starter));
        if (reaches)
        {
            Assert.Single(LevelLoader.Parse("reach.json", json).FireStarters);
        }
        else
        {
            Assert.Equal("$.fireStarters[0]", Assert.Throws<LevelDataException>(() => LevelLoader.Parse("reach.json", json)).JsonPath);
        }
    }

    private static bool Ignites(PropData prop, FireStarterData data)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("reach");
        PropTemplates.Create(scene, prop, "Prop 1", ContentAssets.Of(world));
        var starter = LevelTemplates.FireStarter(scene, data, 0);
        world.Step(1f / 60);
        return starter.Flammables.Count > 0;
    }
}
