/*
 * Checks how transforms combine with a parent, change parents, and turn and move. World values
 * follow from local ones by the parent's scale, then rotation, then position. Results are compared
 * through AssertClose, because rotations leave small rounding errors.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void ChildPlacementFollowsRotatedScaledParent()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var (parent, child) = ParentedChild.In(scene);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned 90° about y to (2, 0, 0), then
        // moved by 10 along x to give 12.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        AssertClose(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void SetParentKeepsWorldPlacementOnlyWhenAsked()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("Parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var kept = scene.CreateObject("Kept").Transform;
        kept.Position = new Vector3(1, 1, 1);
        var moved = scene.CreateObject("Moved").Transform;
        moved.Position = new Vector3(1, 1, 1);

        // Keeping the world placement changes the local position to (-4, 1, 1). The other child
        // keeps its local (1, 1, 1) and so moves to x = 5 + 1 = 6.
        kept.SetParent(parent, keepWorld: true);
        moved.SetParent(parent, keepWorld: false);

        AssertClose(new Vector3(1, 1, 1), kept.Position);
        AssertClose(new Vector3(6, 1, 1), moved.Position);
        Assert.Equal(2, parent.ChildCount);
        Assert.DoesNotContain(kept.SceneObject, scene.RootObjects);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("Parent").Transform;
        var child = scene.CreateObject("Child").Transform;
        child.SetParent(parent);

        // Accepting this would close a loop in which each is the ancestor of the other.
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
    }

    [Fact]
    public void LookAtRotateAndTranslate()
    {
        using var world = TestWorld.Create();
        var t = world.SceneManager.CreateScene("test").CreateObject("A").Transform;
        t.LookAt(new Vector3(0, 0, -5));
        AssertClose(-Vector3.UnitZ, t.Forward);

        // A turn of 90° about y takes +Z to +X, so the forward direction goes from -Z to -X.
        t.Rotate(Vector3.UnitY, 90, Space.World);
        AssertClose(-Vector3.UnitX, t.Forward);

        // Without a space the offset follows the transform's own axes: 2 along its forward, now
        // -X, gives (-2, 0, 0). The world-space call below adds along world Z instead.
        t.Translate(new Vector3(0, 0, 2));
        AssertClose(new Vector3(-2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        AssertClose(new Vector3(-2, 0, 2), t.Position);
    }

    /// <summary>
    /// The message prints both vectors, as a bare distance check would not show which way the
    /// result is off.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
