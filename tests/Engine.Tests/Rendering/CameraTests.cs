/*
 * Checks how a camera maps world points to screen points and rays, and how Camera.Main is chosen.
 * Each test builds its own world and gets its cameras from AddCamera, which puts them into one
 * scene named "test". A screen point holds pixels in X and Y, with Y growing upwards, and the
 * depth ahead of the camera in Z. The first two tests rely on the world's default screen of 1920
 * by 1080, while the round trip sets its own size.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Rendering;

public class CameraTests
{
    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(0, 0, 10),
        new Vector3(2, -1, 5),
        new Vector3(-3, 4, 20),
    };

    [Fact]
    public void APointAheadShowsAtTheCentreAtItsDepth()
    {
        using var world = TestWorld.Create();
        var camera = AddCamera(world, Vector3.Zero, Quaternion.Identity);

        var screen = camera.WorldToScreenPoint(new Vector3(0, 0, 7));

        Assert.True(VectorMath.ApproximatelyEqual(new Vector3(960, 540, 7), screen), $"{screen}");
    }

    [Fact]
    public void TheTopOfTheViewIsHalfTheFieldOfViewUp()
    {
        using var world = TestWorld.Create();
        var camera = AddCamera(world, Vector3.Zero, Quaternion.Identity);
        // The full vertical field is 40°, so the top edge lies 20° above the axis: at depth 10
        // that is tan(20°) × 10, about 3.64 units up.
        var up = MathF.Tan(20f * MathF.PI / 180f) * 10f;

        var screen = camera.WorldToScreenPoint(new Vector3(0, up, 10));

        Assert.Equal(1080f, screen.Y, 2);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void ScreenPointsTurnBackIntoTheWorldPointAndRaysPassThroughIt(Vector3 point)
    {
        using var world = TestWorld.Create();
        world.Screen.Width = 800;
        world.Screen.Height = 600;
        var camera = AddCamera(world, new Vector3(1, 8, -6), Rotations.Euler(40, 15, 0));

        var screen = camera.WorldToScreenPoint(point);
        var back = camera.ScreenToWorldPoint(screen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray gets only X and Y, so it can be checked for direction but not for depth. A dot
        // product above 0.99999 allows about a quarter of a degree.
        var toPoint = Vector3.Normalize(point - ray.Origin);

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraMarkedMain()
    {
        using var world = TestWorld.Create();
        var minimap = AddCamera(world, Vector3.Zero, Quaternion.Identity, isMain: false);
        var first = AddCamera(world, Vector3.Zero, Quaternion.Identity);
        var second = AddCamera(world, Vector3.Zero, Quaternion.Identity);

        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // Only the minimap camera is left after this, and it is enabled but not marked main, so
        // Main must be null rather than fall back to it.
        second.SceneObject.DestroyNow();
        Assert.Null(Camera.Main);
        Assert.NotNull(minimap);
    }

    private static Camera AddCamera(World world, Vector3 position, Quaternion rotation, bool isMain = true)
    {
        var scene = world.SceneManager.GetSceneByName("test") ?? world.SceneManager.CreateScene("test");
        // The object stays inactive until placement and IsMain are set, so activation sees the
        // finished values.
        var obj = scene.CreateObject("Camera", active: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.IsMain = isMain;
        obj.SetActive(true);
        return camera;
    }
}
