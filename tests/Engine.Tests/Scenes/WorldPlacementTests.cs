/*
 * Compares the placement that a Transform reports with one worked out afresh from local values up
 * the parent chain. The test builds grandparent, parent and child plus a separate root, reads the
 * child once, applies one named change and compares again. The Chain methods use only local values
 * and Parent, so they cannot pick up an outdated world placement.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Scenes;

/// <summary>World placements are remembered between reads: every change up the chain must still show at once.</summary>
public class WorldPlacementTests
{
    /// <summary>
    /// Each string selects a case of the switch below and must match its label exactly; an unknown
    /// one throws.
    /// </summary>
    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("grandparent turns")]
    [InlineData("parent scales")]
    [InlineData("grandparent moves twice between reads")]
    [InlineData("parent reparented under another")]
    [InlineData("parent moved to the root")]
    [InlineData("grandchild reparented keeping local")]
    [InlineData("chain copied")]
    public void ReadsMatchTheChainAfterEachChange(string change)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var grandparent = Place(scene, "Grandparent", null, new Vector3(1, 2, 3), 30, 1.5f);
        var parent = Place(scene, "Parent", grandparent, new Vector3(0, 1, 2), 45, 2f);
        var child = Place(scene, "Child", parent, new Vector3(3, 0, 1), 60, 0.5f);
        var other = Place(scene, "Other", null, new Vector3(-4, 0, 7), 90, 3f);
        // This first read makes the transforms remember their placements. Without it, the check
        // after the change could not catch an outdated value.
        AssertMatchesChain(child);

        switch (change)
        {
            case "grandparent moves":
                grandparent.Position += new Vector3(5, 0, 0);
                break;
            case "grandparent turns":
                grandparent.Rotate(Vector3.UnitY, 20);
                break;
            case "parent scales":
                parent.LocalScale = new Vector3(1, 4, 2);
                break;
            case "grandparent moves twice between reads":
                grandparent.Position += new Vector3(5, 0, 0);
                // Refreshes the parent but not the child, so the second move must still reach a
                // child whose own placement was last read before the first.
                _ = parent.Position;
                grandparent.Position += new Vector3(0, 0, 5);
                break;
            case "parent reparented under another":
                parent.SetParent(other, keepWorld: false);
                break;
            case "parent moved to the root":
                parent.SetParent(null, keepWorld: false);
                break;
            case "grandchild reparented keeping local":
                child.SetParent(other, keepWorld: false);
                break;
            case "chain copied":
                // The first GetChild(0) is the copied parent and the second the copied child, so
                // the check runs on the copy's own chain.
                child = world.Instantiate(grandparent.SceneObject).Transform.GetChild(0).GetChild(0);
                break;
            default:
                throw new ArgumentException(change, nameof(change));
        }

        AssertMatchesChain(child);
    }

    private static Transform Place(Scene scene, string name, Transform? parent, Vector3 local, float yaw, float scale)
    {
        var transform = scene.CreateObject(name).Transform;
        // The parent comes first and without keeping world placement, and the local values are
        // then set directly, so they are exactly those passed in.
        transform.SetParent(parent, keepWorld: false);
        transform.LocalPosition = local;
        transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        transform.LocalScale = new Vector3(scale);
        return transform;
    }

    private static void AssertMatchesChain(Transform transform)
    {
        // The comparison has no tolerance, so the Chain methods must do the same arithmetic in the
        // same order as Transform; an equivalent formula could fail by rounding alone.
        Assert.Equal(ChainPosition(transform), transform.Position);
        Assert.Equal(ChainRotation(transform), transform.Rotation);
        Assert.Equal(ChainScale(transform), transform.LossyScale);
    }

    /// <summary>
    /// A transform's own scale and rotation do not affect where it stands, so the walk starts with
    /// its parent.
    /// </summary>
    private static Vector3 ChainPosition(Transform t) =>
        t.Parent is null ? t.LocalPosition : ChainPoint(t.Parent, t.LocalPosition);

    /// <summary>
    /// Carries a point from t's space up to the world, one level per call. At first the child's (3,
    /// 0, 1) is scaled by the parent's 2 to (6, 0, 2), turned 45° and offset by (0, 1, 2), giving
    /// about (5.66, 1, -0.83) in the grandparent's space.
    /// </summary>
    private static Vector3 ChainPoint(Transform t, Vector3 point)
    {
        var inParent = t.LocalPosition + Vector3.Transform(t.LocalScale * point, t.LocalRotation);
        return t.Parent is null ? inParent : ChainPoint(t.Parent, inParent);
    }

    /// <summary>
    /// The parent's rotation stands on the left, so the local one is applied first; swapping them
    /// would change the result for turns about different axes.
    /// </summary>
    private static Quaternion ChainRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : ChainRotation(t.Parent) * t.LocalRotation;

    /// <summary>
    /// Scales multiply per axis and ignore rotation: with the parent at (1, 4, 2), the child gets
    /// 1.5 × (1, 4, 2) × 0.5 = (0.75, 3, 1.5).
    /// </summary>
    private static Vector3 ChainScale(Transform t) =>
        t.Parent is null ? t.LocalScale : ChainScale(t.Parent) * t.LocalScale;
}
