/*
 * Checks that the liquid in a water cannon's tank follows the tank's fill level frame by frame,
 * and that a storage display with no tank above it reports an error. The first test changes the
 * tank directly and by shooting, then reads the level back from the renderer's own material.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Turrets;

public class WatercanonStorageTests
{
    private const float FRAME = TurretRig.FRAME;

    [Fact]
    public void TheLiquidShowsTheTanksShareEveryFrameOnItsOwnMaterial()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var shared = new Material("Liquid");
        var root = TurretRig.Build(name => scene.CreateObject(name, active: false), BuildSite.Carried(0f), liquidMaterial: shared);
        // The children are switched on while the root is still off, so the whole tree comes alive
        // together when the root is activated.
        foreach (var child in root.Transform.Children)
        {
            child.SceneObject.SetActive(true);
        }

        root.SetActive(true);
        var tank = root.GetComponent<WatergunController>()!;
        var liquid = root.GetComponentInChildren<WatercanonStorage>()!.GetComponent<MeshRenderer>()!;
        float Fill() => liquid.Material.GetFloat(WatercanonStorage.Fill);

        world.Step(FRAME);
        Assert.Equal(1f, Fill());

        tank.waterAmount.Value = 5f;
        world.Step(FRAME);
        Assert.Equal(0.5f, Fill());

        tank.Shoot();
        world.Run(60, FRAME);
        // Sixty frames are one second of shooting, which uses 0.5 of the capacity of 10 and lowers
        // the fill from 0.5 to 0.45.
        Assert.Equal(0.45f, Fill(), 3);
        Assert.Equal(tank.FillAmount, Fill());
        Assert.False(shared.HasProperty(WatercanonStorage.Fill));
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in WatercanonStorage.OnCreate on")]
    public void AStorageWithoutATankAboveItLogsAnErrorNamingIt()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("level").CreateObject("Loose Liquid", active: false);
        obj.Transform.Position = Vector3.One;
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<WatercanonStorage>();
        obj.SetActive(true);

        // No frame is stepped: the error already comes while the object is being activated.
        var line = Assert.Single(world.Log.Lines, l => l.Exception is InvalidOperationException);
        Assert.Contains("'Loose Liquid'", line.Text, StringComparison.Ordinal);
    }
}
