/*
 * Fills a square grid, centred on the origin, with pebbles that reuse a single mesh and material,
 * over a lawn that reaches past the grid's edges.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>20,000 small static meshes sharing one material: how the renderer copes with many props.</summary>
public static class DemoStressScene
{
    public const int COUNT = 20_000;
    private const float SPACING = 0.32f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var side = (int)MathF.Ceiling(MathF.Sqrt(COUNT));
        var half = side * SPACING / 2;
        DemoStage.Camera(scene, Vector3.Zero, 58);
        DemoStage.Sun(scene);
        var mesh = VillageMeshes.Pebble();
        var material = DemoStage.Lit("Pebble", Color.White);
        DemoStage.Prop(scene, "Ground", VillageMeshes.Lawn(half * 1.6f, 40), DemoStage.Lit("Ground", Color.White), Vector3.Zero).SetActive(true);
        for (var i = 0; i < COUNT; i++)
        {
            // With side = 142 and half = 22.72, columns run from -22.72 to 22.4. The division
            // fills row after row, and the last row holds the remaining 120.
            var position = new Vector3(((i % side) * SPACING) - half, 0, ((i / side) * SPACING) - half);
            DemoStage.Prop(scene, "Pebble", mesh, material, position, i * 37 % 360).SetActive(true);
        }
    }
}
