using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Content;

/// <summary>
/// A level's dressing: its colour set, the grass grid over the lawn, grass and flower patches
/// that keep clear of props, ponds and build sites, and the border walls. The authoring steps run
/// once the level is built (<see cref="LevelDressing"/>).
/// </summary>
public static class DressingTemplates
{
    public const float PATCH_SIZE = 6f;
    public const int BLADES_PER_UNIT = 2;
    public const int FLOWERS_PER_UNIT = 1;
    public const int CHUNKS_PER_SIDE = 4;
    public const float LAWN_MARGIN = 3f;
    private const int MASK_PIXELS = 12;
    private const float GRASS_DENSITY = 0.8f;
    private const float FLOWER_DENSITY = 0.56f;
    private const float CLEARANCE = 0.6f;

    // Half a mask pixel: the mask is sampled between its pixels, so without it blades would lean onto the verge.
    private const float PATH_MARGIN = PATCH_SIZE / MASK_PIXELS / 2;

    public static readonly Color Lawn = Color.FromHex("#6BBF59");

    /// <summary>The view's background behind a level: the far fields, so the ground fills the view.</summary>
    public static readonly Color Horizon = PropMeshes.FieldsFar;

    public static LevelDressing Create(Scene scene, LevelData level, GrassTemplates grass, Material lawn)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(grass);
        var obj = Objects.Create(scene, "Dressing", Vector3.Zero);
        var dressing = obj.AddComponent<LevelDressing>();
        dressing.seed = level.Seed;
        dressing.colorSet = Palette(lawn, grass.GrassMaterial);
        var lawnRadius = level.Radius + LAWN_MARGIN;
        dressing.grassArea = Area(scene, lawnRadius, grass);
        var cells = (int)MathF.Ceiling(lawnRadius * 2 / PATCH_SIZE);
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var centre = new Vector3(((i + 0.5f) * PATCH_SIZE) - (cells * PATCH_SIZE / 2), 0, ((j + 0.5f) * PATCH_SIZE) - (cells * PATCH_SIZE / 2));
                if (new Vector2(centre.X, centre.Z).Length() - (PATCH_SIZE * 0.71f) > lawnRadius)
                {
                    continue;
                }

                var clear = ClearMask(level, centre);
                var lawnMask = LawnMask(centre, lawnRadius);
                dressing.patches.Add(Patch(scene, $"Grass Patch {i}-{j}", centre, grass.Blade, lawnMask, clear, GRASS_DENSITY, BLADES_PER_UNIT, new Vector2(0.35f, 0.6f), GrassTemplates.BladeColors()));
                dressing.patches.Add(Patch(scene, $"Flower Patch {i}-{j}", centre, grass.Flower, lawnMask, clear, FLOWER_DENSITY, FLOWERS_PER_UNIT, new Vector2(0.3f, 0.45f), GrassTemplates.FlowerColors()));
            }
        }

        var walls = Objects.Create(scene, "Borders", Vector3.Zero);
        dressing.borders = walls.AddComponent<Borders>();
        dressing.borders.size = lawnRadius * 2;
        walls.SetActive(true);
        obj.SetActive(true);
        return dressing;
    }

    /// <summary>The lawn, the grass and the background past the fields.</summary>
    private static ColorSet Palette(Material lawn, Material grass) => new()
    {
        Name = "Level Colours",
        sets =
        [
            new ColorSet.Set { Color = Lawn, MaterialData = [new ColorSet.MaterialData { Material = lawn, PropertyName = "_BaseColor" }], Particles = [] },
            new ColorSet.Set { Color = Color.White, MaterialData = [new ColorSet.MaterialData { Material = grass, PropertyName = "_BaseColor" }], Particles = [] },
            new ColorSet.Set { Color = Horizon, MaterialData = [], Particles = [], CameraBackground = true },
        ],
    };

    private static GrassArea Area(Scene scene, float lawnRadius, GrassTemplates grass)
    {
        var obj = Objects.Create(scene, "Grass Area", Vector3.Zero);
        var area = obj.AddComponent<GrassArea>();
        area.grassChunkTemplate = grass.Chunk;
        area.resolution = CHUNKS_PER_SIDE;
        area.size = (int)MathF.Ceiling(lawnRadius * 2 / CHUNKS_PER_SIDE) * CHUNKS_PER_SIDE;
        obj.SetActive(true);
        return area;
    }

    private static GrassPatch Patch(Scene scene, string name, Vector3 centre, Patchable template, Texture2D lawn, Texture2D clear, float density, int perUnit, Vector2 heights, Gradient colors)
    {
        var obj = Objects.Create(scene, name, centre);
        var patch = obj.AddComponent<GrassPatch>();
        patch.patchSize = PATCH_SIZE;
        patch.patchableCountPerUnit = perUnit;
        patch.patchDistribution = lawn;
        patch.pathFalloff = clear;
        patch.density = density;
        patch.patchableTemplate = template;
        patch.patchableRandomHeightLimits = heights;
        patch.patchableColor = colors;
        patch.groundLayerMask = GameLayers.Ground.Mask;
        obj.SetActive(true);
        return patch;
    }

    // Grass grows on the round lawn only, not on the square of ground around it.
    private static Texture2D LawnMask(Vector3 centre, float lawnRadius) =>
        Mask(centre, p => new Vector2(p.X, p.Z).Length() < lawnRadius - 0.3f ? 1f : 0f);

    // Nothing grows through a prop, a pond, a build pad or on a path. Only the props and paths that
    // can reach into the patch are tested at each pixel: a big village would otherwise test every
    // one of them at every pixel.
    private static Texture2D ClearMask(LevelData level, Vector3 centre)
    {
        var near = level.Props.Where(p => Flat(p.Position - centre) < (PATCH_SIZE * 0.71f) + ClearRadius(p)).ToArray();
        var paths = level.Paths.Where(p => p.DistanceTo(centre) < (PATCH_SIZE * 0.71f) + (p.Width / 2) + PATH_MARGIN).ToArray();
        return Mask(centre, p => Clear(level, near, paths, p));
    }

    private static float ClearRadius(PropData prop) => (prop.Kind == PropKind.House ? 2f : 1f) * prop.Scale;

    private static float Clear(LevelData level, PropData[] near, PathData[] paths, Vector3 p)
    {
        foreach (var path in paths)
        {
            if (path.DistanceTo(p) < (path.Width / 2) + PATH_MARGIN)
            {
                return 0f;
            }
        }

        foreach (var prop in near)
        {
            if (Flat(p - prop.Position) < ClearRadius(prop))
            {
                return 0f;
            }
        }

        foreach (var pond in level.RefillAreas)
        {
            if (Flat(p - pond.Position) < pond.Radius + CLEARANCE)
            {
                return 0f;
            }
        }

        foreach (var site in level.BuildSites)
        {
            if (Flat(p - site.Position) < 1.3f + CLEARANCE)
            {
                return 0f;
            }
        }

        return 1f;
    }

    /// <summary>A readable mask over one patch, sampled at each pixel's world point; the value goes in blue.</summary>
    private static Texture2D Mask(Vector3 centre, Func<Vector3, float> blueAt)
    {
        var texture = new Texture2D(MASK_PIXELS, MASK_PIXELS) { Name = "Patch Mask" };
        for (var x = 0; x < MASK_PIXELS; x++)
        {
            for (var z = 0; z < MASK_PIXELS; z++)
            {
                var point = centre + new Vector3(((x + 0.5f) / MASK_PIXELS - 0.5f) * PATCH_SIZE, 0, ((z + 0.5f) / MASK_PIXELS - 0.5f) * PATCH_SIZE);
                texture.SetPixel(x, z, new Color(0, 0, blueAt(point), 1));
            }
        }

        texture.Apply();
        return texture;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
