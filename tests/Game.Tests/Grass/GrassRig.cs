/*
 * Builds grass chunks, effectors and areas in a world's "level" scene for the grass tests. The
 * scene objects are created inactive, given their position and field values, and activated last,
 * so components start with their settings in place. ChunkTemplate makes a template outside any
 * scene, which can be handed to Area as the chunk to build from. TextureOf reads a chunk's
 * interaction texture back for checking.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Grass;

/// <summary>Builds grass chunks, areas and effectors the way the level content does.</summary>
internal static class GrassRig
{
    public const float FRAME = 1f / 60;

    /// <summary>
    /// Looks the scene up before creating it, so several builder calls in one test put their
    /// objects into the same scene.
    /// </summary>
    public static Scene Scene(World world) => world.SceneManager.GetSceneByName("level") ?? world.SceneManager.CreateScene("level");

    /// <summary>A chunk with its material copy already made, as a generated level holds it.</summary>
    public static GrassChunk Chunk(World world, Vector3 position, int size = 20, int resolution = 64, Action<GrassChunk>? configure = null)
    {
        var obj = Scene(world).CreateObject("Chunk", active: false);
        obj.Transform.Position = position;
        var chunk = obj.AddComponent<GrassChunk>();
        chunk.size = size;
        chunk.resolution = resolution;
        chunk.grassLayerMask = LayerMask.GetMask("Flammable");
        chunk.grassMaterial = new Material("Grass");
        // A second Material object, so the chunk's own copy and the shared grassMaterial are
        // different instances even though both are named "Grass".
        chunk.instantiatedGrassMaterial = new Material("Grass");
        // Runs after the defaults and before activation, so a test can override any value set
        // above and the chunk still starts with it.
        configure?.Invoke(chunk);
        obj.SetActive(true);
        return chunk;
    }

    public static GrassEffector Effector(World world, Vector3 position, float radius = 1f, float strength = 1f)
    {
        var obj = Scene(world).CreateObject("Effector", active: false);
        obj.Transform.Position = position;
        var effector = obj.AddComponent<GrassEffector>();
        effector.radius = radius;
        effector.strength = strength;
        obj.SetActive(true);
        return effector;
    }

    /// <summary>A chunk template on its own, with the shared grass material.</summary>
    public static GrassChunk ChunkTemplate(World world, Material grassMaterial)
    {
        var template = world.CreateTemplate("Grass Chunk");
        var chunk = template.AddComponent<GrassChunk>();
        chunk.grassMaterial = grassMaterial;
        chunk.resolution = 16;
        return chunk;
    }

    public static GrassArea Area(World world, Vector3 position, int size, int resolution, GrassChunk? template)
    {
        var obj = Scene(world).CreateObject("Grass Area", active: false);
        obj.Transform.Position = position;
        var area = obj.AddComponent<GrassArea>();
        area.size = size;
        area.resolution = resolution;
        area.grassChunkTemplate = template;
        obj.SetActive(true);
        return area;
    }

    /// <summary>
    /// The chunk must already have a material with its interaction texture set. A missing material
    /// throws here, while a missing texture comes back as null despite the non-null return type.
    /// </summary>
    public static Texture2D TextureOf(GrassChunk chunk) => chunk.Material!.GetTexture(GrassChunk.InteractionTexture)!;
}
