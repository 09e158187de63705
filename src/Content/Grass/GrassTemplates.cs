using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The grass pieces every level shares: the chunk with the shared grass material, the blade and the
/// flower that the patches scatter. Made once per world; each level copies them.
/// </summary>
public sealed class GrassTemplates
{
    /// <summary>The grass shader the desktop renderer draws blades with.</summary>
    public const int CHUNK_TEXTURE_RESOLUTION = 32;

    private GrassTemplates(GrassChunk chunk, GrassBladeMeshGenerator blade, Flower flower, Material grass, Material flowers)
    {
        Chunk = chunk;
        Blade = blade;
        Flower = flower;
        GrassMaterial = grass;
        FlowerMaterial = flowers;
    }

    public GrassChunk Chunk { get; }

    public GrassBladeMeshGenerator Blade { get; }

    public Flower Flower { get; }

    /// <summary>The material every chunk copies; the level's colour set tints it.</summary>
    public Material GrassMaterial { get; }

    public Material FlowerMaterial { get; }

    public static GrassTemplates Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var grass = GameShaders.New(ShaderKind.Grass, "Grass", Color.White);
        var flowers = Objects.Lit("Flower");

        var chunkObject = world.CreateTemplate("Grass Chunk");
        var chunk = chunkObject.AddComponent<GrassChunk>();
        chunk.grassMaterial = grass;
        chunk.resolution = CHUNK_TEXTURE_RESOLUTION;
        chunk.grassLayerMask = GameLayers.Flammable.Mask;

        // Blades never move once scattered, so the renderer may merge them per chunk material.
        var bladeObject = world.CreateTemplate("Blade");
        bladeObject.IsStatic = true;
        bladeObject.AddComponent<MeshHolder>();
        bladeObject.AddComponent<MeshRenderer>().SharedMaterial = grass;
        var blade = bladeObject.AddComponent<GrassBladeMeshGenerator>();
        blade.bladeWidth = 0.14f;
        blade.maxCurvature = 0.18f;
        blade.segmentCount = 3;

        var flowerObject = world.CreateTemplate("Flower");
        flowerObject.IsStatic = true;
        var renderer = flowerObject.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = FlowerMesh();
        renderer.SharedMaterial = flowers;
        var flower = flowerObject.AddComponent<Flower>();
        return new GrassTemplates(chunk, blade, flower, grass, flowers);
    }

    /// <summary>Dark, mid and light green, as the lawn's blades and tips.</summary>
    public static Gradient BladeColors() => new(
        [new GradientColorKey(Color.FromHex("#4E9A43"), 0), new GradientColorKey(Color.FromHex("#6BBF59"), 0.6f), new GradientColorKey(Color.FromHex("#9BD56E"), 1)],
        [new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1)]);

    /// <summary>White, yellow or pink dots: flat runs, so a flower takes one of the three.</summary>
    public static Gradient FlowerColors()
    {
        var (white, yellow, pink) = (Color.White, Color.FromHex("#FFD166"), Color.FromHex("#F4A6C0"));
        return new(
            [new GradientColorKey(white, 0), new GradientColorKey(white, 0.33f), new GradientColorKey(yellow, 0.34f), new GradientColorKey(yellow, 0.66f), new GradientColorKey(pink, 0.67f), new GradientColorKey(pink, 1)],
            [new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1)]);
    }

    // One unit tall: a thin stem and a small ball of petals, scaled by the flower's height. A few
    // pixels on screen, so the ball is an octahedron: 44 vertices a flower instead of 116.
    private static Mesh FlowerMesh() => new MeshBuilder()
        .Box(Color.White, new Vector3(-0.03f, 0, -0.03f), new Vector3(0.03f, 0.8f, 0.03f))
        .Diamond(Color.White, new Vector3(0, 0.85f, 0), new Vector3(0.22f, 0.15f, 0.22f))
        .Build("Flower");
}
