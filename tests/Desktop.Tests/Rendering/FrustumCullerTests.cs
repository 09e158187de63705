/*
 * Checks FrustumCuller.IsVisible with spheres inside, outside and across the planes of one fixed
 * view, given as view times projection.
 */
using System.Numerics;

namespace Emberwatch.Desktop.Tests;

public sealed class FrustumCullerTests
{
    // A camera at the origin looking down -z (Raylib's frame), 40 degrees tall, 16:9.
    private static readonly FrustumCuller _culler = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(40 * MathF.PI / 180, 16f / 9, 0.3f, 100));

    /// <summary>
    /// At depth 10 the view reaches about 3.6 up and 6.5 sideways, so a sphere 6 to the side shows
    /// while one 6 up does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -10, 0.5f, true)]
    [InlineData(0, 0, 10, 0.5f, false)]
    [InlineData(0, 0, 1, 2f, true)]
    [InlineData(50, 0, -10, 1f, false)]
    [InlineData(6, 0, -10, 1f, true)]
    [InlineData(0, 6, -10, 1f, false)]
    [InlineData(0, 0, -150, 10f, false)]
    [InlineData(0, 0, -105, 10f, true)]
    public void OnlyWhatReachesIntoTheViewIsDrawn(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, _culler.IsVisible(new Vector3(x, y, z), radius));
}
