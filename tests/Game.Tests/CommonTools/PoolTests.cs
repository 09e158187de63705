/*
 * Checks Pool and the factories that feed it. A pool asks its factory for a starting number of
 * members when constructed, hands them out through Allocate, takes them back through Release, and
 * asks for one more when none is free. Members lists what the pool owns and Unavailable what is
 * handed out, so most pool tests compare these two. The nested Bullet counts its Initialize and
 * Reset calls, which shows when the pool makes them. The factory tests call Create directly to
 * check naming, placement and failure.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Game.Tests.CommonTools;

public class PoolTests
{
    [Fact]
    public void APoolHandsOutItsMembersInOrderOfMakingThenGrowsByOne()
    {
        using var world = TestWorld.Create();
        world.SceneManager.CreateScene("test");
        var pool = new Pool<Bullet>(new ComponentFactory<Bullet>("Bullet"), 3, null);
        Assert.Equal(3, pool.Members.Count);
        Assert.Empty(pool.Unavailable);
        // Copied before allocating, because the fourth Allocate adds to Members.
        var made = pool.Members.ToList();

        var handedOut = Enumerable.Range(0, 4).Select(_ => pool.Allocate()).ToList();

        Assert.Equal(made, handedOut.Take(3));
        Assert.Equal(4, pool.Members.Count);
        Assert.Same(pool.Members[3], handedOut[3]);
        Assert.Equal(4, pool.Unavailable.Count);
    }

    /// <summary>
    /// Reset belongs to Release and not to Allocate: only the middle bullet, released once, has a
    /// count of 1. Initialize runs once in a member's life, so handing it out again leaves its
    /// count at 1.
    /// </summary>
    [Fact]
    public void AReleasedMemberIsTheFirstReusedAndEachMemberIsInitializedOnce()
    {
        using var world = TestWorld.Create();
        world.SceneManager.CreateScene("test");
        var pool = new Pool<Bullet>(new ComponentFactory<Bullet>(), 3, null);
        var all = Enumerable.Range(0, 3).Select(_ => pool.Allocate()).ToList();

        pool.Release(all[1]);
        var again = pool.Allocate();

        Assert.Same(all[1], again);
        Assert.Equal(3, pool.Members.Count);
        Assert.All(pool.Members, m => Assert.Equal(1, m.Initializations));
        Assert.Equal([0, 1, 0], all.Select(m => m.Resets));
    }

    /// <summary>
    /// Covers a member that was never allocated and a component the pool did not make. Both get
    /// their Reset, but neither collection changes, so the stranger is not adopted and the member
    /// is not listed twice.
    /// </summary>
    [Fact]
    public void ReleasingWhatIsNotHandedOutOnlyResetsIt()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var pool = new Pool<Bullet>(new ComponentFactory<Bullet>(), 1, null);
        var stranger = scene.CreateObject("Stranger").AddComponent<Bullet>();

        pool.Release(pool.Members[0]);
        pool.Release(stranger);

        Assert.Equal(1, pool.Members[0].Resets);
        Assert.Equal(1, stranger.Resets);
        Assert.Equal([pool.Members[0]], pool.Members);
        Assert.Empty(pool.Unavailable);
    }

    /// <summary>
    /// The container sits at x = 5 while the members stay at the template's (1, 2, 3) in world
    /// space. Had the position been taken as local to the container, they would be at (6, 2, 3).
    /// </summary>
    [Fact]
    public void MembersGoUnderTheContainerKeepingTheirWorldPlacement()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var container = scene.CreateObject("Container").Transform;
        container.Position = new Vector3(5, 0, 0);
        var template = world.CreateTemplate("Leaf");
        template.AddComponent<Bullet>();
        template.Transform.Position = new Vector3(1, 2, 3);

        var pool = new Pool<Bullet>(new TemplateFactory<Bullet>(template), 2, container);

        Assert.All(pool.Members, m => Assert.Same(container, m.Transform.Parent));
        Assert.All(pool.Members, m => Assert.Equal(new Vector3(1, 2, 3), m.Transform.Position));
    }

    /// <summary>
    /// The constructor itself throws, since it makes its members at once; no world is needed to see
    /// it.
    /// </summary>
    [Fact]
    public void APoolRefusesAFactoryWhoseMembersAreOnNoObject()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new Pool<Bullet>(new Factory<Bullet>(), 1, null));

        Assert.Contains("on no scene object", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Without a given name the template's own name is the base, and numbering starts at 0 for each
    /// factory.
    /// </summary>
    [Theory]
    [InlineData(null, "Template0", "Template1")]
    [InlineData("Leaf", "Leaf0", "Leaf1")]
    public void ATemplateFactoryNumbersItsCopiesAtTheTemplatesPlace(string? name, string first, string second)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var template = world.CreateTemplate("Template");
        template.AddComponent<Bullet>();
        template.Transform.Position = new Vector3(0, 1, 0);
        template.Transform.Rotation = Rotations.Euler(new Vector3(0, 90, 0));
        var factory = name is null ? new TemplateFactory<Bullet>(template) : new TemplateFactory<Bullet>(template, name);

        var made = new[] { factory.Create(), factory.Create() };

        Assert.Equal([first, second], made.Select(m => m.Name));
        Assert.All(made, m => Assert.Null(m.Transform.Parent));
        Assert.All(made, m => Assert.Same(scene, m.SceneObject.Scene));
        Assert.All(made, m => Assert.True(VectorMath.ApproximatelyEqual(new Vector3(0, 1, 0), m.Transform.Position)));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.All(made, m => Assert.True(Quaternion.Dot(template.Transform.Rotation, m.Transform.Rotation) > 0.9999f));
    }

    [Fact]
    public void ATemplateFactorySaysWhenTheTemplateLacksTheComponent()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var factory = new TemplateFactory<Bullet>(world.CreateTemplate("Empty"));

        var error = Assert.Throws<InvalidOperationException>(factory.Create);

        Assert.Equal("The template 'Empty' has no Bullet component to hand out.", error.Message);
        // The failed Create must leave no half-made copy behind in the scene.
        Assert.Empty(scene.RootObjects);
    }

    /// <summary>
    /// The default base name is "SceneComponent" whatever the component type, so a Bullet made
    /// without a name is still called SceneComponent0.
    /// </summary>
    [Theory]
    [InlineData(null, "SceneComponent0", "SceneComponent1")]
    [InlineData("Bullet", "Bullet0", "Bullet1")]
    public void AComponentFactoryNumbersItsObjects(string? name, string first, string second)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var factory = name is null ? new ComponentFactory<Bullet>() : new ComponentFactory<Bullet>(name);

        var made = new[] { factory.Create(), factory.Create() };

        Assert.Equal([first, second], made.Select(m => m.Name));
        Assert.Equal(made.Select(m => m.SceneObject), scene.RootObjects);
    }

    /// <summary>
    /// Implements both lifecycle interfaces only to count calls; the counts start at zero for each
    /// instance.
    /// </summary>
    private sealed class Bullet : SceneComponent, IInitializable, IResettable
    {
        public int Initializations { get; private set; }

        public int Resets { get; private set; }

        public void Initialize() => Initializations++;

        public void Reset() => Resets++;
    }
}
