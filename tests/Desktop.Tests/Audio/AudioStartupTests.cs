/*
 * Checks that AudioStartup looks for a sound device in the background while the world goes on
 * running. An event holds the worker back, so the states before and after its answer can be
 * checked in turn.
 */
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests.Audio;

public sealed class AudioStartupTests
{
    [Fact]
    public void UntilTheWorkerIsDoneNothingIsTakenAndWithoutADeviceTheGamePlaysOnSilentWithOneWarning()
    {
        using var world = TestWorld.Create();
        world.ExpectLog(LogLevel.Warning, "No audio device");
        using var looking = new ManualResetEventSlim();
        using var startup = new AudioStartup(world, () =>
        {
            // Keeps the search open until the test sets the event; null then means that no device
            // was found.
            looking.Wait();
            return null;
        });

        Assert.Null(startup.Poll());
        Assert.True(world.Audio.HasSoundDevice);
        world.Audio.Play("fire");
        world.Step(1f / 60);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Warning);

        looking.Set();
        // The answer takes effect in a Poll after the worker ends, so the test polls until the
        // device flag drops; after ten seconds it gives up and the asserts below fail.
        SpinWait.SpinUntil(() => startup.Poll() is null && !world.Audio.HasSoundDevice, TimeSpan.FromSeconds(10));

        Assert.Null(startup.Poll());
        Assert.False(world.Audio.HasSoundDevice);
        Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(["fire"], ((RecordingAudioBackend)world.Audio.Backend).Requests.Where(r => r.Kind == AudioRequestKind.Cue).Select(r => r.Name));
    }
}
