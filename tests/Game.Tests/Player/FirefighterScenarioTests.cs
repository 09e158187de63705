/*
 * Plays out a whole rescue in a simulated world: a detector carried by the player notices a
 * burning house, and its events turn the player and run the water gun until the fire is out. The
 * test wires those events before it ignites the house, then steps frames while watching the
 * player's direction. One helper shapes the gun's stream, the other builds the detector.
 */
using System.Numerics;
using Emberwatch.Engine;
using Emberwatch.Game.Tests.Fire;

namespace Emberwatch.Game.Tests.Player;

public class FirefighterScenarioTests
{
    [Fact]
    public void APlayerNextToABurningHouseTurnsToItShootsAndPutsTheFireOut()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var house = FireProps.House(scene, "House", new Vector3(6, 0, 0), configure: f =>
        {
            f.isPropagable = false;
            f.fireDuration = 100f;
        });
        FireProps.Receiver<Extinguishable>(house, "Extinguishable", configure: e => e.extinguishAmount.Constant = 3f);
        var player = PlayerRig.Create(scene, Vector3.Zero);
        var gun = player.watergun!;
        AimStream(gun);
        var detector = Detector(scene, player);
        detector.NewTarget.AddWired(player, static (p, target) => p.Target(target));
        detector.NewTarget.AddWired(gun, static w => w.Shoot());
        detector.NoMoreTarget.AddWired(player, static p => p.TargetLost());
        detector.NoMoreTarget.AddWired(gun, static w => w.Stop());
        FireProps.IgniteAfterFrame(world, house, 72f);
        Assert.True(house.IsBurning);
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitX) < 0.1f, "the player starts facing away");

        var faced = false;
        var frames = world.RunUntil("the house's fire to be put out", () =>
        {
            // Latched with |=, because the player need not still face the house in the last frame.
            // A dot product above 0.95 means within about 18 degrees of +X, where the house lies.
            faced |= Vector3.Dot(player.Transform.Forward, Vector3.UnitX) > 0.95f;
            return !house.IsBurning;
        }, 600);

        Assert.InRange(frames, 1, 600);
        Assert.True(faced, "the player turned to the house");
        Assert.True(gun.WaterAmount < gun.MaxWaterAmount, "the gun shot");
        // The extra frames give the lost-target event time to stop the gun and its particles, and
        // show that the fire stays out.
        world.Run(30);
        Assert.False(gun.IsShooting);
        Assert.False(gun.waterStream!.IsPlaying);
        Assert.False(house.IsBurning);
    }

    /// <summary>A narrow, fast stream straight ahead that only props taking water stop.</summary>
    private static void AimStream(WatergunController gun)
    {
        gun.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
        var stream = gun.waterStream!;
        // Speed 12 over a lifetime of 1 carries the water up to about 12 units, twice the distance
        // to the house.
        stream.StartSpeed = 12f;
        stream.StartLifetime = 1f;
        stream.ConeAngle = 3f;
        stream.EmissionRate = 60f;
        stream.CollisionEnabled = true;
        stream.CollidesWith = LayerMask.GetMask("Extinguishable");
    }

    /// <summary>
    /// The sphere is centred on the player and moves with it; radius 8 reaches the house 6 units
    /// away. The object is activated last, so activation sees the collider, body and layer already
    /// set.
    /// </summary>
    private static Detector Detector(Scene scene, PlayerController player)
    {
        var obj = scene.CreateObject("Detector", active: false);
        obj.Transform.SetParent(player.Transform, keepWorld: false);
        obj.Layer = LayerMask.NameToLayer("Detector");
        var range = obj.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = 8f;
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var detector = obj.AddComponent<Detector>();
        obj.SetActive(true);
        return detector;
    }
}
