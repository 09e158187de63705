/*
 * Steps small worlds and checks what the physics did: which trigger calls went out, in what order,
 * and where bodies ended up. Trigger and Mover give their objects a Recorder that writes to one
 * shared list, so the list shows the order of calls across objects. Moves, disabling and layer
 * changes made between steps lead to calls during the next step, not at once. The falling,
 * drifting and wall tests use no recorder and read positions or velocities after a number of
 * steps.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Physics;

public class TriggerAndBodyTests
{
    /// <summary>
    /// Length of a step in seconds, so 50 steps make one second of simulated time.
    /// </summary>
    private const float DT = 0.02f;

    [Fact]
    public void MovingBodySendsEnterAndLeaveToBothObjects()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var area = Trigger(scene, "Area", Vector3.Zero, log);
        var player = Mover(scene, "Player", new Vector3(-3, 0, 0), log);

        world.Step(DT);
        Assert.Empty(log);

        player.Transform.Position = new Vector3(0.5f, 0, 0);
        world.Step(DT);
        // The second step finds the same overlap and must stay silent, as enter is sent once per
        // contact.
        world.Step(DT);
        Assert.Equal(["Area enter Player", "Player enter Area"], log);

        player.Transform.Position = new Vector3(5, 0, 0);
        world.Step(DT);
        Assert.Equal(["Area enter Player", "Player enter Area", "Area leave Player", "Player leave Area"], log);
        Assert.NotNull(area);
    }

    [Fact]
    public void NoContactWithoutABodyOrAcrossAnIgnoredLayerPair()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        Trigger(scene, "Area", Vector3.Zero, log, "Detector");
        // Overlaps the area but has no body, and neither has the area, so the pair makes no
        // contact. The area's recorder would show it if it did.
        var still = scene.CreateObject("Still", active: false);
        still.AddComponent<SphereCollider>();
        still.SetActive(true);
        var healable = Mover(scene, "Healable", Vector3.Zero, log, "Healable");
        world.Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Healable"), LayerMask.NameToLayer("Detector"));

        world.Step(DT);
        Assert.Empty(log);

        world.Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Healable"), LayerMask.NameToLayer("Detector"), false);
        world.Step(DT);
        Assert.Equal(["Area enter Healable", "Healable enter Area"], log);

        // Nothing moves here: ignoring the pair is enough to end the contact at the next step. The
        // layers are named in the reverse order, which has to mean the same pair.
        world.Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Detector"), LayerMask.NameToLayer("Healable"));
        world.Step(DT);
        Assert.Equal(["Area leave Healable", "Healable leave Area"], log.Skip(2));
        Assert.True(healable.IsAlive);
    }

    [Fact]
    public void DisablingLeavesAndEnablingEntersAtTheNextStep()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        Trigger(scene, "Area", Vector3.Zero, log);
        var prop = Mover(scene, "Prop", Vector3.Zero, log);
        var collider = prop.GetComponent<Collider>()!;
        world.Step(DT);
        log.Clear();

        // Disabling the collider leaves its object active, so both recorders still hear of the
        // leaving, though not before the next step.
        collider.Enabled = false;
        Assert.Empty(log);
        world.Step(DT);
        Assert.Equal(["Area leave Prop", "Prop leave Area"], log);

        log.Clear();
        collider.Enabled = true;
        world.Step(DT);
        Assert.Equal(["Area enter Prop", "Prop enter Area"], log);

        log.Clear();
        // With the whole object inactive its own recorder gets no call, and the area alone is
        // told.
        prop.SetActive(false);
        world.Step(DT);
        Assert.Equal(["Area leave Prop"], log);
    }

    [Fact]
    public void DestroyedColliderLeavesTheOtherSide()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var area = Trigger(scene, "Area", Vector3.Zero, log);
        // Destroyed before the first step, the prop still takes part in that step's contacts and
        // both sides get their enter call. The leave call follows one step later and reaches the
        // area alone.
        Mover(scene, "Prop", Vector3.Zero, log).Destroy();
        world.Step(DT);
        Assert.Equal(["Area enter Prop", "Prop enter Area"], log);

        world.Step(DT);

        Assert.Equal(["Area enter Prop", "Prop enter Area", "Area leave Prop"], log);
        Assert.True(area.IsAlive);
    }

    [Fact]
    public void ChildWithABodyOfItsOwnIsCarriedAlongByAMovingBody()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var area = Trigger(scene, "Area", Vector3.Zero, log);
        var cart = scene.CreateObject("Cart", active: false);
        cart.Transform.Position = new Vector3(-2.5f, 0, 0);
        var drive = cart.AddComponent<PhysicsBody>();
        drive.UseGravity = false;
        // At 100 units a second a step of 0.02 moves the cart by 2, from x = -2.5 to -0.5. The
        // sensor's sphere ends at x = -2 before the step, clear of the area, which begins at -1.
        drive.Velocity = new Vector3(100, 0, 0);
        var sensor = Mover(scene, "Sensor", new Vector3(-2.5f, 0, 0), log);
        sensor.Transform.SetParent(cart.Transform);
        cart.SetActive(true);

        // One step carries the cart 2 units, from well outside the area to inside it.
        world.Step(DT);

        Assert.Equal(-0.5f, sensor.Transform.Position.X, 4);
        Assert.Equal(["Area enter Sensor", "Sensor enter Area"], log);
        Assert.Equal([area, sensor.GetComponent<Collider>()!], world.Physics.OverlapSphere(new Vector3(-0.5f, 0, 0), 0.1f));
    }

    [Fact]
    public void BodyFallsWithGravityOntoGroundAndRests()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        Solid(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var prop = scene.CreateObject("Prop", active: false);
        prop.Transform.Position = new Vector3(0, 3, 0);
        prop.AddComponent<SphereCollider>();
        var body = prop.AddComponent<PhysicsBody>();
        prop.SetActive(true);

        world.Step(DT);
        // The first step already applies gravity for its full length, about -0.196, and the check
        // below shows that the position moves in that same step.
        Assert.Equal(-9.81f * DT, body.Velocity.Y, 4);
        Assert.True(prop.Transform.Position.Y < 3);

        // Three seconds, while the fall of 2.5 units takes about 0.7, so there is ample time to
        // settle. The sphere then rests with its centre one radius above the ground's top at y =
        // 0.
        world.Run(150, DT);

        Assert.Equal(0.5f, prop.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.5f);
    }

    /// <summary>
    /// Both bodies get the same velocity. The kinematic one must ignore it as well as gravity,
    /// while the other drifts 10 steps of 0.02 units, to x = 0.2, without falling.
    /// </summary>
    [Fact]
    public void KinematicAndGravityFreeBodiesKeepTheirCourse()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var kinematic = scene.CreateObject("Kinematic", active: false);
        var held = kinematic.AddComponent<PhysicsBody>();
        held.IsKinematic = true;
        held.Velocity = Vector3.UnitX;
        var floating = scene.CreateObject("Floating", active: false);
        var drift = floating.AddComponent<PhysicsBody>();
        drift.UseGravity = false;
        drift.Velocity = Vector3.UnitX;
        kinematic.SetActive(true);
        floating.SetActive(true);

        world.Run(10, DT);

        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(0.2f, floating.Transform.Position.X, 4);
        Assert.Equal(0f, floating.Transform.Position.Y);
    }

    /// <summary>
    /// Without walls, 2.4 seconds would carry the crate 24 units at speed 10, and 16.8 along each
    /// axis in the diagonal row, so a missed wall shows in the final position.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(-10f, 0f)]
    [InlineData(0f, 10f)]
    [InlineData(7f, -7f)]
    public void LoosePropStaysInsideBorderWalls(float vx, float vz)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        Solid(scene, "Left", new Vector3(-10, 0, 0), new Vector3(1, 10, 20));
        Solid(scene, "Right", new Vector3(10, 0, 0), new Vector3(1, 10, 20));
        Solid(scene, "Back", new Vector3(0, 0, -10), new Vector3(20, 10, 1));
        Solid(scene, "Front", new Vector3(0, 0, 10), new Vector3(20, 10, 1));
        var prop = scene.CreateObject("Crate", active: false);
        prop.AddComponent<BoxCollider>();
        var body = prop.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(vx, 0, vz);
        prop.SetActive(true);

        world.Run(120, DT);

        var p = prop.Transform.Position;
        // The walls' inner faces are at 9.5 and the crate's half width is 0.5, so it touches a
        // wall with its centre at 9. The range therefore accepts some sinking into the wall.
        Assert.InRange(p.X, -9.5f, 9.5f);
        Assert.InRange(p.Z, -9.5f, 9.5f);
    }

    /// <summary>
    /// Makes a box from -1 to 1 about its position, without a body, so a contact needs the other
    /// object to bring one.
    /// </summary>
    private static Collider Trigger(Scene scene, string name, Vector3 position, List<string> log, string layer = "Default")
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        obj.AddComponent<Recorder>().Calls = log;
        obj.SetActive(true);
        return box;
    }

    /// <summary>
    /// The kinematic body makes contacts possible while leaving the object where the test puts it,
    /// as gravity does not move it.
    /// </summary>
    private static SceneObject Mover(Scene scene, string name, Vector3 position, List<string> log, string layer = "Default")
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        obj.AddComponent<Recorder>().Calls = log;
        obj.SetActive(true);
        return obj;
    }

    private static void Solid(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        obj.SetActive(true);
    }

    /// <summary>
    /// Writes each call as receiver, event and other collider's name, so one string tells which
    /// side was told.
    /// </summary>
    private sealed class Recorder : SceneComponent
    {
        /// <summary>
        /// Replaced by the test's shared list before the object is activated, so no call lands in
        /// the list created here.
        /// </summary>
        public List<string> Calls = [];

        protected override void OnTriggerEnter(Collider other) => Calls.Add($"{Name} enter {other.Name}");

        protected override void OnTriggerLeave(Collider other) => Calls.Add($"{Name} leave {other.Name}");
    }
}
