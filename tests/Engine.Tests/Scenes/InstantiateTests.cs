/*
 * Checks what a copy made by world.Instantiate shares with its source and where it is placed. The
 * first test fills a Link component with one member of each kind, copies its object and compares
 * the two; the other two compare positions with and without a parent. Link also records in
 * OnCreate whether its references were already in place.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Scenes;

public class InstantiateTests
{
    [Fact]
    public void CopiesRemapReferencesInsideTheTreeAndShareOthers()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var outside = scene.CreateObject("Outside");
        var template = world.CreateTemplate("House");
        var roof = world.CreateTemplate("Roof");
        // Puts the roof inside the copied tree, so a reference to it must be redirected to the new
        // roof, while "Outside" stays shared.
        roof.Transform.SetParent(template.Transform);
        var link = template.AddComponent<Link>();
        link.Child = roof.Transform;
        link.Outside = outside;
        link.Values = [1, 2];
        link.Data = new Settings { Speed = 3 };
        // The target is passed beside a static callback instead of being captured, which lets the
        // copy call its own Link: the counts below are 1 and 0.
        link.Clicked.AddWired(link, static l => l.Count());

        var copy = world.Instantiate(template, new Vector3(4, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Link>()!;

        Assert.NotSame(link, copied);
        Assert.Same(copy.Transform.GetChild(0), copied.Child);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(link.Values, copied.Values);
        Assert.Equal([1, 2], copied.Values);
        Assert.NotSame(link.Data, copied.Data);
        Assert.Equal(3, copied.Data.Speed);
        Assert.Equal(new Vector3(4, 0, 0), copy.Transform.Position);
        Assert.True(copied.SawChildAtCreation);

        copied.Clicked.Invoke();
        Assert.Equal(1, copied.Clicks);
        Assert.Equal(0, link.Clicks);
        // The template got its child only after AddComponent, so no OnCreate call has seen it set.
        Assert.False(link.SawChildAtCreation);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsLocalOrWorldPlacement()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var original = scene.CreateObject("Original");
        original.Transform.Position = new Vector3(1, 0, 0);

        // The original's position of 1 is taken as local to the parent at 10, giving 11; with
        // keepWorld it stays at 1.
        var local = world.Instantiate(original, parent);
        var kept = world.Instantiate(original, parent, keepWorld: true);

        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), kept.Transform.Position);
        Assert.Same(parent, local.Transform.Parent);
    }

    [Fact]
    public void ACopyOfAChildMadeWithoutAParentStandsWhereTheChildStands()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var (_, child) = ParentedChild.In(scene);

        var copy = world.Instantiate(child.SceneObject).Transform;

        Assert.Null(copy.Parent);
        Assert.True(VectorMath.ApproximatelyEqual(child.Position, copy.Position));
        Assert.True(Rotations.Angle(child.Rotation, copy.Rotation) < 0.01f);
        // The parent's scale of 2 has to move into the copy's own scale, as no parent is left to
        // supply it.
        Assert.Equal(new Vector3(2, 2, 2), copy.LocalScale);
    }

    [Authored]
    private sealed class Settings
    {
        public float Speed;
    }

    private sealed class Link : SceneComponent
    {
        public Transform? Child;
        public SceneObject? Outside;
        public List<int> Values = [];
        public Settings Data = new();
        public CallbackList Clicked = new();
        public int Clicks;
        public bool SawChildAtCreation;

        public void Count() => Clicks++;

        /// <summary>
        /// Runs during Instantiate, so it is true only if references are redirected before
        /// components are told of their creation.
        /// </summary>
        protected override void OnCreate() => SawChildAtCreation = Child is not null && Child.SceneObject.IsAlive;
    }
}
