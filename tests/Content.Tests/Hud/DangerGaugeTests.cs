/*
 * Checks the burnt gauge in the HUD and on the result screens: its contrast, the places of its
 * ticks, its warning near the limit and the line about the next star. Game loads the game scene
 * and returns the shared ContentAssets, whose values the tests set before stepping a frame so that
 * the gauge takes them up. It hands the world out as well, and the caller disposes it. Watch
 * collects the distinct scales and flame positions over a run of frames, which tells a still gauge
 * from a moving one.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class DangerGaugeTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    // Non-text contrast as the web's accessibility guidelines count it, for opaque colours.
    public static float Contrast(Color a, Color b)
    {
        // Turns an sRGB channel into linear light, with a straight line near black and a power
        // curve above it.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        // The weights add up to 1, so white has luminance 1 and black 0.
        static float Luminance(Color c) => (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        var (la, lb) = (Luminance(a), Luminance(b));
        // Putting the lighter colour on top makes the order of the arguments irrelevant. The added
        // 0.05 avoids a division by zero for black and gives a range from 1 for equal colours to
        // 1.05 / 0.05 = 21 for white on black.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void TheFillStandsOutFromItsOpaqueTrack()
    {
        var (scene, _, _) = Game(out var world);
        using (world)
        {
            var frame = Descendants.Named(scene.FindObject("HUD")!.Transform, "Burnt Gauge");
            var track = frame.GetComponent<Image>()!.Color;
            var fill = Descendants.Named(frame.Transform, "Fill").GetComponent<Image>()!.Color;

            // Contrast ignores alpha, so the ratio below holds only for an opaque track.
            Assert.Equal(1f, track.A);
            Assert.True(Contrast(fill, track) >= 3f, $"fill {fill} on track {track} is only {Contrast(fill, track):0.00} : 1");
            // The old charred fill, for scale: it failed.
            Assert.True(Contrast(Color.FromHex("#3A2A22"), Color.FromHex("#2B4F57")) < 3f);
        }
    }

    [Theory]
    [InlineData(0.52f, 0.09f, 0.06f)]
    [InlineData(0.3f, 0.15f, 0.075f)]
    [InlineData(0.05f, 0.025f, 0.0125f)]
    [InlineData(0.9f, 0.5f, 0.2f)]
    [InlineData(0.5f, 0.25f, 0.125f)]
    public void TheTicksStandAtTheLimitAndTheStarSharesAndTheWordKeepsOffTheLimit(float limit, float two, float three)
    {
        var (scene, assets, _) = Game(out var world);
        using (world)
        {
            (assets.BurntLimit.value, assets.TwoStarShare.value, assets.ThreeStarShare.value) = (limit, two, three);
            world.Step(FRAME);

            var frame = Descendants.Named(scene.FindObject("HUD")!.Transform, "Burnt Gauge").Transform;
            float X(string name) => Descendants.Named(frame, name).GetComponent<RectTransform>()!.AnchoredPosition.X;
            var width = HudTemplates.FILL_WIDTH;
            // Places are measured from the gauge's middle, so a share stands at (share - 0.5)
            // times the width: 0.5 is the centre and 0.25 lies a quarter of the width to its left.
            Assert.Equal((limit - 0.5f) * width, X("Loss Limit"), 3);
            // Less burnt earns more stars, so the ticks run from three stars on the left to one on
            // the right, and the one-star tick shares its place with the loss limit.
            Assert.Equal([(three - 0.5f) * width, (two - 0.5f) * width, (limit - 0.5f) * width], [X("3 Star Tick"), X("2 Star Tick"), X("1 Star Tick")]);
            Assert.True(Descendants.Named(frame, "3 Star Tick").ActiveInHierarchy);

            var word = Descendants.Named(frame, "Burnt Word").GetComponent<RectTransform>()!;
            var mark = Descendants.Named(frame, "Loss Limit").GetComponent<RectTransform>()!;
            // Two centred boxes stay clear of each other when their centres are at least half
            // their combined widths apart.
            Assert.True(MathF.Abs(word.AnchoredPosition.X - mark.AnchoredPosition.X) >= (word.SizeDelta.X + mark.SizeDelta.X) / 2, $"the word at {word.AnchoredPosition.X} covers the limit at {mark.AnchoredPosition.X}");
            // The word must also stay inside the gauge: its centre's distance from the middle plus
            // half its own width may not pass half the gauge's width.
            Assert.InRange(MathF.Abs(word.AnchoredPosition.X) + (word.SizeDelta.X / 2), 0, width / 2);
        }
    }

    [Fact]
    public void OnAHealingLevelNoTickShows()
    {
        var (scene, assets, _) = Game(out var world);
        using (world)
        {
            (assets.BurntLimit.value, assets.TwoStarShare.value, assets.ThreeStarShare.value) = (0f, 0f, 0f);
            world.Step(FRAME);

            var frame = Descendants.Named(scene.FindObject("HUD")!.Transform, "Burnt Gauge").Transform;
            // Shares of zero would put the marks together at the gauge's left end, so they have to
            // be hidden. ActiveSelf asks about the mark itself, not about a hidden parent.
            Assert.All(new[] { "Loss Limit", "1 Star Tick", "2 Star Tick", "3 Star Tick" }, n => Assert.False(Descendants.Named(frame, n).ActiveSelf, n));
        }
    }

    // Below 80 % of the limit nothing moves; from there the gauge pulses, the flame shakes and one
    // warning sounds however long it lasts; a level started again warns again.
    [Fact]
    public void NearTheLimitTheGaugePulsesItsFlameShakesAndOneWarningSounds()
    {
        var (scene, assets, recorder) = Game(out var world);
        using (world)
        {
            assets.BurntLimit.value = 0.5f;
            var frame = Descendants.Named(scene.FindObject("HUD")!.Transform, "Burnt Gauge").Transform;
            var icon = Descendants.Named(frame, "Flame Icon").GetComponent<RectTransform>()!;
            var rest = icon.AnchoredPosition;

            // With a limit of 0.5 the warning begins at 0.4, so 0.39 is just below it and the next
            // value lies right on it.
            assets.BurntShare.value = 0.39f;
            var (scales, places) = Watch(world, frame, icon, 60);
            // A single distinct scale and place over 60 frames means that nothing moved.
            Assert.Equal([Vector3.One], scales);
            Assert.Equal([rest], places);
            Assert.Equal(0, recorder.Count(AudioRequestKind.Cue, DangerGauge.WARNING_SOUND));

            assets.BurntShare.value = 0.4f;
            (scales, places) = Watch(world, frame, icon, 120);
            // More than ten distinct scales show movement, and the bounds keep the pulse between
            // normal size and a tenth larger.
            Assert.True(scales.Count > 10 && scales.All(s => s.X is >= 1f and <= 1.1f), "the gauge does not pulse");
            Assert.True(places.Count > 10, "the flame does not shake");
            Assert.Equal(1, recorder.Count(AudioRequestKind.Cue, DangerGauge.WARNING_SOUND));

            // A share of 0 stands for the level started again. One step must bring the gauge back
            // to rest and make it ready to warn again.
            assets.BurntShare.value = 0f;
            world.Step(FRAME);
            Assert.Equal((Vector3.One, rest), (frame.LocalScale, icon.AnchoredPosition));
            assets.BurntShare.value = 0.45f;
            Watch(world, frame, icon, 10);
            // The recorder still holds the first warning, so the second one makes the count 2.
            Assert.Equal(2, recorder.Count(AudioRequestKind.Cue, DangerGauge.WARNING_SOUND));
        }
    }

    [Fact]
    public void WithReducedMotionTheGaugeStandsEnlargedAndStill()
    {
        var (scene, assets, recorder) = Game(out var world);
        using (world)
        {
            // Set before the share rises, so that the warning begins with reduced motion already
            // on.
            ComfortOptions.Of(world).ReducedMotion = true;
            assets.BurntLimit.value = 0.5f;
            var frame = Descendants.Named(scene.FindObject("HUD")!.Transform, "Burnt Gauge").Transform;
            var icon = Descendants.Named(frame, "Flame Icon").GetComponent<RectTransform>()!;
            var rest = icon.AnchoredPosition;

            assets.BurntShare.value = 0.45f;
            var (scales, places) = Watch(world, frame, icon, 60);

            // One scale over the whole run also rules out growing into place: the gauge is
            // enlarged from the first frame watched. The warning still sounds, as reduced motion
            // concerns movement alone.
            var scale = Assert.Single(scales);
            Assert.True(scale.X > 1f, "the gauge does not stand out");
            Assert.Equal([rest], places);
            Assert.Equal(1, recorder.Count(AudioRequestKind.Cue, DangerGauge.WARNING_SOUND));
        }
    }

    /// <summary>
    /// The line names the share that the next star needed: 0.08 misses the 0.06 for three stars and
    /// 0.2 misses the 0.09 for two. With three stars it is empty, and a lost level names the limit
    /// of 0.52 instead.
    /// </summary>
    [Theory]
    [InlineData("ui_level_complete", 2, 0.08f, "2 stars", "3 stars: 6% or less")]
    [InlineData("ui_level_complete", 1, 0.2f, "1 star", "2 stars: 9% or less")]
    [InlineData("ui_level_complete", 3, 0.01f, "3 stars", "")]
    [InlineData("ui_game_over", 0, 0.53f, "no star", "Lost past 52% burnt")]
    public void AResultScreenShowsTheGaugeAsItEndedAndWhatTheNextStarNeeded(string screen, int stars, float burnt, string what, string line)
    {
        using var world = TestWorld.Create();
        ContentScenes.Register(world);
        var assets = ContentAssets.Of(world);
        (assets.BurntLimit.value, assets.TwoStarShare.value, assets.ThreeStarShare.value, assets.BurntShare.value) = (0.52f, 0.09f, 0.06f, burnt);
        // No level is played here, so the stars are set by hand to agree with the burnt share.
        CampaignResult.Of(world).Stars = stars;

        var scene = world.SceneManager.LoadScene(screen, LoadSceneMode.Additive);
        world.Step(FRAME);

        Assert.Equal(line, scene.FindObject("Score Line")!.GetComponent<TextLabel>()!.Text);
        var gauge = scene.FindObject("Burnt Gauge")!.Transform;
        Assert.Equal(burnt, Descendants.Named(gauge, "Fill").GetComponent<Quillfern.UI.Components.Gauge>()!.FillAmount, 4);
        Assert.True(Descendants.Named(gauge, "2 Star Tick").ActiveInHierarchy, what);
        // Even at 0.53, past the limit of 0.52, the gauge on a result screen must not be enlarged
        // or pulsing.
        Assert.Equal(Vector3.One, gauge.LocalScale);
        Assert.True(Contrast(Descendants.Named(gauge, "Fill").GetComponent<Image>()!.Color, gauge.SceneObject.GetComponent<Image>()!.Color) >= 3f);
        Assert.True(Contrast(gauge.SceneObject.GetComponent<Image>()!.Color, UiTemplates.Panel) >= 1.2f, "the track shows on the panel");
    }

    private (Scene Scene, ContentAssets Assets, RecordingAudioBackend Recorder) Game(out World world)
    {
        world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world);
        var scene = world.SceneManager.LoadScene(ContentScenes.GAME);
        world.Step(FRAME);
        return (scene, ContentAssets.Of(world), (RecordingAudioBackend)world.Audio.Backend);
    }

    /// <summary>
    /// A frame is stepped before each sample, so a share written just before the call already shows
    /// in the first one. Repeats are dropped, which leaves one entry for something still, however
    /// many frames are watched.
    /// </summary>
    private static (List<Vector3> Scales, List<Vector2> Places) Watch(World world, Transform frame, RectTransform icon, int frames)
    {
        var (scales, places) = (new List<Vector3>(), new List<Vector2>());
        for (var i = 0; i < frames; i++)
        {
            world.Step(FRAME);
            scales.Add(frame.LocalScale);
            places.Add(icon.AnchoredPosition);
        }

        return ([.. scales.Distinct()], [.. places.Distinct()]);
    }
}
