/*
 * Checks how a grass patch scatters objects over a square: it samples a regular grid, weighs two
 * masks against a random threshold, looks for ground and places a copy of its template there. The
 * Patch helper supplies masks of 1 and a Recorder template, so an unconfigured patch fills its
 * grid wherever it finds ground, and tests vary a condition and count the children. With a
 * GrassArea in the scene, objects also receive the material and coordinate of the chunk they stand
 * on; without one, a warning is logged. Fixed seeds keep the random results repeatable.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Grass;

public class GrassPatchTests
{
    /// <summary>
    /// The default square has a side of 3 and four samples per unit, which makes 12 × 12 points.
    /// </summary>
    private const int FULL_GRID = 144;
    private const string NO_AREA = "No GrassArea found in scene: interactivity with the grass will not work.";

    /// <summary>
    /// What counts is distribution × falloff × density. With amount 0, a product of 1 fills the
    /// grid and one of 0.5 or less leaves it empty. With amount 1, a product of 0.01 is enough for
    /// the whole grid, but a mask of zero still grows nothing, even at density 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, FULL_GRID)]
    [InlineData(1f, 1f, 0.5f, 0f, 0)]
    [InlineData(0.49f, 1f, 1f, 0f, 0)]
    [InlineData(1f, 0.49f, 1f, 0f, 0)]
    [InlineData(0.5f, 1f, 2f, 0f, FULL_GRID)]
    [InlineData(0.1f, 0.1f, 1f, 1f, FULL_GRID)]
    [InlineData(0f, 1f, 5f, 1f, 0)]
    [InlineData(1f, 0f, 5f, 1f, 0)]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void GrowthNeedsTheMasksTimesDensityToBeatTheRandomFill(float distribution, float falloff, float density, float amount, int expected)
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 7 });
        Ground(world, 0f);
        var patch = Patch(world, p =>
        {
            p.patchDistribution = Mask(1, 1, _ => distribution);
            p.pathFalloff = Mask(1, 1, _ => falloff);
            p.density = density;
            p.amount = amount;
        });

        patch.Generate();

        Assert.Equal(expected, patch.Transform.ChildCount);
        Assert.Equal(expected, patch.patchableCount);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void WhereTheMasksGiveThreeQuartersAboutHalfOfTheSamplesGrow()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 9 });
        Ground(world, 0f);
        var patch = Patch(world, p => p.patchDistribution = Mask(1, 1, _ => 0.75f));

        patch.Generate();

        // Half of 144 is 72, and the bounds leave 22 on either side for chance.
        Assert.InRange(patch.patchableCount, 50, 94);
    }

    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(1, 4, false)]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void TheMasksRunAlongWorldXAndZ(int width, int height, bool alongX)
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 3 });
        Ground(world, 0f, x: 20f);
        // Mask indices run row by row, so i < 2 selects the lower half along X in the 4 × 1 mask
        // and along Z in the 1 × 4 mask. Standing at X = 20, the patch also shows that masks are
        // laid over its own square and not over the world's origin.
        var patch = Patch(world, p => p.patchDistribution = Mask(width, height, i => i < 2 ? 1f : 0f), position: new Vector3(20f, 0f, 0f));

        patch.Generate();

        // The loop below would pass without checking anything if no object had grown.
        Assert.True(patch.patchableCount > 0);
        foreach (var child in patch.Transform.Children)
        {
            var offset = child.Position - patch.Transform.Position;
            Assert.True((alongX ? offset.X : offset.Z) < 0f, $"{child.Name} grew at {offset}");
        }
    }

    /// <summary>
    /// The patch stands at height 0, so the slab tops at 9 and −9 are within reach and those at 11
    /// and −11 are not.
    /// </summary>
    [Theory]
    [InlineData(-9f, true)]
    [InlineData(9f, true)]
    [InlineData(-11f, false)]
    [InlineData(11f, false)]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void GroundIsFoundOnlyWithinTenUnitsAboveOrBelow(float groundHeight, bool found)
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        var top = Ground(world, groundHeight);
        var patch = Patch(world);

        patch.Generate();

        Assert.Equal(found ? FULL_GRID : 0, patch.patchableCount);
        // Objects have to stand on the slab's top, not at the patch's own height. In the rows
        // without ground there are no children to check.
        Assert.All(patch.Transform.Children, c => Assert.Equal(top, c.Position.Y, 1e-4f));
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void OnlyGroundOnTheGroundLayersCountsAndGroundFarAlongXIsSkipped()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        Ground(world, 0f, layer: "Default");
        // This slab spans X from 9991 to 10011, so there is ground of the right layer under both
        // distant patches, and their X alone decides.
        Ground(world, 0f, x: 10001f);
        var wrongLayer = Patch(world);
        var farAway = Patch(world, position: new Vector3(10000.5f, 0f, 0f));
        var nearlyFar = Patch(world, position: new Vector3(9999.5f, 0f, 0f));

        wrongLayer.Generate();
        farAway.Generate();
        nearlyFar.Generate();

        Assert.Equal(0, wrongLayer.patchableCount);
        Assert.Equal(0, farAway.patchableCount);
        Assert.All(nearlyFar.Transform.Children, c => Assert.True(c.Position.X < 9999f));
        // Samples begin at 9999.5 − 1.5 = 9998 in steps of 0.25. The four columns from 9998 to
        // 9998.75 lie below 9999 and have 12 samples each; the column at 9999 is already skipped.
        Assert.Equal(4 * 12, nearlyFar.patchableCount);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void SamplesCoverTheSquareFromItsLowerCornerInQuarterUnits()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        Ground(world, 0f);
        var patch = Patch(world, position: new Vector3(1f, 0f, 2f));

        patch.Generate();

        // The lower corner is half a side, 1.5, below the centre: 1 − 1.5 = −0.5 and 2 − 1.5 =
        // 0.5. Z is the inner direction, so the second child is one step along Z and the
        // thirteenth opens the next X column. Quarter units are exact in floating point, which
        // allows plain equality.
        var first = patch.Transform.GetChild(0).Position;
        var second = patch.Transform.GetChild(1).Position;
        var thirteenth = patch.Transform.GetChild(12).Position;
        Assert.Equal(new Vector2(-0.5f, 0.5f), new Vector2(first.X, first.Z));
        Assert.Equal(new Vector2(-0.5f, 0.75f), new Vector2(second.X, second.Z));
        Assert.Equal(new Vector2(-0.25f, 0.5f), new Vector2(thirteenth.X, thirteenth.Z));
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void EachObjectTurnsByWholeDegreesAboutTheVerticalAndGetsHeightAndColourFromItsRanges()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        Ground(world, 0f);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var patch = Patch(world, p => p.patchableColor = new Gradient([new(red, 0f), new(blue, 1f)], [new(1f, 0f)]));

        patch.Generate();

        var headings = new HashSet<float>();
        foreach (var child in patch.Transform.Children)
        {
            var euler = Rotations.ToEuler(child.Rotation);
            // A turn about the vertical leaves the up vector unchanged, so a tilt would show in
            // its X or Z.
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, child.Rotation).X, 1e-4f);
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, child.Rotation).Z, 1e-4f);
            Assert.Equal(MathF.Round(euler.Y), euler.Y, 0.01f);
            headings.Add(MathF.Round(euler.Y));
            var patchable = child.SceneObject.GetComponent<Recorder>()!;
            Assert.InRange(patchable.Height, 3.5f, 4f);
            Assert.Equal(0f, patchable.Color.G);
            // Between pure red and pure blue the two channels add up to 1 and green stays 0, so
            // these checks hold for colours taken from the gradient.
            Assert.Equal(1f, patchable.Color.R + patchable.Color.B, 1e-4f);
            Assert.Equal(1, patchable.generated);
        }

        // More than 50 different headings among 144 objects rules out a fixed angle or a handful
        // of steps.
        Assert.True(headings.Count > 50);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void WithoutAGrassAreaObjectsGetNoChunkAndOneWarningPerGeneration()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        Ground(world, 0f);
        var patch = Patch(world);

        patch.Generate();

        // The warning belongs to the generation as a whole: 144 objects without a chunk must not
        // log 144 lines.
        Assert.Single(world.Log.Lines, l => l.Text == NO_AREA);
        Assert.All(patch.Transform.Children, c =>
        {
            var patchable = c.SceneObject.GetComponent<Recorder>()!;
            Assert.Equal(Vector2.Zero, patchable.UVCoordinates);
            Assert.Null(patchable.chunkMaterial);
        });
    }

    [Fact]
    public void ObjectsLearnTheChunkTheyStandOnAndTakeItsMaterial()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        Ground(world, 0f, size: 40f);
        var area = GrassRig.Area(world, Vector3.Zero, size: 20, resolution: 2, GrassRig.ChunkTemplate(world, new Material("Grass")));
        var inside = Patch(world, position: new Vector3(5f, 0f, 5f));
        // The area ends at 10 and this patch's samples begin at 13.5, so its objects find ground,
        // which reaches to 20, but no chunk.
        var outside = Patch(world, position: new Vector3(15f, 0f, 15f));

        inside.Generate();
        outside.Generate();

        // Nothing in this test calls GenerateChunks: looking up chunks for the objects filled the
        // grid.
        Assert.Equal(4, area.Chunks.Count);
        var chunk = area.GetChunkAt(new Vector3(5f, 0f, 5f))!;
        Assert.All(inside.Transform.Children, c =>
        {
            var patchable = c.SceneObject.GetComponent<Recorder>()!;
            Assert.Equal(chunk.GetUVCoordinate(c.Position), patchable.UVCoordinates);
            // Samples from 3.5 to 6.25 in a chunk of 10 centred on 5 give coordinates from 0.35 to
            // 0.625.
            Assert.InRange(patchable.UVCoordinates.X, 0.34f, 0.66f);
            Assert.Same(chunk.Material, patchable.chunkMaterial);
        });
        Assert.All(outside.Transform.Children, c => Assert.Equal(Vector2.Zero, c.SceneObject.GetComponent<Recorder>()!.UVCoordinates));
        Assert.DoesNotContain(world.Log.Lines, l => l.Text == NO_AREA);
    }

    [Fact]
    public void ScatteredBladesAreDrawnWithTheirChunkMaterialAndAddressItsTexture()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        Ground(world, 0f);
        var area = GrassRig.Area(world, Vector3.Zero, size: 20, resolution: 2, GrassRig.ChunkTemplate(world, new Material("Grass")));
        var template = world.CreateTemplate("Blade");
        template.AddComponent<MeshHolder>();
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material("Grass");
        // The real blade generator replaces the Recorder here. The samples span X from −6.5 to
        // −3.75 and Z from 3.5 to 6.25, which lies within one chunk, so a single material is right
        // for all blades.
        var patch = Patch(world, p => p.patchableTemplate = template.AddComponent<GrassBladeMeshGenerator>(), position: new Vector3(-5f, 0f, 5f));

        patch.Generate();

        var chunk = area.GetChunkAt(patch.Transform.Position)!;
        Assert.Equal(FULL_GRID, patch.patchableCount);
        Assert.All(patch.Transform.Children, c =>
        {
            Assert.Same(chunk.Material, c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
            var mesh = c.SceneObject.GetComponent<MeshHolder>()!.Mesh!;
            Assert.All(mesh.Uv2, uv => Assert.Equal(chunk.GetUVCoordinate(c.Position), uv));
            // The tip stands at the blade's full height, so the top of the mesh bounds reveals the
            // height that the patch drew.
            Assert.InRange(mesh.Bounds.Max.Y, 3.5f, 4f);
        });
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void RegeneratingReplacesEveryChildAndTheSameSeedScattersTheSame()
    {
        List<Vector3> Scatter(out bool strayGone)
        {
            using var world = TestWorld.Create(new WorldOptions { Seed = 12 });
            Ground(world, 0f);
            var patch = Patch(world, p => p.patchDistribution = Mask(1, 1, _ => 0.8f));
            // The stray was not scattered by the patch, so its end shows that generating clears
            // whatever hangs below the patch.
            var stray = GrassRig.Scene(world).CreateObject("Stray");
            stray.Transform.SetParent(patch.Transform);
            patch.Generate();
            strayGone = !stray.IsAlive;
            var count = patch.patchableCount;
            // A second run in one world continues the random sequence, so the test compares two
            // worlds that both generated twice, and not the two runs of one world.
            patch.Generate();
            Assert.Equal(patch.patchableCount, patch.Transform.ChildCount);
            Assert.NotEqual(0, count);
            return [.. patch.Transform.Children.Select(c => c.Position)];
        }

        var first = Scatter(out var strayGone);
        Assert.True(strayGone);
        Assert.Equal(first, Scatter(out _));
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "No GrassArea found in scene: interactivity with the grass")]
    public void ClearingDestroysEveryChildAndASquareOfNoSizeSamplesNothing()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        Ground(world, 0f);
        var patch = Patch(world);
        patch.Generate();

        patch.Clear();
        Assert.Equal(0, patch.Transform.ChildCount);

        // With no side length there are no samples, and the patch finishes with a count of 0
        // instead of being refused.
        patch.patchSize = 0f;
        patch.Generate();
        Assert.Equal(0, patch.patchableCount);
    }

    /// <summary>
    /// A sample count of zero or less gives no usable spacing. The patches without a template or a
    /// falloff mask are refused in the same way, whatever the row.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void ABrokenPatchIsRefusedWithItsName(int countPerUnit)
    {
        using var world = TestWorld.Create();
        var patch = Patch(world, p => p.patchableCountPerUnit = countPerUnit);
        var untemplated = Patch(world, p => p.patchableTemplate = null);
        var unmasked = Patch(world, p => p.pathFalloff = null);

        foreach (var broken in new[] { patch, untemplated, unmasked })
        {
            var error = Assert.Throws<InvalidOperationException>(broken.Generate);
            Assert.Contains("'Patch'", error.Message, StringComparison.Ordinal);
        }
    }

    private static Texture2D Mask(int width, int height, Func<int, float> blueAt)
    {
        var texture = new Texture2D(width, height);
        for (var i = 0; i < width * height; i++)
        {
            // The mask value goes into blue while red and green stay 0, so a patch reading either
            // of those would grow nothing. Index i runs row by row, with i / width as the row.
            texture.SetPixel(i % width, i / width, new Color(0f, 0f, blueAt(i), 1f));
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A flat ground slab whose top lies at <paramref name="top"/>.</summary>
    private static float Ground(World world, float top, string layer = "Ground", float x = 0f, float size = 20f)
    {
        var obj = GrassRig.Scene(world).CreateObject("Ground", active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        // The slab is 0.2 thick, so its centre has to lie 0.1 below the wanted top: a top of 9
        // puts it at 8.9.
        obj.Transform.Position = new Vector3(x, top - 0.1f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(size, 0.2f, size);
        obj.SetActive(true);
        return top;
    }

    private static GrassPatch Patch(World world, Action<GrassPatch>? configure = null, Vector3 position = default)
    {
        var template = world.CreateTemplate("Blade");
        template.AddComponent<Recorder>();
        var obj = GrassRig.Scene(world).CreateObject("Patch", active: false);
        obj.Transform.Position = position;
        var patch = obj.AddComponent<GrassPatch>();
        patch.patchDistribution = Mask(1, 1, _ => 1f);
        patch.pathFalloff = Mask(1, 1, _ => 1f);
        patch.patchableTemplate = template.GetComponent<Recorder>();
        patch.groundLayerMask = LayerMask.GetMask("Ground");
        // Runs after the defaults and before activation, so a test can replace a field, even with
        // null, before the patch becomes active.
        configure?.Invoke(patch);
        obj.SetActive(true);
        return patch;
    }

    /// <summary>
    /// A Patchable that notes what it is given in place of building a mesh. The material stays null
    /// until a chunk's is handed over, which is how tests tell objects off the grid, and the
    /// counter shows that an object was generated once. Height, colour and coordinate are read from
    /// the base class.
    /// </summary>
    private sealed class Recorder : Patchable
    {
        public int generated;
        public Material? chunkMaterial;

        public override void SetChunkMateriel(Material material) => chunkMaterial = material;

        protected override void Generate() => generated++;
    }
}
