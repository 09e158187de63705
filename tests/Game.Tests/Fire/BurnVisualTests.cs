/*
 * Checks how the burn amount of a prop reaches the screen, as a material colour on houses and as a
 * blend shape plus colour on skinned props. Activation puts the unburnt look on the house
 * material, and the frame hook later draws the gradient colour for the current burn amount, but
 * only when that amount has changed. Tests therefore set up a prop, step the world and compare the
 * material with the same gradient evaluated at the expected amount.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Fire;

public class BurnVisualTests
{
    private static readonly Color Unburnt = Color.FromHex("#F2E3C6");
    private static readonly Color Charred = Color.FromHex("#1E1A18");

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void TheFirstFrameDrawsTheCurrentBurnAmountEvenWhenItIsZero(float startingBurnAmount)
    {
        using var world = TestWorld.Create();
        var (_, material) = House(world, startingBurnAmount);

        // Even a prop that starts at 0.8 shows the unburnt colour until a frame has run.
        Assert.Equal(Unburnt, material.Color);
        world.Step(FireProps.FRAME);

        Assert.Equal(Burn().Evaluate(startingBurnAmount), material.Color);
    }

    [Fact]
    public void ABurningPropIsRedrawnEveryFrameAndAnOutOneNotAtAll()
    {
        using var world = TestWorld.Create();
        var (house, material) = House(world, 0f);
        world.Step(FireProps.FRAME);

        // Heat is multiplied by the last frame's time, so 1000 / 60 takes about 16.7 off an
        // integrity of 1 and the house surely catches fire.
        house.Ignite(1000f);
        var versions = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            world.Step(FireProps.FRAME);
            versions.Add(material.Version);
        }

        // Three distinct versions after three frames mean the material was written in each of
        // them.
        Assert.Equal(3, versions.Distinct().Count());
        world.RunUntil("the house fire to end", () => !house.IsBurning, 400);
        var settled = material.Version;
        world.Run(10);
        // An unchanged version shows that no write happened at all, which comparing colours could
        // not prove, since rewriting the same colour would look identical.
        Assert.Equal(settled, material.Version);
        Assert.Equal(Burn().Evaluate(1f), material.Color);
    }

    [Fact]
    public void ReEnablingShowsTheUnburntLookUntilTheBurnAmountChanges()
    {
        using var world = TestWorld.Create();
        var (house, material) = House(world, 0.6f);
        var behaviour = house.GetComponent<HouseBehaviour>()!;
        world.Step(FireProps.FRAME);
        Assert.Equal(Burn().Evaluate(0.6f), material.Color);

        // Disabling resets the material but not the burn amount, which stays at 0.6. Enabling
        // again does not count as a change, so the next frame draws nothing; only the heal of 0.1,
        // down to 0.5, triggers a redraw.
        behaviour.Enabled = false;
        Assert.Equal(Unburnt, material.Color);
        behaviour.Enabled = true;
        world.Step(FireProps.FRAME);
        Assert.Equal(Unburnt, material.Color);

        house.Heal(0.1f);
        world.Step(FireProps.FRAME);
        Assert.Equal(Burn().Evaluate(0.5f), material.Color);
    }

    [Fact]
    public void HousesSharingAMaterialShowWhicheverDrewLast()
    {
        using var world = TestWorld.Create();
        var shared = new Material("Lit");
        House(world, 0.2f, material: shared, name: "First");
        // Both houses draw in the same frame onto one material, so the later one, at 0.9,
        // overwrites the colour for 0.2.
        House(world, 0.9f, material: shared, name: "Second");

        world.Step(FireProps.FRAME);

        Assert.Equal(Burn().Evaluate(0.9f), shared.Color);
    }

    [Theory]
    [InlineData(0.25f, 25f)]
    [InlineData(1f, 100f)]
    public void ABurningPropEffectSetsItsFirstBlendShapeAndTintsItsOwnMaterial(float burnAmount, float weight)
    {
        using var world = TestWorld.Create();
        var shared = new Material("Lit") { Color = Unburnt };
        // The object stays inactive until its components are configured, because activation is
        // what starts them.
        var obj = world.SceneManager.CreateScene("test").CreateObject("Tree", active: false);
        obj.Layer = LayerMask.NameToLayer("Flammable");
        obj.AddComponent<BoxCollider>();
        var flammable = obj.AddComponent<Flammable>();
        flammable.isStatic = true;
        flammable.propagationRadius.Constant = 1f;
        flammable.startingBurnAmount = burnAmount;
        var mesh = new Mesh("tree") { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.AddBlendShape("burnt", [Vector3.Zero, -Vector3.UnitY, Vector3.Zero]);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = shared;
        obj.AddComponent<BurningPropEffect>().colorOverBurn = Burn();
        obj.SetActive(true);
        // The weight is still 0 after activation, even for a fully burnt prop; the first frame
        // converts the 0 to 1 burn amount to a 0 to 100 weight, so 0.25 becomes 25.
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));

        world.Step(FireProps.FRAME);

        Assert.Equal(weight, renderer.GetBlendShapeWeight(0), 4);
        // The tint goes to the renderer's own material, so other props using the shared one keep
        // their colour.
        Assert.Equal(Burn().Evaluate(burnAmount), renderer.Material.Color);
        Assert.Equal(Unburnt, shared.Color);
    }

    /// <summary>
    /// Builds a new gradient per call, from unburnt at 0 to charred at 1 with constant full alpha,
    /// so expected colours come from the same keys as the drawn ones.
    /// </summary>
    private static Gradient Burn() => new([new(Unburnt, 0f), new(Charred, 1f)], [new(1f, 0f)]);

    /// <summary>
    /// Reuses the "test" scene when it exists, which lets one test place several houses together.
    /// Passing a material makes houses share it; otherwise each house gets its own.
    /// </summary>
    private static (Flammable House, Material Material) House(World world, float startingBurnAmount, Material? material = null, string name = "House")
    {
        var scene = world.SceneManager.GetSceneByName("test") ?? world.SceneManager.CreateScene("test");
        material ??= new Material("Lit");
        // The lambda below needs a local of non-nullable type, because the null check on the
        // parameter does not carry into it.
        var used = material;
        var house = FireProps.House(scene, name, Vector3.Zero, configure: f =>
        {
            f.isPropagable = false;
            f.startingBurnAmount = startingBurnAmount;
            var behaviour = f.SceneObject.AddComponent<HouseBehaviour>();
            behaviour.colorOverBurn = Burn();
            behaviour.material = used;
        });
        return (house, material);
    }
}
