using System.Numerics;

namespace Emberwatch.Engine.Tests.Physics;

public class PhysicsGridTests
{
    [Fact]
    public void QueriesSeeLayerAndTriggerChangesWithinTheFrame()
    {
        using var world = new World();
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
        using var world = new World();
        var scene = world.SceneManager.CreateScene("test");
        var home = Sphere(scene, "Home", Vector3.Zero);
        var far = Sphere(scene, "Far", new Vector3(x, 0, z));
        var farther = Sphere(scene, "Farther", new Vector3(x, 0, z + 0.5f));

        Assert.Equal([far, farther], world.Physics.OverlapSphere(new Vector3(x, 0, z), 0.6f));
        Assert.Equal([home], world.Physics.OverlapSphere(Vector3.Zero, 0.6f));
        Assert.True(world.Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 10));
        Assert.Contains(hit.Collider, new[] { far, farther });

        far.Transform.Position = Vector3.Zero;
        Assert.Equal([home, far], world.Physics.OverlapSphere(Vector3.Zero, 0.6f));
        Assert.Equal([farther], world.Physics.OverlapSphere(new Vector3(x, 0, z), 0.6f));
    }

    [Theory]
    [MemberData(nameof(FarPlaces))]
    public void CollidersFarOutAreFoundOnTheirOwn(float x, float z)
    {
        using var world = new World();
        var far = Sphere(world.SceneManager.CreateScene("test"), "Far", new Vector3(x, 0, z));

        Assert.Equal([far], world.Physics.OverlapSphere(new Vector3(x, 0, z), 0.6f));
        Assert.True(world.Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 10));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void DisabledCollidersFreeTheirPlaceForNewOnes()
    {
        using var world = new World();
        var scene = world.SceneManager.CreateScene("test");
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < 40; i++)
        {
            spheres.Add(Sphere(scene, $"S{i}", new Vector3(i % 5, 0, i / 5)));
        }

        for (var i = 0; i < 40; i += 2)
        {
            spheres[i].Enabled = false;
        }

        var again = Sphere(scene, "Again", new Vector3(0, 0, 0));

        Assert.Equal([spheres[1], again], world.Physics.OverlapSphere(new Vector3(0.5f, 0, 0), 0.2f));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => spheres[(i * 2) + 1]).Append(again), world.Physics.OverlapSphere(new Vector3(2, 0, 4), 10));
    }

    private static SphereCollider Sphere(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>();
        obj.SetActive(true);
        return obj.GetComponent<SphereCollider>()!;
    }
}
