/*
 * Follows a turret from build site to extinguished fire in one simulated world. The site spends
 * carried water, its completed interaction creates a turret from a template, and the turret's own
 * detector then makes it turn, tilt and shoot at a burning house. The helper prepares that
 * template with its events already wired, so the test never touches the new turret except to
 * observe it.
 */
using System.Numerics;
using Emberwatch.Engine;
using Emberwatch.Game.Tests.Fire;
using Emberwatch.Game.Tests.Player;

namespace Emberwatch.Game.Tests.Turrets;

public class TurretScenarioTests
{
    private const float FRAME = TurretRig.FRAME;

    [Fact]
    public void ABuildSiteFilledFromThePlayersWaterRaisesATurretThatAimsAtABurningHouseAndPutsItOut()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var house = FireProps.House(scene, "House", new Vector3(5, 0, 0), configure: f =>
        {
            f.isPropagable = false;
            f.fireDuration = 100f;
        });
        FireProps.Receiver<Extinguishable>(house, "Extinguishable", configure: e => e.extinguishAmount.Constant = 3f);

        // The site and the refill area inside the template share this one reference, so water
        // spent on building shows up in it: 5 at the start, 2 for the site, 3 left.
        var carried = BuildSite.Carried(5f);
        var template = TurretTemplate(world, carried);
        var site = BuildSite.Create(scene, Vector3.Zero, carried, turretTemplate: template);
        site.Area.InteractionComplete.AddWired(site.Builder, static t => t.CreateTurret());
        var started = 0;
        site.Builder.OnStartToBuild.Add(() => started++);
        PlayerRig.Create(scene, Vector3.Zero);
        FireProps.IgniteAfterFrame(world, house, 72f);
        Assert.True(house.IsBurning);

        // The range of 110 to 130 frames is about two seconds at 60 frames per second. The
        // template already exists here, so the search must not find it, or the wait would end at
        // once.
        var built = world.RunUntil("the turret to be built", () => world.Find<Watercanon>() is not null, 300, FRAME);
        Assert.InRange(built, 110, 130);
        world.Step(FRAME);
        Assert.Equal(1, started);
        Assert.Equal("2 / 2", site.Label.Text);
        Assert.Equal(1f, site.LiquidFill);
        Assert.Equal(3f, carried.Value, 3);

        var canon = world.Find<Watercanon>()!;
        var tank = canon.GetComponent<WatergunController>()!;
        Assert.Equal(Quaternion.Identity, canon.Transform.Rotation);
        var (faced, tilted) = (false, false);
        var putOut = world.RunUntil("the turret to put the fire out", () =>
        {
            faced |= Vector3.Dot(canon.Transform.Forward, Vector3.UnitX) > 0.99f;
            // The head is 3 up and the house 5 away, so the tilt is atan(3 / 5) = 30.96 degrees.
            // It is latched because the head levels out again once the target is lost.
            tilted |= MathF.Abs(TurretRig.HeadTilt(canon) - 30.96f) < 0.5f;
            return !house.IsBurning;
        }, 600, FRAME);

        Assert.InRange(putOut, 1, 600);
        Assert.True(faced, "the turret turned to the house");
        Assert.True(tilted, "the head tilted down to the house");
        Assert.True(tank.WaterAmount < tank.MaxWaterAmount, "the turret shot");
        // Half a second for the lost target to stop the shooting and bring the head back to its
        // rest rotation.
        world.Run(30, FRAME);
        Assert.False(tank.IsShooting);
        Assert.Equal(Quaternion.Identity, canon.canonHead!.LocalRotation);
        Assert.Single(world.FindAll<Watercanon>());
        Assert.DoesNotContain(world.Log.Lines, l => l.Exception is not null);
    }

    /// <summary>A water cannon whose head stands 3 m up and aims at the foot of its target, detector wired.</summary>
    private static SceneObject TurretTemplate(World world, Quillfern.DataAssets.FloatReference carried)
    {
        var root = TurretRig.Build(world.CreateTemplate, carried);
        var canon = root.GetComponent<Watercanon>()!;
        // Without an offset the head aims at the target's own position, at height 0; the 30.96
        // degrees expected by the test depend on it.
        canon.targetOffset = 0f;
        var tank = root.GetComponent<WatergunController>()!;
        var detector = TurretRig.AddDetector(root, world.CreateTemplate("Detector"), 8f);
        // The lambdas are static and get their component as an argument. A captured canon or tank
        // would stay the template's own, not that of the turret made from it.
        detector.NewTarget.AddWired(canon, static (w, target) => w.LookAt(target));
        detector.NewTarget.AddWired(tank, static w => w.Shoot());
        detector.NoMoreTarget.AddWired(canon, static w => w.NoMoreTarget());
        detector.NoMoreTarget.AddWired(tank, static w => w.Stop());
        return root;
    }
}
