using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>A lawn with a row of houses and trees, seen from above.</summary>
public static class DemoFireScene
{
    private const int HOUSES = 5;
    private const float SPACING = 4.6f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DemoStage.Camera(scene, new Vector3(0, 0, 2f), 24);
        DemoStage.Sun(scene);
        DemoStage.Prop(scene, "Lawn", DemoProps.Lawn(20, 40), DemoStage.Lit("Lawn", Color.White), Vector3.Zero).SetActive(true);

        for (var i = 0; i < HOUSES; i++)
        {
            var x = (i - ((HOUSES - 1) / 2f)) * SPACING;
            var width = 2.4f + (i % 3 * 0.5f);
            var house = DemoStage.Prop(scene, $"House {i + 1}", DemoProps.House(i, width, 2.4f, 1.8f + (i % 2 * 0.4f)), DemoStage.Lit($"House {i + 1}", Color.White), new Vector3(x, 0, 0));
            house.Layer = LayerMask.NameToLayer("Flammable");
            house.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            var body = house.AddComponent<BoxCollider>();
            body.Size = new Vector3(width, 2.4f, 2.4f);
            body.Center = new Vector3(0, 1.2f, 0);
            house.SetActive(true);
        }

        for (var i = 0; i < HOUSES + 1; i++)
        {
            var x = (i - (HOUSES / 2f)) * SPACING;
            var tree = scene.CreateObject($"Tree {i + 1}", active: false);
            tree.Transform.Position = new Vector3(x, 0, 2.8f + (i % 2 * 0.8f));
            var renderer = tree.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = DemoProps.Tree(i, 2.6f + (i % 3 * 0.4f));
            renderer.SharedMaterial = DemoStage.Lit("Tree", Color.White);
            tree.SetActive(true);
        }

        DemoUi.Build(scene, "Emberwatch - fire demo");
    }
}
