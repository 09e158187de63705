/*
 * Plays a built-in level until its build site has been filled with water and a turret stands on
 * it, then checks the turret's wiring and its refilling. One test calls the site's Buildable
 * directly and inspects the turret part by part; the other walks a player onto the pad and lets
 * the areas start the pouring. Both take the water from ContentAssets.PlayerWater, so a test has
 * to fill that before it pours.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class TurretTemplateTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private const float WALK_STEP = 0.08f;
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own; the test's world
    /// is disposed before Dispose deletes the folder.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void AFullBuildSiteRaisesOneWiredTurretOnItsPadThatThePlayersWaterRefills()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        var assets = ContentAssets.Of(world);
        ContentScenes.Register(world);
        var level = world.SceneManager.LoadScene(ContentScenes.LevelName(FirstLevelWithABuildSite()));
        world.Step(FRAME);
        var site = world.FindAll<TurretBuilder>()[0];
        var display = site.GetComponent<TurretBuilderDisplay>()!;
        Assert.Equal($"0 / {site.MaxAmount}", display.textLabel!.Text);

        assets.PlayerWater.value = ContentAssets.PLAYER_TANK;
        var buildable = (Buildable)site.GetComponent<InteractableArea>()!.Interactable;
        // Pours once a frame until the site takes no more. The cap of 600 frames is ten seconds of
        // game time, so a site that stays open fails the asserts below and doesn't hang the run.
        for (var i = 0; i < 600 && buildable.CanInteract(); i++)
        {
            buildable.Interact();
            world.Step(FRAME);
        }

        world.Step(FRAME);
        var canon = Assert.Single(world.FindAll<Watercanon>());
        Assert.Equal(site.Transform.Position, canon.Transform.Position);
        Assert.Same(level, canon.SceneObject.Scene);
        Assert.Equal($"{site.MaxAmount} / {site.MaxAmount}", display.textLabel.Text);
        Assert.Equal(1f, display.liquidRenderer!.Material.GetFloat(TurretBuilderDisplay.Fill));
        // A second call on a finished site must not raise a second turret.
        site.CreateTurret();
        world.Step(FRAME);
        Assert.Single(world.FindAll<Watercanon>());

        var detector = canon.GetComponentInChildren<Detector>()!;
        Assert.Equal(GameLayers.Detector.Index, detector.SceneObject.Layer);
        Assert.True(detector.GetComponent<PhysicsBody>()!.IsKinematic);
        Assert.Equal((3, 4), (detector.NewTarget.WiredCount, detector.NoMoreTarget.WiredCount));
        var tank = canon.GetComponent<WatergunController>()!;
        Assert.Equal(GameLayers.Water.Index, tank.waterStream!.SceneObject.Layer);
        Assert.Equal(TurretTemplate.TANK, tank.WaterAmount);
        var effects = tank.waterStream.GetComponent<WaterStreamEffects>()!;
        Assert.Same(tank.waterStream, effects.stream);
        // The turret is three parents above the core, so a change to the template's nesting breaks
        // this line.
        Assert.Same(canon.SceneObject, effects.core!.SceneObject.Transform.Parent!.Parent!.Parent!.SceneObject);

        // Half a tank leaves room for the refill to show.
        tank.waterAmount.Value = TurretTemplate.TANK / 2;
        var carried = assets.PlayerWater.value;
        var refill = canon.GetComponentInChildren<InteractableArea>()!.Interactable;
        Assert.IsType<Refillable>(refill);
        refill.Interact();
        world.Step(FRAME);
        Assert.True(tank.WaterAmount > TurretTemplate.TANK / 2, "the player's water went into the turret");
        // Water is moved, not made: what the player loses equals what the tank gains above its
        // half.
        Assert.Equal(carried - assets.PlayerWater.value, tank.WaterAmount - (TurretTemplate.TANK / 2), 4);
        var gauge = canon.GetComponentInChildren<WatercanonStorage>()!;
        Assert.Equal(tank.FillAmount, gauge.GetComponent<MeshRenderer>()!.Material.GetFloat(WatercanonStorage.Fill), 4);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void APlayerWhoComesBackToABuiltTurretPoursTheWaterItCarriesIntoTheTurretsTank()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        var assets = ContentAssets.Of(world);
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.GAME);
        world.SceneManager.LoadScene(ContentScenes.LevelName(FirstLevelWithABuildSite()), LoadSceneMode.Additive);
        world.Step(FRAME);
        var player = world.Find<PlayerController>()!;
        var site = world.FindAll<TurretBuilder>()[0].Transform.Position;

        // Standing still on the pad, the player pours until the turret stands there.
        assets.PlayerWater.value = ContentAssets.PLAYER_TANK;
        Walk(world, player, site);
        world.RunUntil("the turret to be built", () => world.FindAll<Watercanon>().Count > 0, 600, FRAME);
        var tank = world.FindAll<Watercanon>()[0].GetComponent<WatergunController>()!;
        var pad = world.FindAll<TurretBuilder>()[0].SceneObject;
        Assert.False(Descendants.Named(pad.Transform, "Tank").ActiveSelf, "the pad's tank gives way to the turret");
        Assert.False(Descendants.Named(pad.Transform, "Progress").ActiveSelf, "the pad's label gives way to the turret's gauge");

        // Later the turret has spent most of its tank, and the player comes back with water.
        Walk(world, player, site + new Vector3(6, 0, 0));
        // Set once the player is away from the pad, so the gain measured below starts at 1 and
        // comes from the return visit.
        tank.waterAmount.Value = 1f;
        assets.PlayerWater.value = ContentAssets.PLAYER_TANK;
        Walk(world, player, site);
        world.Run(60, FRAME);

        Assert.True(player.IsInteracting, "the player stands at the turret with the stick released");
        // The 60 frames after the walk are one second, so at least nine tenths of
        // REFILL_PER_SECOND must have arrived on top of the starting 1; the last tenth is slack.
        Assert.InRange(tank.WaterAmount, 1f + (TurretTemplate.REFILL_PER_SECOND * 0.9f), TurretTemplate.TANK);
        Assert.Equal(ContentAssets.PLAYER_TANK - assets.PlayerWater.value, tank.WaterAmount - 1f, 3);
    }

    // Moves the player to the point as a walk would, a little each frame, so it crosses the areas' edges in turn.
    private static void Walk(World world, PlayerController player, Vector3 to)
    {
        // At 0.08 a frame, 600 frames cover at most 48 units; a farther target ends the loop short
        // without an error.
        for (var i = 0; i < 600 && player.Transform.Position != to; i++)
        {
            var offset = to - player.Transform.Position;
            // The last step lands on the target exactly; steps of a fixed length could pass over
            // it, and the loop's comparison would not end.
            player.Transform.Position = offset.Length() <= WALK_STEP ? to : player.Transform.Position + (Vector3.Normalize(offset) * WALK_STEP);
            world.Step(FRAME);
        }
    }

    /// <summary>
    /// Gives a zero-based index, as LevelName takes it, or -1 when no built-in level has a build
    /// site.
    /// </summary>
    private static int FirstLevelWithABuildSite() => LevelLoader.LoadBuiltIn().ToList().FindIndex(l => l.BuildSites.Count > 0);
}
