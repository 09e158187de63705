using System.Numerics;

namespace Emberwatch.Engine.Tests.Scenes;

/// <summary>A child one unit ahead of a parent at x = 10, turned 90° about y and scaled 2: it stands at (12, 0, 0).</summary>
internal static class ParentedChild
{
    public static (Transform Parent, Transform Child) In(Scene scene)
    {
        var parent = scene.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("Child").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }
}
