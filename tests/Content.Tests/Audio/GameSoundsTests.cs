/*
 * Runs simulated worlds without real playback and checks which sounds the game asks for, by
 * counting the requests held by the world's recording audio backend and by querying the state of
 * its loops. The smaller tests build a bare scene, act on a prop or the player, then step frames
 * so that the audio can react before anything is asserted. The two level tests start at the boot
 * scene through Game and run until an end screen's scene exists. Each world is disposed when its
 * test method returns, before Dispose deletes the data folder the level tests gave it.
 */
using System.Numerics;
using Emberwatch.Content.Tests.Scenes;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Audio;

public sealed class GameSoundsTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// Frame limit for a whole level: 14400 frames of 1/60 s, or 240 simulated seconds.
    /// </summary>
    private const int MAX_FRAMES = 60 * 240;
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-audio-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void PropsCatchingFireTogetherMakeOneWhoosh()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var fires = Enumerable.Range(0, 12).Select(i => Prop(scene, new Vector3(i * 10, 0, 0))).ToList();
        world.Step(FRAME);

        // All twelve catch fire between the same two steps, so their requests fall together and
        // must merge into a single cue.
        fires.ForEach(f => f.Ignite(1000));
        world.Step(FRAME);

        Assert.All(fires, f => Assert.True(f.IsBurning));
        Assert.Equal(1, Recorder(world).Count(AudioRequestKind.Cue, SoundCue.FIRE_CATCH));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AFirePutOutHissesAndOneThatBurnsThePropWholeDoesNot(bool water, int hisses)
    {
        using var world = TestWorld.Create();
        var fire = Prop(world.SceneManager.CreateScene("test"), Vector3.Zero);
        world.Step(FRAME);
        fire.Ignite(1000);

        var frames = world.RunUntil("the fire to end", () =>
        {
            // Water is applied again on each check until the fire is out; the dry case only waits,
            // for up to 1800 frames (30 s).
            if (water)
            {
                fire.Extinguish(1000);
            }

            return !fire.IsBurning;
        }, 60 * 30, FRAME);

        Assert.True(frames > 0);
        // Proves the two cases ended differently: only the untouched fire may reach a burn amount
        // of exactly 1.
        Assert.Equal(!water, fire.BurnAmount == 1f);
        Assert.Equal(hisses, Recorder(world).Count(AudioRequestKind.Cue, SoundCue.FIRE_OUT));
    }

    [Fact]
    public void TheSprayLoopsWhileTheGunShootsAndGoesQuietWhenItStopsRunsDryOrThePlayIsPaused()
    {
        using var world = TestWorld.Create();
        var assets = ContentAssets.Of(world);
        var player = PlayerTemplate.Create(world.SceneManager.CreateScene("test"), Vector3.Zero, assets);
        var gun = player.watergun!;
        world.Step(FRAME);
        Assert.False(world.Audio.IsLoopOn(LoopSound.SPRAY));

        gun.Shoot();
        world.Step(FRAME);
        Assert.True(world.Audio.IsLoopAudible(LoopSound.SPRAY));

        // A paused loop is still on but not audible, which is why both states are checked.
        world.Time.TimeScale = 0;
        world.Step(FRAME);
        Assert.True(world.Audio.IsLoopOn(LoopSound.SPRAY));
        Assert.False(world.Audio.IsLoopAudible(LoopSound.SPRAY));
        world.Time.TimeScale = 1;

        gun.Stop();
        world.Step(FRAME);
        Assert.False(world.Audio.IsLoopOn(LoopSound.SPRAY));

        gun.Shoot();
        world.RunUntil("the tank to run dry", () => gun.WaterAmount <= 0, 60 * 10, FRAME);
        // One more frame lets the audio notice the empty tank.
        world.Step(FRAME);
        Assert.False(world.Audio.IsLoopOn(LoopSound.SPRAY));

        // The loop stopped for the pause, and the gun stopped before play went on.
        Assert.Equal(2, Recorder(world).Count(AudioRequestKind.LoopStarted, LoopSound.SPRAY));
        // The two starts are the two Shoot calls; the two stops are the pause and the dry tank, as
        // gun.Stop found the loop already stopped.
        Assert.Equal(2, Recorder(world).Count(AudioRequestKind.LoopStopped, LoopSound.SPRAY));
    }

    [Fact]
    public void TheRefillBubblesWhileThePlayerStandsInAPondAndStopsWhenItLeavesOrTheSceneCloses()
    {
        using var world = TestWorld.Create();
        var assets = ContentAssets.Of(world);
        var scene = world.SceneManager.CreateScene("test");
        LevelTemplates.RefillArea(scene, new RefillAreaData(Vector3.Zero, 1.5f), 0, assets);
        var player = PlayerTemplate.Create(scene, Vector3.Zero, assets);

        world.RunUntil("the player to start refilling", () => player.IsInteracting, 30, FRAME);
        world.Step(FRAME);
        Assert.True(world.Audio.IsLoopAudible(LoopSound.REFILL));

        player.Transform.Position = new Vector3(10, 0, 0);
        world.Run(3, FRAME);
        Assert.False(world.Audio.IsLoopOn(LoopSound.REFILL));

        player.Transform.Position = Vector3.Zero;
        world.Run(3, FRAME);
        Assert.True(world.Audio.IsLoopOn(LoopSound.REFILL));
        // The player is still refilling here, so only the scene's closing can end the loop.
        world.SceneManager.UnloadSceneAsync(scene);
        world.Run(2, FRAME);
        Assert.False(world.Audio.IsLoopOn(LoopSound.REFILL));
    }

    [Fact]
    public void APlayedLevelSoundsItsFiresTheSprayAndTheWin()
    {
        using var world = Game(autoplay: true);

        world.RunUntil("the level-complete screen", () => world.SceneManager.GetSceneByName("ui_level_complete") is not null, MAX_FRAMES, FRAME);

        var recorder = Recorder(world);
        // Fires and sprays vary with play, so one is enough; the win must sound exactly once.
        Assert.True(recorder.Count(AudioRequestKind.Cue, SoundCue.FIRE_CATCH) >= 1);
        Assert.True(recorder.Count(AudioRequestKind.Cue, SoundCue.FIRE_OUT) >= 1);
        Assert.True(recorder.Count(AudioRequestKind.LoopStarted, LoopSound.SPRAY) >= 1);
        Assert.False(world.Audio.IsLoopOn(LoopSound.SPRAY));
        Assert.Equal(1, recorder.Count(AudioRequestKind.Cue, SoundCue.WIN));
        Assert.Equal(0, recorder.Count(AudioRequestKind.Cue, SoundCue.LOSE));
    }

    [Fact]
    public void ALevelLeftToBurnSoundsTheLoss()
    {
        using var world = Game(autoplay: false);
        var player = new PlayerTaps(world);

        world.RunUntil("the game-over screen", () =>
        {
            // Runs before each check, so the level gets started but nobody fights the fire.
            player.PlayWhenAsked();
            return world.SceneManager.GetSceneByName("ui_game_over") is not null;
        }, MAX_FRAMES, FRAME);

        Assert.Equal(1, Recorder(world).Count(AudioRequestKind.Cue, SoundCue.LOSE));
        Assert.Equal(0, Recorder(world).Count(AudioRequestKind.Cue, SoundCue.WIN));
    }

    private World Game(bool autoplay)
    {
        // The fixed seed keeps runs repeatable. The caller owns the returned world and must
        // dispose it.
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = 1, Autoplay = autoplay });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        return world;
    }

    private static Flammable Prop(Scene scene, Vector3 position)
    {
        var prop = PropTemplates.Create(scene, new PropData(PropKind.Barrel, position, 0, 0, 1), $"Barrel {position.X}", ContentAssets.Of(scene.World));
        return prop.GetComponentInChildren<Flammable>()!;
    }

    /// <summary>
    /// The cast throws if a world was built with any other audio backend.
    /// </summary>
    private static RecordingAudioBackend Recorder(World world) => (RecordingAudioBackend)world.Audio.Backend;
}
