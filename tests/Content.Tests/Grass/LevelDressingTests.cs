/*
 * Builds level scenes and checks what dresses them: grass, flowers, borders, drawn paths and the
 * colours of lawn and sky. NewWorld supplies a world with the content scenes registered; a test
 * then loads a built-in level by its index, or registers a level of its own, and inspects the
 * objects it finds. Describe writes a whole scene out as text, which lets two builds be compared
 * as strings.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class LevelDressingTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// One case for each built-in level, by index, so a level added to the set is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, LevelLoader.LoadBuiltIn().Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelIsDressedWithGrassOnItsChunksFlowersBordersAndItsColours(int index)
    {
        using var world = NewWorld();
        var level = LevelLoader.LoadBuiltIn()[index];
        var scene = world.SceneManager.LoadScene(ContentScenes.LevelName(index));
        world.Step(FRAME);

        var area = world.Find<GrassArea>()!;
        Assert.Equal(DressingTemplates.CHUNKS_PER_SIDE * DressingTemplates.CHUNKS_PER_SIDE, area.Chunks.Count);
        Assert.All(area.Chunks, c => Assert.NotNull(c.Material!.GetTexture(GrassChunk.InteractionTexture)));
        Assert.Equal(ShaderKind.Grass, GameShaders.KindOf(area.Chunks[0].Material!));

        // The lawn is covered evenly whatever its size; the renderer culls what the camera cannot see,
        // so a large village draws no more blades than a small one.
        var blades = world.FindAll<GrassBladeMeshGenerator>();
        // The lawn is a disc, the level's radius plus a margin, and counts are divided by its area
        // so that one range fits villages of different sizes. A disc of radius 10 covers about 314
        // square units, so 252 to 942 blades would pass.
        var lawnArea = MathF.PI * MathF.Pow(level.Radius + DressingTemplates.LAWN_MARGIN, 2);
        Assert.InRange(blades.Count / lawnArea, 0.8f, 3f);
        Assert.InRange(world.FindAll<Flower>().Count / lawnArea, 0.02f, 0.3f);
        Assert.All(blades, b => Assert.True(b.SceneObject.IsStatic));
        // It has to be the same instance, not an equal one: the chunk's material carries the
        // interaction texture checked above, and the blade must draw with that of the chunk it
        // stands in.
        Assert.All(blades, b => Assert.Same(area.GetChunkAt(b.Transform.Position)!.Material, b.GetComponent<MeshRenderer>()!.SharedMaterial));
        // Height is dropped, so this is the distance on the ground from the level's centre at the
        // origin.
        Assert.All(blades, b => Assert.InRange(new Vector2(b.Transform.Position.X, b.Transform.Position.Z).Length(), 0, level.Radius + DressingTemplates.LAWN_MARGIN));
        foreach (var house in level.Props.Where(p => p.Kind == PropKind.House))
        {
            Assert.DoesNotContain(blades, b => Vector3.Distance(b.Transform.Position, house.Position) < 1.5f);
        }

        var borders = world.Find<Borders>()!;
        Assert.Equal(4, borders.Walls.Count);
        Assert.Equal((level.Radius + DressingTemplates.LAWN_MARGIN) * 2, borders.Walls[1].Size.X);
        var lawn = scene.FindObject(LevelTemplates.GROUND_NAME)!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(DressingTemplates.Lawn, lawn.Color);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AStreetIsDrawnOnTheGroundAndNoGrassGrowsOnIt()
    {
        // The first path bends at the origin and the second is straight and narrower, so a joint
        // and two widths are tested.
        var level = LevelLoader.Parse("street.json", """
            { "name": "Street", "seed": 5, "radius": 10, "player": { "position": [0, 0, -8] },
              "fireStarters": [ { "position": [6, 1, 6] } ], "props": [ { "type": "house", "position": [6, 0, 6] } ],
              "paths": [ { "points": [[-9, 0, 0], [0, 0, 0], [3, 0, 7]], "width": 2.5, "surface": "cobbles" },
                         { "points": [[0, 0, -9], [0, 0, -3]], "width": 1 } ] }
            """);
        using var world = NewWorld();
        world.SceneManager.Register("street", scene => LevelScene.Build(scene, level, TurretTemplate.Create(world, ContentAssets.Of(world)), GrassTemplates.Create(world)));
        var scene = world.SceneManager.LoadScene("street");
        world.Step(FRAME);

        var blades = world.FindAll<GrassBladeMeshGenerator>().Select(b => b.Transform.Position).ToList();
        foreach (var path in level.Paths)
        {
            // Half the width is the path's edge, 1.25 from the middle line of the first path and
            // 0.5 from that of the second.
            Assert.DoesNotContain(blades, b => path.DistanceTo(b) < path.Width / 2);
            // Kept off the street, not off the lawn beside it.
            Assert.Contains(blades, b => path.DistanceTo(b) < (path.Width / 2) + 1f);
        }

        var drawn = scene.FindObject(LevelTemplates.PATHS_NAME)!;
        Assert.True(drawn.IsStatic);
        var vertices = drawn.GetComponent<MeshHolder>()!.Mesh!.VertexSpan.ToArray();
        // The paths lie slightly above height 0 and stay nearly flat.
        Assert.All(vertices, v => Assert.InRange(v.Y, 0.005f, 0.02f));
        // Distance to the middle line less half the width is zero on a path's edge and negative
        // inside it. The smallest value over the paths decides, with 0.001 left for rounding.
        Assert.All(vertices, v => Assert.True(level.Paths.Min(p => p.DistanceTo(v) - (p.Width / 2)) < 1e-3f, $"{v} lies off every path"));
        // The first path ends at (3, 0, 7). A vertex within 1.3 of that point, just over the half
        // width of 1.25, shows that the drawing reaches the end.
        Assert.Contains(vertices, v => Vector3.Distance(v with { Y = 0 }, new Vector3(3, 0, 7)) < 1.3f);
    }

    [Fact]
    public void TheSkyComesFromTheLevelsColourSet()
    {
        using var world = NewWorld();
        world.SceneManager.LoadScene(ContentScenes.GAME);
        // White is put in first, so that the horizon colour found later must come from loading the
        // level.
        Camera.Main!.BackgroundColor = Color.White;

        world.SceneManager.LoadScene(ContentScenes.LevelName(0), LoadSceneMode.Additive);

        Assert.Equal(DressingTemplates.Horizon, Camera.Main!.BackgroundColor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void ALevelBuiltTwiceIsIdentical(int index)
    {
        // The two builds differ in world seed, 1 against 99, and in the frames run beforehand,
        // none against three. Neither may influence the result.
        using var first = NewWorld();
        var once = Describe(first.SceneManager.LoadScene(ContentScenes.LevelName(index)));
        first.Run(5, FRAME);
        using var second = NewWorld(seed: 99);
        second.Run(3, FRAME);

        var twice = Describe(second.SceneManager.LoadScene(ContentScenes.LevelName(index)));

        Assert.Equal(once, twice);
        // Two descriptions without grass would also be equal, so this makes sure there was
        // something to compare.
        Assert.Contains("Blade", once, StringComparison.Ordinal);
    }

    private World NewWorld(int seed = 1)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = seed });
        ContentScenes.Register(world);
        return world;
    }

    /// <summary>Every object of the scene with its placement, and each mesh's vertices and colours.</summary>
    private static string Describe(Scene scene)
    {
        var text = new StringBuilder();
        foreach (var root in scene.RootObjects)
        {
            Describe(root.Transform, text);
        }

        return text.ToString();
    }

    /// <summary>
    /// Writes one line for the object and then goes down into its children, so the order of
    /// siblings counts as well as their placement. The mesh comes from a MeshHolder or, failing
    /// that, from a skinned renderer; an object with neither gets only its name and placement.
    /// </summary>
    private static void Describe(Transform transform, StringBuilder text)
    {
        var mesh = transform.SceneObject.GetComponent<MeshHolder>()?.Mesh ?? transform.SceneObject.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;
        text.Append(CultureInfo.InvariantCulture, $"{transform.SceneObject.Name} {transform.Position} {transform.Rotation} {transform.LocalScale}");
        if (mesh is not null)
        {
            foreach (var vertex in mesh.VertexSpan)
            {
                text.Append(CultureInfo.InvariantCulture, $" {vertex}");
            }

            foreach (var color in mesh.ColorSpan)
            {
                text.Append(CultureInfo.InvariantCulture, $" {color}");
            }

            foreach (var uv in mesh.UvSpan(1))
            {
                text.Append(CultureInfo.InvariantCulture, $" {uv}");
            }
        }

        text.AppendLine();
        foreach (var child in transform.Children)
        {
            Describe(child, text);
        }
    }
}
