using System.Numerics;

namespace Emberwatch.Content.Tests.Editor;

public class EditorPickingTests
{
    // A view from the south and above: ten pixels a unit, and height shows as up the screen, as a tilted camera shows it.
    private static Vector3 ToScreen(Vector3 p) => new(p.X * 10, (p.Z + p.Y) * 10, 5);

    [Theory]
    [InlineData(-30, 20, 20, "Prop 0")] // the first house's foot
    [InlineData(-30, 45, 45, "Prop 0")] // its roof, over ground behind it that is empty
    [InlineData(-30, 70, 70, "FireStarter 0")] // the starter's mark, standing over that roof
    [InlineData(80, -60, -60, "Pond 0")]
    [InlineData(0, -20, -20, "Path 0")]
    [InlineData(0, 120, 120, null)]
    public void ThePointerTakesWhatThePlayerSeesUnderIt(float x, float y, float groundZ, string? expected)
    {
        var level = EditorFixture.Level();

        var hit = EditorPicking.AtScreen(level, new Vector2(x, y), new Vector3(x / 10, 0, groundZ / 10), ToScreen);

        Assert.Equal(expected, hit is { } item ? $"{item.Kind} {item.Index}" : null);
    }

    [Theory]
    [InlineData(3.4f, 0, 3.4f, true, 3f, 3f)]
    [InlineData(3.46f, 0, -1.04f, false, 3.5f, -1f)]
    public void SnapKeepsToTheGridOrToATenth(float x, float y, float z, bool snap, float expectedX, float expectedZ) =>
        Assert.Equal(new Vector3(expectedX, 0, expectedZ), EditorPicking.Snapped(new Vector3(x, y, z), snap));
}
