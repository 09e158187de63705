/*
 * Checks how long debug shapes stay in the list that DebugDraw holds for a world. Shapes drawn
 * without a duration are dropped by the next world step, and a line with one outlives steps until
 * its game time is used up. Stepping the world is what removes shapes, so the counts are read
 * between steps.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Rendering;

public class DebugDrawTests
{
    [Fact]
    public void ShapesLastUntilTheNextFrame()
    {
        using var world = TestWorld.Create();
        var draw = DebugDraw.Of(world);
        world.Step(0.1f);

        draw.Line(Vector3.Zero, Vector3.One, Color.Blue);
        draw.WireSphere(Vector3.One, 0.1f, Color.Yellow);

        Assert.Equal([DebugShapeKind.Line, DebugShapeKind.WireSphere], draw.Shapes.Select(s => s.Kind));
        Assert.Same(draw, DebugDraw.Current);

        world.Step(0.1f);
        Assert.Empty(draw.Shapes);

        draw.WireBox(Vector3.Zero, Vector3.One, Quaternion.Identity, Color.Red);
        Assert.Single(draw.Shapes);
    }

    [Fact]
    public void ALineWithADurationStaysForThatMuchGameTime()
    {
        using var world = TestWorld.Create();
        var draw = DebugDraw.Of(world);
        world.Step(0.1f);

        draw.Line(Vector3.Zero, Vector3.One, Color.Blue, 0.25f);
        draw.Line(Vector3.Zero, Vector3.UnitX, Color.Red, 0f);

        // With steps of 0.1, the 0.25 line survives 0.1 and 0.2 and is gone at 0.3; the line of
        // duration 0 goes at the first step.
        var counts = new List<int> { draw.Shapes.Count };
        for (var i = 0; i < 3; i++)
        {
            world.Step(0.1f);
            counts.Add(draw.Shapes.Count);
        }

        Assert.Equal([2, 1, 1, 0], counts);
    }
}
