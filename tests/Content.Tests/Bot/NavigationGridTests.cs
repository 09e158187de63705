/*
 * Checks the grid the bot walks by: ways round and between props, goals that cannot be reached or
 * are covered by a prop, and which spots are free. The Grid helper builds a round lawn with
 * footprints of equal reach. FindPath then fills the caller's list with points and tells whether
 * there is a way.
 */
using System.Numerics;

namespace Emberwatch.Content.Tests.Bot;

public sealed class NavigationGridTests
{
    /// <summary>
    /// The reach already includes the walker's own radius, so the tests follow the walker as a
    /// single point.
    /// </summary>
    private const float REACH = 1.5f;

    // A wall of five footprints across x = 0, from z = -4 to z = 4.
    private static readonly Vector3[] _wall = [.. Enumerable.Range(-2, 5).Select(i => new Vector3(0, 0, i * 2f))];

    [Fact]
    public void AWayRoundAWallKeepsEveryStepOutOfTheFootprints()
    {
        var grid = Grid(20, _wall);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));

        Assert.Equal(new Vector3(5, 0, 0), path[^1]);
        var from = new Vector3(-5, 0, 0);
        foreach (var point in path)
        {
            // Checking the points alone would miss a leg that cuts a corner, so each leg is
            // sampled at about fifty places. BRUSH is the overlap the grid tolerates.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var at = Vector3.Lerp(from, point, t);
                Assert.All(_wall, centre => Assert.True(Vector3.Distance(at, centre) >= REACH - NavigationGrid.BRUSH, $"{at} is inside the footprint at {centre}"));
            }

            from = point;
        }

        // Round the end of the wall, not through it.
        Assert.Contains(path, p => MathF.Abs(p.Z) > 5f);
    }

    [Fact]
    public void AOneUnitGapBetweenPropsIsAWay()
    {
        // Props 2.2 wide (reach 1.5 with the walker's 0.4) whose sides stand one unit apart.
        var grid = Grid(20, [new Vector3(0, 0, -1.6f), new Vector3(0, 0, 1.6f)]);
        // The centres are 3.2 apart and each reaches 1.5, which leaves the walker's middle a strip
        // only 0.2 wide. Points near z = 0 show that the path goes through it and not round.
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), path));

        Assert.All(path, p => Assert.InRange(p.Z, -0.3f, 0.3f));
    }

    [Fact]
    public void AGoalWalledInHasNoWayAndAGoalOnAPropEndsBesideIt()
    {
        // Sixteen props on a circle of radius 6 stand about 2.3 apart. That is less than twice the
        // reach, so the footprints overlap and close the ring.
        var ring = Enumerable.Range(0, 16).Select(i => new Vector3(6 * MathF.Cos(MathF.Tau * i / 16), 0, 6 * MathF.Sin(MathF.Tau * i / 16))).ToArray();
        var grid = Grid(20, [.. ring, new Vector3(-12, 0, 0)]);
        var path = new List<Vector3>();

        Assert.False(grid.FindPath(new Vector3(15, 0, 0), Vector3.Zero, path));
        Assert.Empty(path);

        Assert.True(grid.FindPath(new Vector3(-16, 0, 0), new Vector3(-12, 0, 0), path));
        // The goal is the prop's own middle, so the path must stop just outside its footprint, at
        // most 0.5 beyond the reach.
        Assert.InRange(Vector3.Distance(path[^1], new Vector3(-12, 0, 0)), REACH - NavigationGrid.BRUSH, REACH + 0.5f);
    }

    /// <summary>
    /// The lawn has radius 10 and one footprint at (1, 2). The origin is about 2.2 from it and so
    /// free, 10.5 is off the lawn, -30 is far outside and must give false rather than fail, and the
    /// last case is the footprint's middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9f, 0f, true)]
    [InlineData(10.5f, 0f, false)]
    [InlineData(0f, -30f, false)]
    [InlineData(1f, 2f, false)]
    public void CellsAreFreeOnTheLawnAndOutsideTheFootprints(float x, float z, bool free)
    {
        var grid = Grid(10, [new Vector3(1, 0, 2)]);

        Assert.Equal(free, grid.IsFree(new Vector3(x, 0, z)));
    }

    private static NavigationGrid Grid(float radius, Vector3[] centres, float reach = REACH)
    {
        var grid = new NavigationGrid();
        grid.Build(radius, centres.Length, i => centres[i], _ => reach);
        return grid;
    }
}
