/*
 * Checks the four box walls that UpdateBorders builds around a square play area: their size and
 * centre, their reuse on a second call, and that a ray is stopped by them. The helper activates an
 * object with a given size, and the tests then call UpdateBorders themselves before looking at the
 * walls.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Grass;

public class BordersTests
{
    /// <summary>
    /// Expected values for a side of 20: centres lie at half of it, 10, and walls are 1 thick and
    /// 10 high. The index order is -X, -Z, +X, +Z.
    /// </summary>
    public static TheoryData<int, Vector3, Vector3> Walls => new()
    {
        { 0, new Vector3(1f, 10f, 20f), new Vector3(-10f, 0f, 0f) },
        { 1, new Vector3(20f, 10f, 1f), new Vector3(0f, 0f, -10f) },
        { 2, new Vector3(1f, 10f, 20f), new Vector3(10f, 0f, 0f) },
        { 3, new Vector3(20f, 10f, 1f), new Vector3(0f, 0f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void TheWallsLineTheEdgesOfTheSquareAroundTheWorldOrigin(int index, Vector3 size, Vector3 centre)
    {
        using var world = TestWorld.Create();
        var borders = Borders(world, new Vector3(3f, 1f, -2f), 20f);

        borders.UpdateBorders();

        var wall = borders.Walls[index];
        Assert.Equal(size, wall.Size);
        Assert.Equal(centre, wall.Center);
        Assert.Equal("Border", wall.Name);
        Assert.Same(borders.Transform, wall.Transform.Parent);
        // The parent stands at (3, 1, -2), yet the wall sits at the origin, so moving the borders
        // object does not shift the area.
        Assert.Equal(Vector3.Zero, wall.Transform.Position);
    }

    [Fact]
    public void UpdatingAgainResizesTheSameFourWalls()
    {
        using var world = TestWorld.Create();
        var borders = Borders(world, Vector3.Zero, 20f);
        borders.UpdateBorders();
        // Copied, because comparing the live collection with itself would prove nothing.
        var first = borders.Walls.ToArray();

        borders.size = 30f;
        borders.UpdateBorders();

        Assert.Equal(first, borders.Walls);
        Assert.Equal(4, borders.Transform.ChildCount);
        Assert.Equal(new Vector3(15f, 0f, 0f), borders.Walls[2].Center);
        Assert.Equal(new Vector3(30f, 10f, 1f), borders.Walls[3].Size);
    }

    [Fact]
    public void NothingCrossesTheWalls()
    {
        using var world = TestWorld.Create();
        var borders = Borders(world, Vector3.Zero, 20f);
        borders.UpdateBorders();

        Assert.True(world.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitX, out var hit));
        // The +X wall is centred at 10 and 1 thick, so its inner face is at 9.5. Its height spans
        // -5 to 5, which includes the ray at 2.
        Assert.Equal(9.5f, hit.Point.X, 1e-4f);
        Assert.Same(borders.Walls[2], hit.Collider);
    }

    private static Borders Borders(World world, Vector3 position, float size)
    {
        var obj = world.SceneManager.CreateScene("level").CreateObject("Borders", active: false);
        obj.Transform.Position = position;
        var borders = obj.AddComponent<Borders>();
        borders.size = size;
        obj.SetActive(true);
        return borders;
    }
}
