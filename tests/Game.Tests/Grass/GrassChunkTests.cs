/*
 * Checks the interaction texture of a grass chunk: red and green hold the push along X and Z
 * around a neutral 0.5, blue how strong the mark is, and alpha how burnt the spot is. Tests place
 * a chunk, effectors and burnable props through GrassRig and FireProps, step the world and read
 * pixels back. The texture's Version serves as an upload counter, so comparing it around a step
 * tells whether the chunk rebuilt. Where a test is about a later change, a first step comes before
 * the baseline, because effectors already inside are drawn then.
 */
using System.Numerics;
using Emberwatch.Engine;
using Emberwatch.Game.Tests.Fire;

namespace Emberwatch.Game.Tests.Grass;

public class GrassChunkTests
{
    /// <summary>
    /// One step of an 8-bit channel. A value such as 0.5 has no exact byte (127 / 255 = 0.498, 128
    /// / 255 = 0.502), so colours are compared within this tolerance.
    /// </summary>
    private const float TEXEL = 1f / 255;

    // Pixel p of a 20-unit, 64-pixel chunk at the origin lies at local p × 20 / 64 − 10.
    private static float LocalOfPixel(float pixel) => (pixel * 20f / 64f) - 10f;

    /// <summary>
    /// The rows fit b = 1 − d / 3, with d the distance in pixels from centre pixel 32, and a push
    /// of b × strength / 2 away from 0.5. Two pixels along X give b = 0.333 and r = 0.5 + 0.167 =
    /// 0.667. Strength 0.5 halves the push to 0.583 and leaves blue alone; strength 2 gives the
    /// same as 1, so the push is capped. At d = 3 the pixel is neutral.
    /// </summary>
    [Theory]
    [InlineData(1f, 32, 32, 0.5f, 0.5f, 1f)]
    [InlineData(1f, 34, 32, 0.667f, 0.5f, 0.333f)]
    [InlineData(1f, 32, 34, 0.5f, 0.667f, 0.333f)]
    [InlineData(1f, 30, 32, 0.333f, 0.5f, 0.333f)]
    [InlineData(1f, 29, 32, 0.5f, 0.5f, 0f)]
    [InlineData(1f, 35, 32, 0.5f, 0.5f, 0f)]
    [InlineData(2f, 34, 32, 0.667f, 0.5f, 0.333f)]
    [InlineData(0.5f, 34, 32, 0.583f, 0.5f, 0.333f)]
    public void AnEffectorAtTheCentrePushesItsPixelSquareAwayFromIt(float strength, int x, int z, float r, float g, float b)
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        // The effector starts elsewhere in the chunk, so the pixel checked comes from the rebuild
        // that its move causes.
        var effector = GrassRig.Effector(world, new Vector3(3f, 0f, 3f), strength: strength);
        world.Step(GrassRig.FRAME);

        effector.Transform.Position = Vector3.Zero;
        world.Step(GrassRig.FRAME);

        AssertPixel(GrassRig.TextureOf(chunk), x, z, r, g, b, 0f);
    }

    /// <summary>
    /// The wide mark fades over 6 pixels from pixel 38, the narrow one over 3 from pixel 32. Pixel
    /// 35 is 3 away from both: the narrow square ends before it, so the wide mark stays with b = 1
    /// − 3 / 6 = 0.5 and r = 0.25. Pixel 34 lies in both squares, where the wide one alone would
    /// leave r = 0.333; the narrow one overwrites it with 0.667.
    /// </summary>
    [Fact]
    public void WhereSquaresOverlapTheLaterEffectorWinsAndPixelsOutsideItsSquareKeepTheEarlierOne()
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        var wide = GrassRig.Effector(world, new Vector3(-5f, 0f, -5f), radius: 2f);
        var narrow = GrassRig.Effector(world, new Vector3(5f, 0f, 5f));
        world.Step(GrassRig.FRAME);

        wide.Transform.Position = new Vector3(LocalOfPixel(38f), 0f, 0f);
        narrow.Transform.Position = Vector3.Zero;
        world.Step(GrassRig.FRAME);

        var texture = GrassRig.TextureOf(chunk);
        AssertPixel(texture, 35, 32, 0.25f, 0.5f, 0.5f, 0f);
        AssertPixel(texture, 34, 32, 0.667f, 0.5f, 0.333f, 0f);
        AssertPixel(texture, 33, 32, 0.833f, 0.5f, 0.667f, 0f);
    }

    /// <summary>
    /// The chunk spans X from 5 to 15 and Z from −15 to −5. With lower edges open and upper edges
    /// closed, a point on the seam between two neighbours has one owner. The point's height of 50
    /// against the chunk's 2 shows that Y plays no part.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, false)]
    [InlineData(5f, 0f, true)]
    [InlineData(0f, -5f, false)]
    [InlineData(0f, 5f, true)]
    [InlineData(-4.999f, -4.999f, true)]
    [InlineData(5.001f, 0f, false)]
    public void TheLowerEdgesAreOpenAndTheUpperEdgesClosed(float localX, float localZ, bool inside)
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, new Vector3(10f, 2f, -10f), size: 10);

        Assert.Equal(inside, chunk.Contains(new Vector3(10f + localX, 50f, -10f + localZ)));
    }

    [Fact]
    public void ContainmentAndTextureCoordinatesFollowTheChunkRotationAndAreNotClamped()
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, new Vector3(10f, 0f, 0f), size: 10);
        chunk.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        // The texture coordinate is local position / size + 0.5, so (2.5, −2.5) in a chunk of 10
        // gives (0.75, 0.25), whatever the chunk's rotation.
        var local = new Vector3(2.5f, 0f, -2.5f);
        var world1 = chunk.Transform.TransformPoint(local);

        Assert.True(chunk.Contains(world1));
        AssertNear(new Vector2(0.75f, 0.25f), chunk.GetUVCoordinate(world1));
        // Local X = 10 lies outside the chunk and yields 1.5 unchanged, so a caller that needs a
        // value from 0 to 1 has to ask Contains first.
        AssertNear(new Vector2(1.5f, 0.5f), chunk.GetUVCoordinate(chunk.Transform.TransformPoint(new Vector3(10f, 0f, 0f))));
    }

    [Fact]
    public void TheTextureIsRebuiltOnlyWhileAnEffectorMovesInsideAndOnceAfterItLeaves()
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        var effector = GrassRig.Effector(world, new Vector3(2f, 0f, 2f));
        world.Step(GrassRig.FRAME);
        var texture = GrassRig.TextureOf(chunk);
        var uploads = texture.Version;

        // An effector that stands still inside costs no further uploads.
        world.Run(5, GrassRig.FRAME);
        Assert.Equal(uploads, texture.Version);

        for (var i = 1; i <= 3; i++)
        {
            effector.Transform.Position += new Vector3(0.5f, 0f, 0f);
            world.Step(GrassRig.FRAME);
            Assert.Equal(uploads + i, texture.Version);
        }

        // X = 12 is past the chunk's edge at 10. Leaving needs one more rebuild, or the last mark
        // would remain in the texture.
        effector.Transform.Position = new Vector3(12f, 0f, 0f);
        world.Step(GrassRig.FRAME);
        Assert.Equal(uploads + 4, texture.Version);
        AssertPixel(texture, 43, 32, 0.5f, 0.5f, 0f, 0f);

        for (var i = 0; i < 3; i++)
        {
            // These moves begin and end outside, so they must not cause an upload.
            effector.Transform.Position += new Vector3(0f, 0f, 0.5f);
            world.Step(GrassRig.FRAME);
        }

        Assert.Equal(uploads + 4, texture.Version);
    }

    [Fact]
    public void AnEffectorJustOutsideIsDrawnOnlyWhenSomethingInsideAsksForARebuild()
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        // The radius of 2 reaches over the edge at X = 10 while the position stays outside, so
        // this effector can leave a mark but cannot ask for a rebuild.
        var outside = GrassRig.Effector(world, new Vector3(10.5f, 0f, 0f), radius: 2f);
        var inside = GrassRig.Effector(world, new Vector3(-5f, 0f, -5f));
        world.Step(GrassRig.FRAME);
        var texture = GrassRig.TextureOf(chunk);
        var uploads = texture.Version;

        outside.Transform.Position = new Vector3(10.4f, 0f, 0f);
        world.Step(GrassRig.FRAME);
        Assert.Equal(uploads, texture.Version);

        inside.Transform.Position = new Vector3(-4f, 0f, -5f);
        world.Step(GrassRig.FRAME);
        Assert.Equal(uploads + 1, texture.Version);
        // X = 10.4 corresponds to pixel 65.3, beyond the last pixel 63, yet a radius of 6 pixels
        // still reaches that border pixel.
        Assert.True(texture.GetPixel(63, 32).B > 0f);
    }

    /// <summary>
    /// The rows stand for an effector present at the chunk's first frame, one raised after three
    /// frames, and one raised just past the edge at 10. The first two cause a single upload, which
    /// the three idle frames must not add to.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 10.5f, false)]
    public void AnEffectorIsDrawnFromItsFirstFrameInsideWhetherItStoodThereFromTheStartOrWasRaisedLater(bool raisedLater, float x, bool rebuilds)
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        var texture = GrassRig.TextureOf(chunk);
        if (raisedLater)
        {
            world.Run(3, GrassRig.FRAME);
        }

        // Read before the effector exists, so that its first drawing is counted.
        var uploads = texture.Version;
        GrassRig.Effector(world, new Vector3(x, 0f, 0f));
        world.Step(GrassRig.FRAME);
        world.Run(3, GrassRig.FRAME);

        Assert.Equal(rebuilds ? uploads + 1 : uploads, texture.Version);
        Assert.Equal(rebuilds ? 1f : 0f, texture.GetPixel(32, 32).B);
        Assert.Empty(world.Log.Lines);
    }

    // Turrets raise effectors in play; every chunk then takes up the registry's new list.
    [Fact]
    public void ChunksTakeUpAnEffectorRaisedInPlayWithoutAllocating()
    {
        using var world = TestWorld.Create();
        var chunks = new[] { GrassRig.Chunk(world, Vector3.Zero), GrassRig.Chunk(world, new Vector3(20f, 0f, 0f)) };
        GrassRig.Effector(world, new Vector3(-5f, 0f, -5f));
        world.Run(3, GrassRig.FRAME);
        // Z = 30 is outside both chunks, so raising the effector here changes the list of
        // effectors without calling for a drawing.
        var raised = GrassRig.Effector(world, new Vector3(10.5f, 0f, 30f));
        world.Step(GrassRig.FRAME);
        // Together with the step before, this goes through raising and removing once, so that
        // one-time allocations fall outside the measured part.
        raised.Enabled = false;
        world.Step(GrassRig.FRAME);
        // The LINQ query allocates, so it has to run before the byte count is read.
        var uploads = chunks.Select(c => GrassRig.TextureOf(c).Version).ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        raised.Enabled = true;
        world.Step(GrassRig.FRAME);
        raised.Transform.Position = new Vector3(25f, 0f, 0f);
        world.Step(GrassRig.FRAME);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // X = 25 lies in the second chunk, which spans 10 to 30. The first chunk takes up the new
        // list as well but has nothing to redraw.
        Assert.Equal(uploads[0], GrassRig.TextureOf(chunks[0]).Version);
        Assert.Equal(uploads[1] + 1, GrassRig.TextureOf(chunks[1]).Version);
    }

    /// <summary>
    /// None of these ways moves an effector, so the chunk has to notice the loss itself; otherwise
    /// the mark would stay for as long as the remaining effector stands still.
    /// </summary>
    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    public void AnEffectorThatGoesAwayInsideTakesItsMarkWithItWhileAnotherStandsStill(string how)
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        var stayer = GrassRig.Effector(world, new Vector3(-5f, 0f, -5f));
        var leaver = GrassRig.Effector(world, Vector3.Zero);
        world.Step(GrassRig.FRAME);
        stayer.Transform.Position = new Vector3(-4f, 0f, -5f);
        world.Step(GrassRig.FRAME);
        var texture = GrassRig.TextureOf(chunk);
        // Makes sure the mark was there, so that the zero checked later proves its removal.
        Assert.Equal(1f, texture.GetPixel(32, 32).B);

        switch (how)
        {
            case "destroyed":
                leaver.SceneObject.DestroyNow();
                break;
            case "deactivated":
                leaver.SceneObject.SetActive(false);
                break;
            default:
                leaver.Enabled = false;
                break;
        }

        world.Step(GrassRig.FRAME);

        Assert.Equal(0f, texture.GetPixel(32, 32).B);
        // (−4, −5) is pixel (19.2, 16): the rebuild has to draw the remaining effector again and
        // not just clear the texture.
        Assert.True(texture.GetPixel(19, 16).B > 0f);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// The rows fit a block from floor(p − 1) to ceiling(p + 1), end excluded and cut to 0 and 64.
    /// Pixel 10.5 marks 9, 10 and 11, while 10 marks just 9 and 10. At 0.2 the lower end of −1 is
    /// cut to 0, and at 63.5 the upper end of 65 to 64.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 9, 12)]
    [InlineData(10f, 9, 11)]
    [InlineData(0.2f, 0, 2)]
    [InlineData(63.5f, 62, 64)]
    public void ABurntStaticPropMarksTheBlockAroundItInAlpha(float pixel, int firstMarked, int endMarked)
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        FireProps.House(world.SceneManager.GetSceneByName("level")!, "House", new Vector3(LocalOfPixel(pixel), 0f, LocalOfPixel(pixel)), configure: f => f.startingBurnAmount = 0.4f);

        world.Step(GrassRig.FRAME);

        var texture = GrassRig.TextureOf(chunk);
        // Runs one pixel past the block at both ends, where the texture has room, to catch a mark
        // that is too large. It follows the diagonal and the block's first row.
        for (var x = Math.Max(0, firstMarked - 1); x < Math.Min(64, endMarked + 1); x++)
        {
            var expected = x >= firstMarked && x < endMarked ? 0.4f : 0f;
            Assert.Equal(expected, texture.GetPixel(x, x).A, TEXEL);
            Assert.Equal(expected, texture.GetPixel(x, firstMarked).A, TEXEL);
        }
    }

    [Fact]
    public void TheBurntMarkLastsThroughLaterRebuildsAndFollowsHealing()
    {
        using var world = TestWorld.Create();
        var scene = GrassRig.Scene(world);
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        var burnt = FireProps.House(scene, "Burnt", Vector3.Zero, configure: f => f.startingBurnAmount = 0.4f);
        FireProps.House(scene, "Intact", new Vector3(5f, 0f, 5f));
        var effector = GrassRig.Effector(world, new Vector3(-5f, 0f, -5f));
        world.Step(GrassRig.FRAME);
        var texture = GrassRig.TextureOf(chunk);

        // The move forces a rebuild, in which the burnt mark has to be written again although the
        // prop did not change.
        effector.Transform.Position = new Vector3(-4f, 0f, -5f);
        world.Step(GrassRig.FRAME);
        Assert.Equal(0.4f, texture.GetPixel(32, 32).A, TEXEL);
        Assert.Equal(0f, texture.GetPixel(48, 48).A);

        var uploads = texture.Version;
        // Healing takes the burn from 0.4 to 0.1 and has to cause the upload by itself, since the
        // effector stands still.
        burnt.Heal(0.3f);
        world.Step(GrassRig.FRAME);
        Assert.Equal(uploads + 1, texture.Version);
        Assert.Equal(0.1f, texture.GetPixel(32, 32).A, TEXEL);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "Flammable on '")]
    public void OnlyStaticFlammablesOnTheSearchedLayersMarkTheGrass()
    {
        using var world = TestWorld.Create();
        var scene = GrassRig.Scene(world);
        var chunk = GrassRig.Chunk(world, Vector3.Zero, configure: c => c.grassLayerMask = LayerMask.GetMask("Flammable"));
        // Each prop but the last lacks one condition: Cart does not set isStatic, Shed is on a
        // layer outside the mask, and Rock has a collider but no Flammable. Barn meets them all
        // and marks pixel (32, 48).
        FireProps.Create<Flammable>(scene, "Cart", "Flammable", new Vector3(-5f, 0f, 0f), f => f.startingBurnAmount = 0.5f);
        FireProps.Create<Flammable>(scene, "Shed", "Default", new Vector3(5f, 0f, 0f), f =>
        {
            f.isStatic = true;
            f.startingBurnAmount = 0.5f;
        });
        FireProps.Create<BoxCollider>(scene, "Rock", "Flammable", Vector3.Zero);
        FireProps.House(scene, "Barn", new Vector3(0f, 0f, 5f), configure: f => f.startingBurnAmount = 0.5f);

        world.Step(GrassRig.FRAME);

        var texture = GrassRig.TextureOf(chunk);
        Assert.Equal(0f, texture.GetPixel(16, 32).A);
        Assert.Equal(0f, texture.GetPixel(48, 32).A);
        Assert.Equal(0.5f, texture.GetPixel(32, 48).A, TEXEL);
    }

    [Fact]
    public void CreationInstallsTheTextureAndOffsetAndDisablingPutsTheOldTextureBack()
    {
        using var world = TestWorld.Create();
        var original = new Texture2D(4, 4);
        // The old texture has to be in the material before the chunk installs its own, or there
        // would be nothing to put back.
        var chunk = GrassRig.Chunk(world, Vector3.Zero, size: 16, resolution: 32, configure: c => c.instantiatedGrassMaterial!.SetTexture(GrassChunk.InteractionTexture, original));
        var material = chunk.Material!;

        var texture = GrassRig.TextureOf(chunk);
        Assert.NotSame(original, texture);
        Assert.Equal((32, 32), (texture.Width, texture.Height));
        // The offset is half the chunk size of 16, the distance from the centre to an edge.
        Assert.Equal(new Vector4(8f, 8f, 0f, 0f), material.GetVector(GrassChunk.InteractionTextureOffset));
        // An untouched texture holds 0.5 in red and green, because 0 would read as a full push
        // towards the lower side.
        Assert.All(texture.GetPixels(), p => AssertColor(new Color(0.5f, 0.5f, 0f, 0f), p));

        chunk.Enabled = false;
        Assert.Same(original, material.GetTexture(GrassChunk.InteractionTexture));

        // Installing belongs to creation: a chunk that is enabled again leaves the restored
        // texture in the material.
        chunk.Enabled = true;
        Assert.Same(original, material.GetTexture(GrassChunk.InteractionTexture));
    }

    [Fact]
    public void AChunkWithoutItsMaterialCopyRemovesItselfQuietly()
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero, configure: c => c.instantiatedGrassMaterial = null);
        // The effector gives a chunk that kept running something to draw, so the empty log shows
        // that it stopped cleanly.
        GrassRig.Effector(world, Vector3.Zero);

        world.Run(2, GrassRig.FRAME);

        Assert.Null(chunk.SceneObject.GetComponent<GrassChunk>());
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// Alpha is stored in 8 bits. 0.4 × 255 is 102 and 0.399 × 255 is 101.7, which rounds to 102 as
    /// well, so healing by 0.001 changes no byte and needs no upload. Healing by 0.3 leaves 0.1 and
    /// a different byte.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.001f, false)]
    public void ABurnChangeIsUploadedOnlyWhenItMovesAPixel(float healed, bool uploads)
    {
        using var world = TestWorld.Create();
        var scene = GrassRig.Scene(world);
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        var burnt = FireProps.House(scene, "Burnt", Vector3.Zero, configure: f => f.startingBurnAmount = 0.4f);
        world.Run(2, GrassRig.FRAME);
        var texture = GrassRig.TextureOf(chunk);
        var before = texture.Version;

        burnt.Heal(healed);
        world.Step(GrassRig.FRAME);

        Assert.Equal(uploads ? before + 1 : before, texture.Version);
        // Pixels are stored row by row, so (32, 32) in a texture 64 wide is at 32 + 32 × 64.
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f - healed).ToColor32().A, texture.Pixels[32 + (32 * 64)].A);
    }

    [Fact]
    public void GeneratingTheMaterialCopiesTheSharedOneUnderTheChunkName()
    {
        using var world = TestWorld.Create();
        var chunk = GrassRig.Chunk(world, Vector3.Zero);
        // Colour and name change after the chunk was created, so finding them in the material
        // shows that GenerateMaterial made a new copy and did not keep the earlier one.
        chunk.grassMaterial!.Color = Color.FromHex("#6BBF59");
        chunk.SceneObject.Name = "Grass Chunk level 0-1";

        chunk.GenerateMaterial();

        Assert.NotSame(chunk.grassMaterial, chunk.Material);
        Assert.Equal("Grass Chunk level 0-1", chunk.Material!.Name);
        Assert.Equal(Color.FromHex("#6BBF59"), chunk.Material.Color);
    }

    private static void AssertPixel(Texture2D texture, int x, int z, float r, float g, float b, float a) =>
        AssertColor(new Color(r, g, b, a), texture.GetPixel(x, z));

    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= TEXEL && MathF.Abs(expected.G - actual.G) <= TEXEL
            && MathF.Abs(expected.B - actual.B) <= TEXEL && MathF.Abs(expected.A - actual.A) <= TEXEL,
            $"Expected {expected}, got {actual}.");

    /// <summary>
    /// The squared bound of 1e-8 allows a difference of 1e-4 in texture coordinates.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.DistanceSquared(expected, actual) < 1e-8f, $"Expected {expected}, got {actual}.");
}
