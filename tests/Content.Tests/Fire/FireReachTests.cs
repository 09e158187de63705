using System.Numerics;

namespace Emberwatch.Content.Tests.Fire;

/// <summary>The reach rule the street check relies on, against the neighbours a built level finds.</summary>
public sealed class FireReachTests
{
    // Houses of style 0 are 2.4 deep, so 4 from a foot is 5.2 between feet; a tree at scale 2 is 3.6
    // across; a church is 6.8 deep (13.6 at scale 2) and its foot lies far inside it; a hedge turned
    // 90° runs along z.
    [Theory]
    [InlineData("house", "house", 1f, 0f, 5.1f, 0f, true, true)]
    [InlineData("house", "house", 1f, 0f, 5.3f, 0f, false, false)]
    [InlineData("house", "tree", 2f, 5.7f, 0f, 0f, true, false)]
    [InlineData("house", "tree", 2f, 5.9f, 0f, 0f, false, false)]
    [InlineData("house", "hedge", 1f, 0f, 5.4f, 90f, true, false)]
    [InlineData("house", "hedge", 1f, 0f, 5.1f, 0f, false, true)]
    [InlineData("house", "church", 1f, 0f, 7.3f, 0f, true, false)]
    [InlineData("house", "church", 2f, 0f, 10.5f, 0f, false, false)]
    public void APropHeatsExactlyTheNeighboursTheBuiltLevelSendsHeatTo(string kind, string other, float scale, float x, float z, float yaw, bool heats, bool heated)
    {
        var a = new PropData(Enum.Parse<PropKind>(kind, ignoreCase: true), Vector3.Zero, 0f, 0, 1f);
        var b = new PropData(Enum.Parse<PropKind>(other, ignoreCase: true), new Vector3(x, 0, z), yaw, 0, scale);

        Assert.Equal((heats, heated), (FireReach.Heats(a, b), FireReach.Heats(b, a)));
        Assert.Equal((heats, heated), Built(a, b));
    }

    // A neighbour gets heat when it is listed and its share, 1 less its distance factor, is positive.
    private static (bool, bool) Built(PropData a, PropData b)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("reach");
        var assets = ContentAssets.Of(world);
        PropTemplates.Create(scene, a, "A", assets);
        PropTemplates.Create(scene, b, "B", assets);
        world.Step(1f / 60);
        var fa = world.FindAll<Flammable>().Single(f => f.Name == "A Fire");
        var fb = world.FindAll<Flammable>().Single(f => f.Name == "B Fire");
        return (SendsHeat(fa, fb), SendsHeat(fb, fa));
    }

    private static bool SendsHeat(Flammable from, Flammable to)
    {
        var i = from.SurroundingPropagables.ToList().IndexOf(to);
        return i >= 0 && from.DistanceWithSurroundingPropagables[i] < 1f;
    }
}
