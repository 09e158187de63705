/*
 * Checks which pairs of props let fire jump a street with nothing on it to carry the flames. Small
 * hand-made layouts pin the rule down, then the same search must find nothing in the shipped
 * levels or in a range of generated villages. The last test breaks a generated village on purpose
 * and expects the proof step to refuse it. House, Prop and Level build the minimal data for the
 * hand-made cases.
 */
using System.Numerics;

namespace Emberwatch.Content.Tests.Levels;

/// <summary>Streets as firebreaks: where fire may jump a street, on small layouts, the shipped levels and generated villages.</summary>
public sealed class BareStreetsTests
{
    // A street 2 wide along x through the middle; houses (2.4 deep) 5 apart across it set each other alight.
    private static readonly PathData _street = new([new(-10, 0, 0), new(10, 0, 0)], 2f, PathSurface.Cobbles);
    private static readonly PathData _bend = new([new(-10, 0, 0), Vector3.Zero, new(0, 0, 10)], 2f, PathSurface.Dirt);
    private static readonly PathData _deadEnd = new([new(-10, 0, 0), Vector3.Zero], 2f, PathSurface.Dirt);

    /// <summary>
    /// Crossings are index pairs into the props. Houses at z = ±2.5 leave a gap of 5 - 2.4 = 2.6,
    /// which fire jumps; at ±2.7 the gap is 3.0 and it does not. The street covers z from -1 to 1,
    /// so the hedge at -1.6 stands beside it and counts as a side of its own, which adds the pair
    /// (1, 2). A prop on the street is never a side, and it cancels a crossing only when it is in
    /// reach of both.
    /// </summary>
    private static readonly Dictionary<string, (PathData Street, PropData[] Props, (int, int)[] Crossings)> _layouts = new()
    {
        ["a narrow bare street"] = (_street, [House(0, -2.5f), House(0, 2.5f)], [(0, 1)]),
        ["a street wide enough"] = (_street, [House(0, -2.7f), House(0, 2.7f)], []),
        ["a hedge across the street"] = (_street, [House(0, -2.5f), House(0, 2.5f), Prop(PropKind.Hedge, 0, 0, 90)], []),
        ["a tree on the street in reach of both sides"] = (_street, [House(0, -2.5f), House(0, 2.5f), Prop(PropKind.Tree, 3, 0)], []),
        ["a hedge on the street out of reach of one side"] = (_street, [House(0, -2.5f), House(0, 2.5f), Prop(PropKind.Hedge, 5, -0.9f)], [(0, 1)]),
        ["a hedge beside the street"] = (_street, [House(0, -2.5f), House(0, 2.5f), Prop(PropKind.Hedge, 3, -1.6f)], [(0, 1), (1, 2)]),
        ["round the end of a street"] = (_deadEnd, [House(2.5f, -2.5f), House(2.5f, 2.5f)], []),
        ["across a bend"] = (_bend, [House(-2, 2), House(1.5f, -1.5f)], [(0, 1)]),
        ["props on the street are no sides"] = (_street, [Prop(PropKind.Tree, 0, 0.5f), House(0, 3)], []),
    };

    public static TheoryData<string> Layouts() => [.. _layouts.Keys];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void FireJumpsAStreetOnlyWhereAPropOnItCarriesTheFire(string layout)
    {
        var (street, props, crossings) = _layouts[layout];
        var level = Level(props, street);

        Assert.Equal(crossings, BareStreets.Crossings(level).Select(c => (c.First, c.Second)));
    }

    [Fact]
    public void ACrossingNamesTheStreetAndBothProps()
    {
        var level = Level([House(0, -2.5f), House(0, 2.5f)], _street);

        // The numbers are positions in the level's path and prop lists, so the text leads straight
        // to the entries in the level file.
        Assert.Equal(
            "$.paths[0]: fire jumps it between $.props[0] (a house) and $.props[1] (a house) with no prop on the street to carry it",
            Assert.Single(BareStreets.Crossings(level)).Describe(level));
    }

    /// <summary>
    /// Indexes rather than levels, so that each shipped level becomes a test case of its own.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, LevelLoader.LoadBuiltIn().Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryStreetOfEveryLevelStopsFireUnlessAPropOnItCarriesIt(int index)
    {
        var level = LevelLoader.LoadBuiltIn()[index];

        var crossings = BareStreets.Crossings(level);

        // On failure the message lists every crossing of the level, not just the first.
        Assert.True(crossings.Count == 0, $"{level.FileName}:{Environment.NewLine}{string.Join(Environment.NewLine, crossings.Select(c => c.Describe(level)))}");
    }

    public static TheoryData<VillageSize, float> Villages() => new()
    {
        { VillageSize.Small, 0f }, { VillageSize.Small, 1f },
        { VillageSize.Medium, 0.5f }, { VillageSize.Large, 0f }, { VillageSize.Large, 1f },
    };

    [Theory]
    [MemberData(nameof(Villages))]
    public void GeneratedVillagesKeepTheirStreetsBare(VillageSize size, float difficulty)
    {
        // Forty seeds for each of the five rows, 200 villages in all.
        for (var seed = 1; seed <= 40; seed++)
        {
            var village = VillageGenerator.Generate(seed, size, difficulty);

            Assert.Empty(BareStreets.Crossings(village));
        }
    }

    [Fact]
    public void AVillageWhoseStreetCarriesFireIsNotServed()
    {
        var village = VillageGenerator.Generate(5, VillageSize.Small);
        var street = village.Paths[0];
        var middle = (street.Points[0] + street.Points[^1]) / 2;
        // The cross product with the up axis gives a horizontal direction at right angles to the
        // street. Scaled to 2.5 on either side of the middle, it puts the houses 5 apart, the
        // distance known to carry fire. The street's first and last points must differ, or there
        // is no direction to normalize.
        var across = Vector3.Normalize(Vector3.Cross(street.Points[^1] - street.Points[0], Vector3.UnitY)) * 2.5f;
        var crossed = village with { Props = [.. village.Props, House(middle.X - across.X, middle.Z - across.Z), House(middle.X + across.X, middle.Z + across.Z)] };

        Assert.NotEmpty(BareStreets.Crossings(crossed));
        // Null is the proof's way of refusing a village.
        Assert.Null(VillageProof.Prove(crossed, 1));
    }

    private static PropData House(float x, float z) => Prop(PropKind.House, x, z);

    private static PropData Prop(PropKind kind, float x, float z, float yaw = 0f) => new(kind, new Vector3(x, 0, z), yaw, 0, 1f);

    /// <summary>
    /// The props must not be empty, because the fire starter is placed one unit above the first of
    /// them.
    /// </summary>
    private static LevelData Level(PropData[] props, PathData street) => new()
    {
        FileName = "streets.json",
        Name = "Streets",
        Seed = 1,
        Radius = 14,
        PlayerStart = new Vector3(0, 0, -12),
        FireStarters = [new FireStarterData(props[0].Position + Vector3.UnitY, 1.5f)],
        Props = props,
        Paths = [street],
    };
}
