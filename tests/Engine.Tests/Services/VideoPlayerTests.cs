/*
 * Checks when VideoPlayer reports its end and whether it goes on playing, with and without looping
 * or automatic start. The scene object is created inactive, so the player can be set up before
 * activation lets it start.
 */
namespace Emberwatch.Engine.Tests.Services;

public class VideoPlayerTests
{
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, true)]
    public void TheEndIsReportedAfterTheDurationInRealTime(bool looping, int finishes, bool playingAfter)
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Logo", active: false);
        var player = obj.AddComponent<VideoPlayer>();
        player.Duration = 0.5f;
        player.Looping = looping;
        var finished = 0;
        player.Finished.Add(() => finished++);
        obj.SetActive(true);
        // With scaled time stopped, an end can be reached only if the player counts real time.
        world.Time.TimeScale = 0;

        // Four steps make 0.4 s, short of the 0.5 s duration. Seven more bring it to 1.1 s, past
        // one end at 0.5 s and, when looping, a second at 1.0 s.
        world.Run(4, 0.1f);
        Assert.Equal(0, finished);
        world.Run(7, 0.1f);

        Assert.Equal(finishes, finished);
        Assert.Equal(playingAfter, player.IsPlaying);
    }

    [Fact]
    public void APlayerThatDoesNotPlayOnCreateWaitsForPlay()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Logo", active: false);
        var player = obj.AddComponent<VideoPlayer>();
        player.PlayOnCreate = false;
        player.Duration = 0.2f;
        var finished = 0;
        player.Finished.Add(() => finished++);
        obj.SetActive(true);

        // Half a second goes by, more than the 0.2 s duration, so a player that had started by
        // itself would have finished.
        world.Run(5, 0.1f);
        Assert.Equal(0, finished);

        player.Play();
        world.Run(3, 0.1f);
        Assert.Equal(1, finished);
        Assert.False(player.IsPlaying);
    }
}
