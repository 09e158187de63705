/*
 * Pins down the geometry and rules of physics queries: what an overlap or a ray reports for
 * scaled, turned and off-centre shapes, in what order, and what is filtered out. The theories hand
 * a placement name to Place, which builds the collider, and their numbers follow from that shape,
 * so changing a placement means reworking its rows. The facts build their scenes mostly with
 * Sphere and Box, whose call order sets the expected order of results. The last test covers the
 * table of ignored layer pairs.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Rows come in hit and miss pairs close to a surface. The doubled sphere has radius 1, so a
    /// probe of 0.2 at x = 1.1 reaches in to 0.9 and hits, while at 1.3 it stops at 1.1 and misses.
    /// </summary>
    [Theory]
    [InlineData("sphere x2", 1.1f, 0f, 0f, 0.2f, true)]
    [InlineData("sphere x2", 1.3f, 0f, 0f, 0.2f, false)]
    [InlineData("long box turned", 0f, 0f, 2.1f, 0.2f, true)]
    [InlineData("long box turned", 2.1f, 0f, 0f, 0.2f, false)]
    [InlineData("stretched box turned", 0f, 0f, 1.1f, 0.2f, true)]
    [InlineData("stretched box turned", 1.1f, 0f, 0f, 0.2f, false)]
    [InlineData("box off centre", 0f, 2.9f, 0f, 0.2f, true)]
    [InlineData("box off centre", 0f, 0.5f, 0f, 0.2f, false)]
    [InlineData("capsule lying", 2.1f, 0f, 0f, 0.2f, true)]
    [InlineData("capsule lying", 2.4f, 0f, 0f, 0.2f, false)]
    [InlineData("capsule lying", 0f, 0.6f, 0f, 0.2f, true)]
    [InlineData("capsule lying", 0f, 1.5f, 0f, 0.2f, false)]
    [InlineData("capsule stretched", 0f, 3.8f, 0f, 0.1f, true)]
    [InlineData("capsule stretched", 0f, 4.7f, 0f, 0.1f, false)]
    public void SphereOverlapFollowsShapeRotationAndScale(string placement, float x, float y, float z, float radius, bool expected)
    {
        using var world = TestWorld.Create();
        var collider = Place(world.SceneManager.CreateScene("test"), placement);

        var found = world.Physics.OverlapSphere(new Vector3(x, y, z), radius);

        Assert.Equal(expected, found.Contains(collider));
    }

    /// <summary>
    /// The query box has half extents of 0.5, so turned by 45 degrees its corner reaches 0.71
    /// towards the collider instead of 0.5. From x = 1.1 that comes to 0.39, inside the long box's
    /// half width of 0.5; unturned it stops at 0.6 and misses.
    /// </summary>
    [Theory]
    [InlineData("sphere x2", 1.5f, 0f, 0f, 45f, true)]
    [InlineData("sphere x2", 1.8f, 0f, 0f, 0f, false)]
    [InlineData("long box turned", 1.1f, 0f, 0f, 45f, true)]
    [InlineData("long box turned", 1.1f, 0f, 0f, 0f, false)]
    [InlineData("capsule lying", 0f, 0f, 1.1f, 45f, true)]
    [InlineData("capsule lying", 0f, 0f, 1.1f, 0f, false)]
    public void OrientedBoxOverlapTurnsTheQueryBox(string placement, float x, float y, float z, float yaw, bool expected)
    {
        using var world = TestWorld.Create();
        var collider = Place(world.SceneManager.CreateScene("test"), placement);
        var results = new Collider[4];

        var count = world.Physics.OverlapBoxNonAlloc(new Vector3(x, y, z), new Vector3(0.5f), results, Rotations.Euler(new Vector3(0, yaw, 0)));

        Assert.Equal(expected ? 1 : 0, count);
        // The buffer is new, so a null first entry on a miss shows that nothing was written to it.
        Assert.Equal(expected ? collider : null, results[0]);
    }

    /// <summary>
    /// Distances run from the origin to the first surface. For the capsule hit from above at x =
    /// 1.2, the ray meets the straight part, which ends at x = 1.5, so the top is at y = 0.5 and
    /// the distance from y = 5 is 4.5.
    /// </summary>
    [Theory]
    [InlineData("sphere x2", 0f, 0f, -5f, 0f, 0f, 1f, 4f, 0f, 0f, -1f)]
    [InlineData("long box turned", 0f, 0f, -5f, 0f, 0f, 1f, 3f, 0f, 0f, -1f)]
    [InlineData("long box turned", -5f, 0f, 0f, 1f, 0f, 0f, 4.5f, -1f, 0f, 0f)]
    [InlineData("box off centre", 0f, 10f, 0f, 0f, -1f, 0f, 5f, 0f, 1f, 0f)]
    [InlineData("capsule lying", -5f, 0f, 0f, 1f, 0f, 0f, 3f, -1f, 0f, 0f)]
    [InlineData("capsule lying", 1.2f, 5f, 0f, 0f, -1f, 0f, 4.5f, 0f, 1f, 0f)]
    [InlineData("capsule stretched", 0f, 10f, 0f, 0f, -1f, 0f, 6f, 0f, 1f, 0f)]
    public void RaycastReportsPointNormalDistanceAndCollider(string placement, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        using var world = TestWorld.Create();
        var collider = Place(world.SceneManager.CreateScene("test"), placement);
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);

        // The direction is three units long on purpose: the distance has to come back in world
        // units, not in multiples of the direction's length.
        Assert.True(world.Physics.Raycast(origin, direction * 3, out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(origin + (direction * distance), hit.Point);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
    }

    /// <summary>
    /// A ray that starts inside a collider does not report it, as the origins at z = 0.5 and at the
    /// box's centre show. The reach of 3.9 stops just short of the sphere's surface at 4. Zero,
    /// infinite and NaN input has to give a plain miss, not an exception or a false hit.
    /// </summary>
    [Theory]
    [InlineData("capsule lying", 2.4f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity)]
    [InlineData("sphere x2", 0f, 0f, -5f, 0f, 0f, 1f, 3.9f)]
    [InlineData("sphere x2", 0f, 0f, -5f, 0f, 0f, -1f, float.PositiveInfinity)]
    [InlineData("sphere x2", 0f, 0f, 0.5f, 0f, 0f, 1f, float.PositiveInfinity)]
    [InlineData("long box turned", 0f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity)]
    [InlineData("sphere x2", 0f, 0f, -5f, 0f, 0f, 0f, float.PositiveInfinity)]
    [InlineData("sphere x2", 0f, 0f, -5f, float.PositiveInfinity, 0f, 0f, float.PositiveInfinity)]
    [InlineData("sphere x2", 0f, 0f, -5f, 0f, 0f, float.NegativeInfinity, 10f)]
    [InlineData("sphere x2", 0f, 0f, -5f, float.NaN, 0f, 1f, 10f)]
    [InlineData("sphere x2", float.NaN, 0f, -5f, 0f, 0f, 1f, 10f)]
    [InlineData("sphere x2", 0f, 0f, -5f, 0f, 0f, 1f, float.NaN)]
    public void RaycastMissesBeyondReachBehindOrFromInside(string placement, float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance)
    {
        using var world = TestWorld.Create();
        Place(world.SceneManager.CreateScene("test"), placement);

        Assert.False(world.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, maxDistance));
    }

    [Fact]
    public void RaycastFindsTheNearestAcrossTheGridAndLargeColliders()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // The ground's top face is at y = 0, the height of the sideways ray, which therefore runs
        // along that face and must still report the box ahead.
        var ground = Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(1000, 1, 1000));
        var far = Box(scene, "Far", new Vector3(60, 0, 0), Vector3.One);
        // Enabled after the farther box, so reporting the first enabled collider on the ray would
        // be wrong. Its near face is at x = 29.5, which is 129.5 from the ray's origin.
        var near = Box(scene, "Near", new Vector3(30, 0, 0), Vector3.One);

        Assert.True(world.Physics.Raycast(new Vector3(-100, 0, 0), Vector3.UnitX, out var sideways));
        // At x = 37 the ray passes between the two boxes, which end at 30.5 and begin at 59.5, so
        // the ground is what is left to hit.
        Assert.True(world.Physics.Raycast(new Vector3(37, 10, 3), -Vector3.UnitY, out var down));

        Assert.Same(near, sideways.Collider);
        Assert.Equal(129.5f, sideways.Distance, 3);
        Assert.Same(ground, down.Collider);
        Assert.Equal(10f, down.Distance, 3);
        Assert.NotSame(far, sideways.Collider);
    }

    [Fact]
    public void BufferQueryStopsAtTheBufferLengthInEnableOrder()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var colliders = new List<Collider>();
        for (var i = 0; i < 14; i++)
        {
            // Farther ones first, so that enable order and distance disagree.
            colliders.Add(Sphere(scene, $"S{i}", new Vector3(1.5f - (i * 0.1f), 0, 0), 0.5f));
        }

        // Four places fewer than there are spheres, and the query sphere touches all 14. The
        // buffer has to hold the ten enabled first, although the nearest ones were enabled last.
        var results = new Collider[10];

        // A mask of -1 has all its bits set, so no layer is left out.
        var count = world.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, results, -1);

        Assert.Equal(10, count);
        Assert.Equal(colliders.Take(10), results);
        Assert.Equal(colliders, world.Physics.OverlapSphere(Vector3.Zero, 2f));
    }

    [Fact]
    public void ReEnablingMovesAColliderToTheEndOfTheOrder()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var a = Sphere(scene, "A", Vector3.Zero, 1);
        var b = Sphere(scene, "B", Vector3.Zero, 1);
        var c = Sphere(scene, "C", Vector3.Zero, 1);

        // No query runs between the two changes, so the order has to follow from the toggling
        // itself, even though the collider ends up in its former state.
        a.Enabled = false;
        a.Enabled = true;

        Assert.Equal([b, c, a], world.Physics.OverlapSphere(Vector3.Zero, 1));
    }

    [Fact]
    public void QueriesFilterByLayerMaskAndTriggerSetting()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var flammable = Sphere(scene, "Flammable", Vector3.Zero, 1, "Flammable");
        var water = Sphere(scene, "Water", Vector3.Zero, 1, "Water");
        // Shares place, size and layer with the first sphere, so the trigger setting is what can
        // tell them apart. The water sphere shares place and size too, which leaves the mask to
        // keep it out.
        var trigger = Sphere(scene, "Trigger", Vector3.Zero, 1, "Flammable");
        trigger.IsTrigger = true;
        var mask = LayerMask.GetMask("Flammable");

        Assert.Equal([flammable, trigger], world.Physics.OverlapSphere(Vector3.Zero, 1, mask));
        Assert.Equal([water], world.Physics.OverlapSphere(Vector3.Zero, 1, LayerMask.GetMask("Water")));
        // A mask of 0 selects no layer; it does not mean an unfiltered query.
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 1, 0));

        world.Physics.QueriesHitTriggers = false;

        Assert.Equal([flammable], world.Physics.OverlapSphere(Vector3.Zero, 1, mask));
        Assert.True(world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10, mask));
        Assert.Same(flammable, hit.Collider);
    }

    [Fact]
    public void QueriesSeeFieldChangesMovesAndDisabledColliders()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var box = Box(scene, "Box", Vector3.Zero, Vector3.One);
        world.Step(1f / 60);
        var probe = new Vector3(3, 0, 0);
        Assert.Empty(world.Physics.OverlapSphere(probe, 0.1f));

        // The box now reaches x = 3.5 and covers the probe at 3. Here a step follows the change,
        // whereas the move and the deactivation below are queried at once.
        box.Size = new Vector3(7, 1, 1);
        world.Step(1f / 60);
        Assert.Equal([box], world.Physics.OverlapSphere(probe, 0.1f));

        box.Transform.Position = new Vector3(0, 0, 10);
        Assert.Empty(world.Physics.OverlapSphere(probe, 0.1f));
        Assert.Equal([box], world.Physics.OverlapSphere(new Vector3(3, 0, 10), 0.1f));

        box.SceneObject.SetActive(false);
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(3, 0, 10), 0.1f));
    }

    [Fact]
    public void ChildCollidersFollowTheirParent()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("Parent");
        var child = Sphere(scene, "Child", new Vector3(1, 0, 0), 0.5f);
        child.Transform.SetParent(parent.Transform);

        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The child's offset of 1 doubles with the parent's scale, putting its centre at x = 12,
        // and its radius grows to 1. With an unscaled radius it would end at 12.5, short of the
        // probe's near side at 12.8.
        Assert.Equal([child], world.Physics.OverlapSphere(new Vector3(12.9f, 0, 0), 0.1f));
    }

    /// <summary>
    /// The moved object is two levels above the collider and has no collider itself. A query
    /// between the moves matters: after the collider's place has been worked out once, the next
    /// move has to be noticed again.
    /// </summary>
    [Fact]
    public void AGrandchildColliderFollowsEachMoveOfItsGrandparentBetweenQueries()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var grandparent = scene.CreateObject("Grandparent");
        var parent = scene.CreateObject("Parent");
        parent.Transform.SetParent(grandparent.Transform);
        var child = Sphere(scene, "Child", new Vector3(1, 0, 0), 0.5f);
        child.Transform.SetParent(parent.Transform);
        Assert.Equal([child], world.Physics.OverlapSphere(new Vector3(1, 0, 0), 0.1f));

        grandparent.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal([child], world.Physics.OverlapSphere(new Vector3(11, 0, 0), 0.1f));

        grandparent.Transform.Position = new Vector3(20, 0, 0);
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(11, 0, 0), 0.1f));
        Assert.Equal([child], world.Physics.OverlapSphere(new Vector3(21, 0, 0), 0.1f));

        // Without keepWorld the parent keeps its local position, which is zero, so the child drops
        // from x = 21 back to x = 1.
        parent.Transform.SetParent(null, keepWorld: false);
        Assert.Equal([child], world.Physics.OverlapSphere(new Vector3(1, 0, 0), 0.1f));
    }

    [Fact]
    public void CollisionMatrixIsSymmetricAndSwitchable()
    {
        using var world = TestWorld.Create();
        var healable = LayerMask.NameToLayer("Healable");
        var detector = LayerMask.NameToLayer("Detector");
        Assert.False(world.Physics.GetIgnoreLayerCollision(healable, detector));

        world.Physics.IgnoreLayerCollision(healable, detector);

        // Asks with the layers swapped, since a pair has to read the same both ways round. The
        // next check makes sure that a layer's pairing with itself was left alone.
        Assert.True(world.Physics.GetIgnoreLayerCollision(detector, healable));
        Assert.False(world.Physics.GetIgnoreLayerCollision(healable, healable));

        world.Physics.IgnoreLayerCollision(detector, healable, false);

        Assert.False(world.Physics.GetIgnoreLayerCollision(healable, detector));
        // Layer numbers run from 0 to 31. Both ends are tried, once in the first argument and once
        // in the second.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.GetIgnoreLayerCollision(0, -1));
    }

    /// <summary>
    /// Builds the named shape about the world origin and activates it last, so the first query
    /// already meets the final size, turn and scale. Rows of the theories depend on these numbers.
    /// </summary>
    private static Collider Place(Scene scene, string placement)
    {
        var obj = scene.CreateObject(placement, active: false);
        // An unknown name gets a capsule here and is turned down by the second switch, before the
        // object is activated. A new placement therefore needs a case there, and an arm here if it
        // is not a capsule.
        Collider collider = placement switch
        {
            "sphere x2" => obj.AddComponent<SphereCollider>(),
            "long box turned" => obj.AddComponent<BoxCollider>(),
            "stretched box turned" => obj.AddComponent<BoxCollider>(),
            "box off centre" => obj.AddComponent<BoxCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        switch (placement)
        {
            case "sphere x2":
                obj.Transform.LocalScale = new Vector3(2);
                break;
            case "long box turned":
                ((BoxCollider)collider).Size = new Vector3(4, 1, 1);
                obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                break;
            case "stretched box turned":
                obj.Transform.LocalScale = new Vector3(2, 1, 1);
                obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                break;
            // Scale acts on the centre as well as the size: the centre moves from y = 2 to 4 and
            // the box spans y from 3 to 5.
            case "box off centre":
                ((BoxCollider)collider).Center = new Vector3(0, 2, 0);
                obj.Transform.LocalScale = new Vector3(2);
                break;
            // An unturned capsule stands along y, so a quarter turn about z lays it along x from
            // -2 to 2.
            case "capsule lying":
                ((CapsuleCollider)collider).Height = 4;
                obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            // Doubling y alone stretches the capsule to y = 4 and leaves its radius at 0.5.
            case "capsule stretched":
                ((CapsuleCollider)collider).Height = 4;
                obj.Transform.LocalScale = new Vector3(1, 2, 1);
                break;
            default:
                throw new ArgumentException(placement, nameof(placement));
        }

        obj.SetActive(true);
        return collider;
    }

    /// <summary>
    /// Layer, place and radius are set before activation, so the collider is enabled with its final
    /// values, behind those enabled earlier.
    /// </summary>
    private static SphereCollider Sphere(Scene scene, string name, Vector3 position, float radius, string layer = "Default")
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        obj.SetActive(true);
        return sphere;
    }

    private static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        obj.SetActive(true);
        return box;
    }

    /// <summary>
    /// Allows for rounding of up to 0.001 in total distance. A NaN in either vector makes the
    /// comparison false and fails the check.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
