/*
 * Assembles a small burning street from the other demo helpers. Build lays the lawn with its
 * collider, then the houses and trees, then a fire starter at the first house, a hose aimed at the
 * fourth and a gauge driving the fill image that DemoUi returns. The houses come first because
 * their positions place both the fire and the water. Objects are created inactive, filled in and
 * then activated, so components wake with their fields set.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>
/// A lawn with a row of houses and trees, seen from above. Half a second in, the fire controller
/// launches the fire starter at the left end; the fire walks down the row, and a hose on the right
/// puts it out at the fourth house.
/// </summary>
public static class DemoFireScene
{
    private const int HOUSES = 5;
    private const float SPACING = 4.6f;
    /// <summary>
    /// Index into the houses list, counted from 0, so 3 is the object named House 4; it must stay
    /// below HOUSES.
    /// </summary>
    private const int WATERED_HOUSE = 3;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DemoStage.Camera(scene, new Vector3(0, 0, 2f), 24);
        DemoStage.Sun(scene);
        var lawn = DemoStage.Prop(scene, "Lawn", VillageMeshes.Lawn(20, 40), DemoStage.Lit("Lawn", Color.White), Vector3.Zero);
        lawn.Layer = GameLayers.Ground.Index;
        var ground = lawn.AddComponent<BoxCollider>();
        ground.Size = new Vector3(40, 0.2f, 40);
        ground.Center = new Vector3(0, -0.1f, 0);
        lawn.SetActive(true);

        var houses = new List<SceneObject>();
        for (var i = 0; i < HOUSES; i++)
        {
            houses.Add(House(scene, i));
        }

        for (var i = 0; i < HOUSES + 1; i++)
        {
            Tree(scene, i);
        }

        Flow(scene, houses[0].Transform.Position + new Vector3(0, 1, 0));
        var watered = houses[WATERED_HOUSE].Transform.Position;
        // With the fourth house at x = 4.6 the water comes down at (5, 0, -1.7). That is in front
        // of the walls, which end at z = -1.2, but inside the extinguishable box, which
        // DemoFireEffects stretches to z = -2.2.
        DemoWater.Build(scene, new Vector3(watered.X + 5.6f, 0.7f, -6.2f), new Vector3(watered.X + 0.4f, 0, watered.Z - 1.7f));

        var gauge = scene.CreateObject("Burnt Share", active: false);
        gauge.AddComponent<BurntGauge>().fill = DemoUi.Build(scene, "Emberwatch - fire demo");
        gauge.SetActive(true);
    }

    private static SceneObject House(Scene scene, int i)
    {
        // Centres the row on x = 0: the five houses stand at -9.2, -4.6, 0, 4.6 and 9.2.
        var x = (i - ((HOUSES - 1) / 2f)) * SPACING;
        var width = 2.4f + (i % 3 * 0.5f);
        var height = 1.8f + (i % 2 * 0.4f);
        var material = DemoStage.Lit($"House {i + 1}", Color.White);
        var house = DemoStage.Prop(scene, $"House {i + 1}", VillageMeshes.House(i, width, 2.4f, height), material, new Vector3(x, 0, 0));
        house.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        var ridge = height + (width * 0.38f);
        DemoFireEffects.Add(house, new Vector3(width, ridge, 2.4f), ridge - 0.5f, fireDuration: 12f, extinguishAmount: 3f);
        var look = house.AddComponent<HouseBehaviour>();
        look.material = material;
        look.colorOverBurn = Burnable.CharredOverBurn();
        house.SetActive(true);
        return house;
    }

    private static void Tree(Scene scene, int i)
    {
        // Half a step off the houses, so the trees run from -11.5 to 11.5 and stand opposite the
        // gaps, with one beyond each end.
        var x = (i - (HOUSES / 2f)) * SPACING;
        var height = 2.6f + (i % 3 * 0.4f);
        var tree = scene.CreateObject($"Tree {i + 1}", active: false);
        tree.Transform.Position = new Vector3(x, 0, 2.8f + (i % 2 * 0.8f));
        var renderer = tree.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = VillageMeshes.Tree(i, height);
        renderer.SharedMaterial = DemoStage.Lit("Tree", Color.White);
        DemoFireEffects.Add(tree, new Vector3(1.6f, height, 1.6f), height * 0.6f, fireDuration: 9f, extinguishAmount: 3f);
        tree.AddComponent<BurningPropEffect>().colorOverBurn = Burnable.CharredOverBurn();
        tree.SetActive(true);
    }

    // What the level data wires: fire mode, one starter, and the level start launching it.
    private static void Flow(Scene scene, Vector3 firstFire)
    {
        var flow = scene.CreateObject("Level", active: false);
        var mode = flow.AddComponent<GameplaySwitcher>();
        mode.healingGameplayVariable = new BoolVariable { Name = "Healing Gameplay" };
        var controller = flow.AddComponent<FireController>();
        flow.AddComponent<DemoLevelStart>().Started.AddWired(controller, static f => f.LaunchNextFire());

        var starter = scene.CreateObject("Fire 1", active: false);
        starter.Transform.Position = firstFire;
        var fireStarter = starter.AddComponent<FireStarter>();
        // One unit around (-9.2, 1, 0) lies within the first house's flammable box; the first
        // tree's box starts at z = 2, out of reach.
        fireStarter.radius = 1f;
        fireStarter.flammableLayerMask = GameLayers.Flammable.Mask;
        starter.SetActive(true);
        flow.SetActive(true);
    }
}
