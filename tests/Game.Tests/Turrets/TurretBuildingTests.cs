/*
 * Checks a turret build site from the first pour of water to the finished turret: progress label
 * and liquid level, the start event, the creation of the turret from its template, and the error
 * when a site is set up wrongly. Each test makes its own world, and all but the broken-site test
 * get a finished site from BuildSite. The site is driven either through its Buildable, by pouring,
 * or by calling CreateTurret directly. Frames are stepped by hand, so a test can tell what happens
 * at once from what needs the next frame.
 */
using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Turrets;

public class TurretBuildingTests
{
    private const float FRAME = BuildSite.FRAME;

    /// <summary>
    /// The label cuts the poured amount down to whole units while the fill keeps the fraction: 1.7
    /// of 2 reads "1 / 2" but fills 1.7 / 2 = 0.85. Carrying 5 for a need of 2 stops at "2 / 2" and
    /// a fill of 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, "0 / 2", 0f)]
    [InlineData(2f, 1.7f, "1 / 2", 0.85f)]
    [InlineData(2f, 5f, "2 / 2", 1f)]
    [InlineData(3f, 2.2f, "2 / 3", 0.7333f)]
    public void TheDisplayShowsTheWholeUnitsPouredOfTheNeededAmountAndTheFill(float needed, float carried, string text, float fill)
    {
        using var world = TestWorld.Create();
        var site = BuildSite.Create(world.SceneManager.CreateScene("level"), Vector3.Zero, BuildSite.Carried(carried), needed);
        world.Step(FRAME);

        site.Pour(world);

        Assert.Equal(text, site.Label.Text);
        Assert.Equal(fill, site.LiquidFill, 4);
        Assert.Equal(fill, site.Builder.FillAmount, 4);
    }

    /// <summary>
    /// Only the poured side is cut to whole units. The needed side keeps its decimals, so 0.25 must
    /// not be rounded to "0.3" or "0", and 2.5 takes a comma under German settings.
    /// </summary>
    [Theory]
    [InlineData("de-DE", 2.5f, "0 / 2,5")]
    [InlineData("en-US", 2.5f, "0 / 2.5")]
    [InlineData("en-US", 0.25f, "0 / 0.25")]
    public void TheNeededAmountIsAGeneralNumberWithTheDevicesDecimalSeparator(string culture, float needed, string text)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // The culture is set before the site exists, so the expected text holds whether the
            // number is formatted at creation or on a later frame.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            using var world = TestWorld.Create();
            var site = BuildSite.Create(world.SceneManager.CreateScene("level"), Vector3.Zero, BuildSite.Carried(0f), needed);

            world.Step(FRAME);

            Assert.Equal(text, site.Label.Text);
        }
        finally
        {
            // Restored even when an assertion throws, because the changed culture would otherwise
            // carry over to whatever runs next on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    // Thirty frames at one unit a second stay below the first whole unit; 150 pass two of them.
    [Theory]
    [InlineData(30, "0 / 5")]
    [InlineData(150, "2 / 5")]
    public void APourRaisesTheLiquidAndCountsItsWholeUnitsWithoutMakingGarbage(int frames, string text)
    {
        using var world = TestWorld.Create();
        var site = BuildSite.Create(world.SceneManager.CreateScene("level"), Vector3.Zero, BuildSite.Carried(5f), needed: 5f);
        world.Step(FRAME);
        // One pour and its frame run before measuring, so allocations that happen only the first
        // time are not counted against the steady pour.
        site.Buildable.Interact();
        world.Step(FRAME);
        var fillBefore = site.LiquidFill;

        // This counter only grows and a collection does not lower it, so a difference of zero
        // means nothing was allocated. In the 150-frame row the label changes twice inside the
        // measured loop, so changing its text has to be free of allocations too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames; frame++)
        {
            site.Buildable.Interact();
            world.Step(FRAME);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(site.LiquidFill > fillBefore);
        Assert.Equal(text, site.Label.Text);
    }

    /// <summary>
    /// Both renderers are given the same material, so a level written to that material would show
    /// on both sites. One unit fills the first site to 0.5 of its default need of 2, the second
    /// stays at 0, and the shared material must not even gain the fill property.
    /// </summary>
    [Fact]
    public void SitesSharingOneLiquidMaterialEachShowTheirOwnLevel()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var shared = new Material("Liquid");
        var poured = BuildSite.Create(scene, Vector3.Zero, BuildSite.Carried(1f), liquidMaterial: shared);
        var untouched = BuildSite.Create(scene, new Vector3(5, 0, 0), BuildSite.Carried(0f), liquidMaterial: shared);
        world.Step(FRAME);

        poured.Pour(world);

        Assert.Equal(0.5f, poured.LiquidFill, 4);
        Assert.Equal(0f, untouched.LiquidFill);
        Assert.False(shared.HasProperty(TurretBuilderDisplay.Fill));
    }

    [Fact]
    public void BuildingStartsInTheFrameAfterTheFirstPourOnlyOnce()
    {
        using var world = TestWorld.Create();
        var site = BuildSite.Create(world.SceneManager.CreateScene("level"), Vector3.Zero, BuildSite.Carried(0.5f));
        var started = 0;
        site.Builder.OnStartToBuild.Add(() => started++);
        // Ten idle frames show that carrying water is not enough to start the building; it takes a
        // pour.
        world.Run(10, FRAME);
        Assert.Equal(0, started);

        site.Buildable.Interact();
        // Interact alone does not raise the event; it comes with the next step.
        Assert.Equal(0, started);
        world.Step(FRAME);
        Assert.Equal(1, started);

        site.Pour(world);
        // The site has had at most the 0.5 units first carried. New water lets the pour resume,
        // and the amount stops at 2 although 3.5 were offered in all. Neither the pause nor the
        // completion may raise the start event again.
        site.Buildable.playerWaterAmount.Value = 3f;
        site.Pour(world);
        world.Run(10, FRAME);

        Assert.Equal(2f, site.Buildable.CurrentAmount);
        Assert.Equal(1, started);
    }

    [Fact]
    public void TheTurretIsCreatedOnceUprightAtTheSiteAsATopLevelObjectAndTheSiteStays()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("Turret");
        template.AddComponent<TurretMark>();
        var position = new Vector3(3, 0.5f, -2);
        // The site is tilted, turned and off the origin, so a turret that copied the site's
        // rotation or stayed at the template's place would fail the checks below.
        var site = BuildSite.Create(
            world.SceneManager.CreateScene("level"),
            position,
            BuildSite.Carried(0f),
            turretTemplate: template,
            rotation: Rotations.Euler(10, 70, 0));
        world.Step(FRAME);

        // The second call must have no effect, which the single TurretMark found later proves.
        site.Builder.CreateTurret();
        site.Builder.CreateTurret();
        world.Step(FRAME);

        var turret = Assert.Single(world.FindAll<TurretMark>());
        Assert.Null(turret.Transform.Parent);
        Assert.True(VectorMath.ApproximatelyEqual(position, turret.Transform.Position));
        Assert.Equal(Quaternion.Identity, turret.Transform.Rotation);
        Assert.True(site.Builder.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ATurretBelongsToTheSitesSceneAndGoesWhenThatLevelUnloads()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("Turret");
        template.AddComponent<TurretMark>();
        // A second scene gives the turret a wrong place to land, so the check for the same scene
        // means something.
        world.SceneManager.CreateScene("game");
        var level = world.SceneManager.CreateScene("level_1");
        var site = BuildSite.Create(level, Vector3.Zero, BuildSite.Carried(0f), turretTemplate: template);
        world.Step(FRAME);

        site.Builder.CreateTurret();
        var turret = Assert.Single(world.FindAll<TurretMark>());
        Assert.Same(level, turret.SceneObject.Scene);

        world.SceneManager.UnloadSceneAsync(level);
        world.Step(FRAME);
        Assert.False(turret.IsAlive);
    }

    [Fact]
    public void TheTurretWakesOnlyWhenBuiltAndASiteRemovedUnbuiltLeavesNoTurret()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("Turret");
        template.AddComponent<TurretMark>();
        var level = world.SceneManager.CreateScene("level");
        var built = BuildSite.Create(level, Vector3.Zero, BuildSite.Carried(0f), turretTemplate: template);
        var removed = BuildSite.Create(level, new Vector3(5, 0, 0), BuildSite.Carried(0f), turretTemplate: template);
        // Both sites hold the template during these frames, yet no live TurretMark may be found
        // before CreateTurret is called.
        world.Run(3, FRAME);
        Assert.Empty(world.FindAll<TurretMark>());

        built.Builder.CreateTurret();
        removed.Builder.SceneObject.Destroy();
        world.Step(FRAME);

        var turret = Assert.Single(world.FindAll<TurretMark>());
        // Searching the level's root objects by name also catches a leftover copy from the removed
        // site that FindAll might not report.
        Assert.Same(turret.SceneObject, Assert.Single(level.RootObjects, o => o.Name == "Turret"));
    }

    [Fact]
    public void ABuilderWithoutATemplateSaysSoAndCanStillBuildOnceGivenOne()
    {
        using var world = TestWorld.Create();
        var site = BuildSite.Create(world.SceneManager.CreateScene("level"), Vector3.Zero, BuildSite.Carried(0f));

        // The failed call must not use up the site's single build: once a template is assigned,
        // the same builder has to succeed.
        var error = Assert.Throws<InvalidOperationException>(site.Builder.CreateTurret);
        Assert.Contains("'Build Site'", error.Message, StringComparison.Ordinal);

        var template = world.CreateTemplate("Turret");
        template.AddComponent<TurretMark>();
        site.Builder.turretTemplate = template;
        site.Builder.CreateTurret();
        Assert.Single(world.FindAll<TurretMark>());
    }

    /// <summary>
    /// Each row holds a name for the failure message, the interactable to put on the area, and the
    /// exception expected in the log. A null interactable means that no area is added at all. The
    /// last row carries water, so the need of zero is its only fault.
    /// </summary>
    public static TheoryData<string, Interactable?, Type> BrokenSites => new()
    {
        { "no area", null, typeof(InvalidOperationException) },
        { "a refill point", new Refiller(), typeof(InvalidCastException) },
        { "nothing needed", new Buildable { neededWaterAmount = 0f, playerWaterAmount = BuildSite.Carried(1f) }, typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(BrokenSites))]
    [ExpectsLog(LogLevel.Error, "TurretBuilder on 'Build Site' needs")]
    public void ASiteThatCannotBuildLogsOneErrorNamingItAndShowsEmpty(string situation, Interactable? interactable, Type error)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        // The object stays inactive until every part is attached, so the builder and display start
        // with the complete setup, not half of it.
        var obj = scene.CreateObject("Build Site", active: false);
        if (interactable is not null)
        {
            obj.AddComponent<InteractableArea>().interactable = interactable;
        }

        var builder = obj.AddComponent<TurretBuilder>();
        var started = 0;
        builder.OnStartToBuild.Add(() => started++);
        var liquid = scene.CreateObject("Liquid").AddComponent<MeshRenderer>();
        var display = obj.AddComponent<TurretBuilderDisplay>();
        display.liquidRenderer = liquid;
        display.textLabel = scene.CreateObject("Progress").AddComponent<TextLabel>();
        obj.SetActive(true);

        // Several frames are run so that an error logged on every frame would break the check for
        // a single line.
        world.Run(3, FRAME);

        var line = Assert.Single(world.Log.Lines, l => l.Exception is not null);
        Assert.IsType(error, line.Exception);
        Assert.True(line.Text.Contains("'Build Site'", StringComparison.Ordinal), situation);
        Assert.Equal(0, started);
        // With no usable Buildable to read, the display still has to write an empty level and "0 /
        // 0".
        Assert.Equal(0f, liquid.Material.GetFloat(TurretBuilderDisplay.Fill));
        Assert.Equal("0 / 0", display.textLabel.Text);
    }

    /// <summary>
    /// Carries no behaviour; it is put on the template so that FindAll can count the turrets made
    /// from it.
    /// </summary>
    private sealed class TurretMark : SceneComponent
    {
    }
}
