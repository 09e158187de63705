/*
 * Checks that overlap and ray queries answer from the colliders' present state: a new place,
 * layer, trigger flag, shape or enabled state has to show in the very next query, with no world
 * step between. Each test builds its own world, prepares objects while they are inactive,
 * activates them and queries. Expected lists are ordered by when the colliders were enabled, so
 * the order of set-up calls matters. The last two tests also count allocated bytes, and their
 * unused ray results belong to the set-up.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Physics;

public class PhysicsGridTests
{
    /// <summary>
    /// The sphere stays in place; what changes is what a query filters on. It is queried once
    /// before the first change, so an answer kept from that query would fail the later checks.
    /// </summary>
    [Fact]
    public void QueriesSeeLayerAndTriggerChangesWithinTheFrame()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sphere = Sphere(scene, "Prop", Vector3.Zero);
        var flammable = LayerMask.GetMask("Flammable");
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 1, flammable));

        sphere.SceneObject.Layer = LayerMask.NameToLayer("Flammable");
        Assert.Equal([sphere], world.Physics.OverlapSphere(Vector3.Zero, 1, flammable));
        Assert.True(world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10, flammable));

        sphere.SceneObject.Layer = LayerMask.NameToLayer("Water");
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 1, flammable));

        world.Physics.QueriesHitTriggers = false;
        sphere.IsTrigger = true;
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 1));
        sphere.IsTrigger = false;
        Assert.Equal([sphere], world.Physics.OverlapSphere(Vector3.Zero, 1));
    }

    /// <summary>
    /// Pairs of x and z, from a few hundred units out to 1e9, where neighbouring floats lie 64
    /// apart.
    /// </summary>
    public static TheoryData<float, float> FarPlaces => new()
    {
        { -300f, 40f },
        { 900f, -2500f },
        { 3_000_000f, 0f },
        { -1e9f, 1e9f },
    };

    [Theory]
    [MemberData(nameof(FarPlaces))]
    public void CollidersAnywhereAreFoundBeside(float x, float z)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var home = Sphere(scene, "Home", Vector3.Zero);
        var far = Sphere(scene, "Far", new Vector3(x, 0, z));
        // Its surface lies within 0.6 of the far place, like that of its neighbour. At z = 1e9 the
        // added half is rounded away and the two spheres coincide, so the ray below may hit
        // either.
        var farther = Sphere(scene, "Farther", new Vector3(x, 0, z + 0.5f));

        Assert.Equal([far, farther], world.Physics.OverlapSphere(new Vector3(x, 0, z), 0.6f));
        Assert.Equal([home], world.Physics.OverlapSphere(Vector3.Zero, 0.6f));
        Assert.True(world.Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 10));
        Assert.Contains(hit.Collider, new[] { far, farther });

        // The move has to clear the old place as well as fill the new one. It does not change the
        // order: Home was enabled first and stays first.
        far.Transform.Position = Vector3.Zero;
        Assert.Equal([home, far], world.Physics.OverlapSphere(Vector3.Zero, 0.6f));
        Assert.Equal([farther], world.Physics.OverlapSphere(new Vector3(x, 0, z), 0.6f));
    }

    [Theory]
    [MemberData(nameof(FarPlaces))]
    public void CollidersFarOutAreFoundOnTheirOwn(float x, float z)
    {
        using var world = TestWorld.Create();
        var far = Sphere(world.SceneManager.CreateScene("test"), "Far", new Vector3(x, 0, z));

        Assert.Equal([far], world.Physics.OverlapSphere(new Vector3(x, 0, z), 0.6f));
        Assert.True(world.Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 10));
        Assert.Same(far, hit.Collider);
    }

    // Each change takes a collider near the origin out to x = 2.9 without moving its object.
    public static TheoryData<string> ShapeChanges => new()
    {
        "box size", "box centre", "sphere radius", "sphere centre", "capsule height", "capsule radius", "capsule direction",
    };

    /// <summary>
    /// The collider is stepped and queried with its starting shape, then one field changes. No step
    /// follows and the transform stays put, so the field change itself has to reach the next query.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void QueriesSeeShapeFieldChangesWithinTheFrame(string change)
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject(change, active: false);
        // The three capsule names share the last arm, so a new name in ShapeChanges becomes a
        // capsule unless it gets an arm here.
        Collider collider = change switch
        {
            "box size" or "box centre" => obj.AddComponent<BoxCollider>(),
            "sphere radius" or "sphere centre" => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        // Capsules start lying along x, 2 long, and reach x = 1. For the direction change the
        // capsule starts upright and 7 high, so laying it along x later brings its tip to 3.5.
        if (collider is CapsuleCollider lying)
        {
            lying.Direction = change == "capsule direction" ? 1 : 0;
            lying.Height = change == "capsule direction" ? 7 : 2;
        }

        obj.SetActive(true);
        world.Step(1f / 60);
        var probe = new Vector3(2.9f, 0, 0);
        Assert.Empty(world.Physics.OverlapSphere(probe, 0.1f));

        // The guarded case of a type has to stand before the plain one, which takes the changes
        // left over. New reaches along x are 3.5 for box size, capsule height and capsule
        // direction, 3 for the radii, and 2.5 to 3.5 for the moved centres.
        switch (collider)
        {
            case BoxCollider box when change == "box size":
                box.Size = new Vector3(7, 1, 1);
                break;
            case BoxCollider box:
                box.Center = new Vector3(3, 0, 0);
                break;
            case SphereCollider sphere when change == "sphere radius":
                sphere.Radius = 3;
                break;
            case SphereCollider sphere:
                sphere.Center = new Vector3(3, 0, 0);
                break;
            case CapsuleCollider capsule when change == "capsule height":
                capsule.Height = 7;
                break;
            case CapsuleCollider capsule when change == "capsule radius":
                capsule.Radius = 3;
                break;
            case CapsuleCollider capsule:
                capsule.Direction = 0;
                break;
        }

        Assert.Equal([collider], world.Physics.OverlapSphere(probe, 0.1f));
        Assert.True(world.Physics.Raycast(probe + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(collider, hit.Collider);
    }

    /// <summary>
    /// One object carries three different shapes, and each probe sits inside one shape of the copy
    /// and clear of the other two. Colliders copied with default fields would not reach these
    /// spots.
    /// </summary>
    [Fact]
    public void CopiesKeepTheShapesOfTheirColliders()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var original = scene.CreateObject("Prop", active: false);
        var box = original.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 1);
        box.Center = new Vector3(0, 0, 3);
        original.AddComponent<SphereCollider>().Radius = 2;
        var capsule = original.AddComponent<CapsuleCollider>();
        capsule.Height = 10;
        capsule.Direction = 2;

        var copy = world.Instantiate(original, new Vector3(20, 0, 0), Quaternion.Identity);
        copy.SetActive(true);

        // The copied box is 4 long about x = 20, so it ends at 22, and its centre is at z = 3,
        // beyond the sphere's radius of 2.
        Assert.Equal([copy.GetComponent<BoxCollider>()!], world.Physics.OverlapSphere(new Vector3(21.9f, 0, 3), 0.05f));
        Assert.Equal([copy.GetComponent<SphereCollider>()!], world.Physics.OverlapSphere(new Vector3(21.9f, 0, 0), 0.05f));
        Assert.Equal([copy.GetComponent<CapsuleCollider>()!], world.Physics.OverlapSphere(new Vector3(20, 0, -4.9f), 0.05f));
    }

    /// <summary>
    /// The probes sit where the turned and unturned shapes differ. Testing the turned box by its
    /// axis-aligned bounds, 1.41 each way, would wrongly find it at the corner.
    /// </summary>
    [Fact]
    public void BoxTurnedToAndFromItsOwnAxesIsTestedByItsTrueShape()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Crate", active: false);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        obj.SetActive(true);
        // Inside the square, outside the same square turned 45 degrees (which reaches 1.41 along x only).
        var corner = new Vector3(0.95f, 0, 0.95f);
        var turned = Rotations.Euler(new Vector3(0, 45, 0));
        var results = new Collider[2];

        for (var round = 0; round < 3; round++)
        {
            obj.Transform.Rotation = Quaternion.Identity;
            Assert.Equal([box], world.Physics.OverlapSphere(corner, 0.05f));
            Assert.Equal(1, world.Physics.OverlapBoxNonAlloc(corner, new Vector3(0.05f), results, Quaternion.Identity));

            obj.Transform.Rotation = turned;
            Assert.Empty(world.Physics.OverlapSphere(corner, 0.05f));
            Assert.Equal(0, world.Physics.OverlapBoxNonAlloc(corner, new Vector3(0.05f), results, Quaternion.Identity));
            // The turned box has a corner at x = 1.41 and covers this spot. Unturned it ends at x
            // = 1, short of the probe's near side at 1.3.
            Assert.Equal([box], world.Physics.OverlapSphere(new Vector3(1.35f, 0, 0), 0.05f));
            world.Step(1f / 60);
        }
    }

    [Fact]
    public void DisabledCollidersFreeTheirPlaceForNewOnes()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var spheres = new List<SphereCollider>();
        // Rows of five, 1 apart: index 7 stands at x = 2, z = 1.
        for (var i = 0; i < 40; i++)
        {
            spheres.Add(Sphere(scene, $"S{i}", new Vector3(i % 5, 0, i / 5)));
        }

        for (var i = 0; i < 40; i += 2)
        {
            spheres[i].Enabled = false;
        }

        // Takes the place that sphere 0 gave up, yet comes last in the results because it is
        // enabled last.
        var again = Sphere(scene, "Again", new Vector3(0, 0, 0));

        Assert.Equal([spheres[1], again], world.Physics.OverlapSphere(new Vector3(0.5f, 0, 0), 0.2f));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => spheres[(i * 2) + 1]).Append(again), world.Physics.OverlapSphere(new Vector3(2, 0, 4), 10));
    }

    // A cell that grew for five props gives its larger array back when they go. A collider that
    // then reaches into a second cell in play finds an array waiting there, or takes a spare,
    // rather than making a new one.
    [Fact]
    public void AColliderReachingIntoAnEmptyCellTakesALargerSpareBeforeAllocating()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var walker = Sphere(scene, "Walker", new Vector3(1, 0, 5));
        var props = new List<SphereCollider>();
        for (var i = 0; i < 5; i++)
        {
            props.Add(Sphere(scene, $"Prop {i}", new Vector3(1, 0, 1)));
        }

        Sphere(scene, "Far", new Vector3(21, 0, 21));
        // With a radius of 0.2 the walker spans x from 0.8 to 1.2 here. After its move it spans
        // 1.8 to 2.2, on both sides of x = 2.
        foreach (var collider in world.FindAll<SphereCollider>())
        {
            collider.Radius = 0.2f;
        }

        // Run for its effect, not its result: the new radii are taken in while the five props are
        // still there, and any one-time cost of a first query falls outside the measurement.
        world.Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out _, 10);
        foreach (var prop in props)
        {
            prop.SceneObject.SetActive(false);
        }

        world.Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out _, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        walker.Transform.Position = new Vector3(2, 0, 5);
        world.Physics.Raycast(new Vector3(2, 5, 5), -Vector3.UnitY, out _, 10);

        // The difference is worked out before Assert.Equal runs, so the assertion's own
        // allocations are not counted. The counter covers this thread alone.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A large sphere carried by the player leaves cells that keep their props and enters cells
    // nothing has touched yet: the level's cells already have their arrays.
    [Fact]
    public void ALargeColliderWalkingFromPropsIntoUntouchedCellsAllocatesNothing()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        for (var x = 0; x < 5; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                Sphere(scene, $"Prop {x} {z}", new Vector3((x * 2) + 1, 0, (z * 2) + 1)).Radius = 0.2f;
            }
        }

        Sphere(scene, "Far", new Vector3(59, 0, 19)).Radius = 0.2f;
        var walker = Sphere(scene, "Walker", new Vector3(4, 0, 9));
        walker.Radius = 3;
        world.Physics.Raycast(new Vector3(4, 5, 9), -Vector3.UnitY, out _, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Makes 101 moves. Steps of 0.5 are exact in a float, so the last x is exactly 54.5, the
        // place checked at the end. The walker then reaches 57.5, short of the far sphere.
        for (var x = 4.5f; x < 55; x += 0.5f)
        {
            walker.Transform.Position = new Vector3(x, 0, 9);
            world.Physics.Raycast(new Vector3(x, 5, 9), -Vector3.UnitY, out _, 10);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the walker was really followed, since ignoring its moves would allocate
        // nothing either.
        Assert.True(world.Physics.Raycast(new Vector3(54.5f, 5, 9), -Vector3.UnitY, out var hit, 10));
        Assert.Same(walker, hit.Collider);
    }

    /// <summary>
    /// Activates the object last, so the collider starts out at its final place and the order of
    /// calls becomes the order of results. The radius stays at its default of 0.5.
    /// </summary>
    private static SphereCollider Sphere(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>();
        obj.SetActive(true);
        return obj.GetComponent<SphereCollider>()!;
    }
}
