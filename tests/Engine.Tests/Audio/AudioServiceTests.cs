/*
 * Checks what the world's audio service passes on to its backend when cues, loops, music and
 * volumes are asked for. A typical test creates a world, takes its recording backend through
 * Recorder, acts on world.Audio, moves the clock where time matters, and compares the recorded
 * requests or the backend's state. Recorder must run before the backend is replaced, because it
 * casts whichever one is installed.
 */
namespace Emberwatch.Engine.Tests.Audio;

public class AudioServiceTests
{
    private const float FRAME = 1f / 60;

    /// <summary>
    /// The repeat interval lies between the two rows: 0.05 s after the first "fire" a repeat is
    /// dropped, 0.15 s after it one plays again.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.15f, true)]
    public void ACueRepeatedWithinTheIntervalIsDropped(float later, bool playsAgain)
    {
        using var world = TestWorld.Create();
        var recorder = Recorder(world);
        // The clock stands still during these thirty calls, so they leave one record; the later
        // call makes it 2 or leaves it at 1.
        for (var i = 0; i < 30; i++)
        {
            world.Audio.Play("fire");
        }

        // Played at the same instant as "fire", which shows that the interval is kept per name.
        Assert.True(world.Audio.Play("other"));
        world.Step(later);

        Assert.Equal(playsAgain, world.Audio.Play("fire"));
        Assert.Equal(playsAgain ? 2 : 1, recorder.Count(AudioRequestKind.Cue, "fire"));
        Assert.Equal(1, recorder.Count(AudioRequestKind.Cue, "other"));
    }

    [Fact]
    public void LoopsStartAndStopOnceHoweverOftenTheyAreAsked()
    {
        using var world = TestWorld.Create();
        var recorder = Recorder(world);
        world.Audio.StopLoop("spray");
        world.Audio.StartLoop("spray");
        world.Audio.StartLoop("spray");
        world.Run(3, FRAME);
        Assert.True(world.Audio.IsLoopAudible("spray"));
        world.Audio.StopLoop("spray");
        world.Audio.StopLoop("spray");
        world.Run(3, FRAME);

        // The third value counts frames, not seconds: three frames of 1/60 s last 0.05 s, yet the
        // stop carries 3. Comparing the whole list also rules out records from the early stop and
        // the repeated calls.
        Assert.Equal(
            [new(AudioRequestKind.LoopStarted, "spray", 0), new(AudioRequestKind.LoopStopped, "spray", 3)],
            recorder.Requests);
        Assert.False(world.Audio.IsLoopOn("spray"));
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("mute", false)]
    [InlineData("suspend", false)]
    public void SilencedPlayHoldsLoopsQuietUntilItGoesOn(string silencer, bool cuesStillPlay)
    {
        using var world = TestWorld.Create();
        var recorder = Recorder(world);
        world.Audio.StartLoop("spray");
        world.Step(FRAME);

        Silence(world, silencer, true);
        world.Step(FRAME);
        // Asked for during the silence, so the service has to remember it and hand it to the
        // backend afterwards: one start for "refill", against two starts and one stop for "spray".
        world.Audio.StartLoop("refill");
        world.Step(FRAME);
        Assert.True(world.Audio.IsLoopOn("spray"));
        Assert.False(world.Audio.IsLoopAudible("spray"));
        Assert.False(world.Audio.IsLoopAudible("refill"));
        Assert.False(recorder.IsPlaying("spray"));
        Assert.Equal(cuesStillPlay, world.Audio.Play("win"));

        Silence(world, silencer, false);
        world.Step(FRAME);
        Assert.True(recorder.IsPlaying("spray"));
        Assert.True(recorder.IsPlaying("refill"));
        Assert.Equal(2, recorder.Count(AudioRequestKind.LoopStarted, "spray"));
        Assert.Equal(1, recorder.Count(AudioRequestKind.LoopStopped, "spray"));
        Assert.Equal(1, recorder.Count(AudioRequestKind.LoopStarted, "refill"));
    }

    [Fact]
    public void ANewBackendTakesOverThePlayingLoopsAndTheVolume()
    {
        using var world = TestWorld.Create();
        var first = Recorder(world);
        world.Audio.Volume = 0.5f;
        world.Audio.StartLoop("spray");
        var second = new RecordingAudioBackend(world.Time);

        // The assignment itself moves the loop and the volume across; no step follows before the
        // checks.
        world.Audio.Backend = second;

        Assert.False(first.IsPlaying("spray"));
        Assert.True(second.IsPlaying("spray"));
        Assert.Equal(0.5f, second.Volume);
    }

    /// <summary>
    /// Values out of range are clamped, not refused: 1.5 becomes 1 and -1 becomes 0. The recorder
    /// shows the same number because the effects volume, which is multiplied in, is still 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void VolumeStaysFromZeroToOne(float asked, float kept)
    {
        using var world = TestWorld.Create();
        var recorder = Recorder(world);

        world.Audio.Volume = asked;

        Assert.Equal(kept, world.Audio.Volume);
        Assert.Equal(kept, recorder.Volume);
    }

    /// <summary>
    /// In the second row 0.5 * 0.8 gives 0.4 for effects and 0.5 * 0.2 gives 0.1 for music. The
    /// comparison stops at four decimals because float products are not exact.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.8f, 0.2f, 0.4f, 0.1f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0.6f, 0f, 0.6f)]
    [InlineData(0.9f, 0.5f, 0f, 0.45f, 0f)]
    public void CuesAndLoopsPlayAtMasterTimesEffectsAndMusicAtMasterTimesMusic(float master, float effects, float music, float effectsLevel, float musicLevel)
    {
        using var world = TestWorld.Create();
        var recorder = Recorder(world);
        world.Audio.PlayMusic("menu");

        world.Audio.Volume = master;
        world.Audio.EffectsVolume = effects;
        world.Audio.MusicVolume = music;
        world.Step(FRAME);

        Assert.Equal(effectsLevel, recorder.Volume, 4);
        Assert.Equal(musicLevel, recorder.MusicVolume, 4);
    }

    [Theory]
    [InlineData("pause", AudioService.MUSIC_DUCK)]
    [InlineData("duck", AudioService.MUSIC_DUCK)]
    [InlineData("mute", 0f)]
    [InlineData("suspend", 0f)]
    public void MusicGoesQuieterWhilePausedOrDuckedAndSilentWhileMutedThenComesBack(string silencer, float share)
    {
        using var world = TestWorld.Create();
        var recorder = Recorder(world);
        world.Audio.MusicVolume = 0.5f;
        world.Audio.PlayMusic("play");
        world.Step(FRAME);

        // Ducking has its own flag; passed to Silence, "duck" would land in the default case and
        // suspend the service instead.
        if (silencer == "duck")
        {
            world.Audio.MusicDucked = true;
        }
        else
        {
            Silence(world, silencer, true);
        }

        world.Step(FRAME);
        Assert.Equal(0.5f * share, recorder.MusicVolume, 4);
        // The tune stays set even at level 0: silence is a matter of volume here, not of stopping
        // the music.
        Assert.Equal("play", recorder.Music);

        world.Audio.MusicDucked = false;
        Silence(world, silencer, false);
        world.Step(FRAME);
        Assert.Equal(0.5f, recorder.MusicVolume, 4);
    }

    [Fact]
    public void OneTuneAtATimeAndANewBackendPicksItUp()
    {
        using var world = TestWorld.Create();
        var first = Recorder(world);
        world.Audio.PlayMusic("menu");
        world.Audio.PlayMusic("menu");
        world.Audio.PlayMusic("play");
        Assert.Equal(2, first.Requests.Count(r => r.Kind == AudioRequestKind.MusicChanged));

        var second = new RecordingAudioBackend(world.Time);
        world.Audio.MusicVolume = 0.25f;
        world.Audio.Backend = second;
        Assert.Equal(("play", 0.25f), (second.Music, second.MusicVolume));

        world.Audio.PlayMusic(null);
        Assert.Null(second.Music);
        Assert.Null(world.Audio.Music);
    }

    // The cues asked while the device starts, at 0 s and 0.3 s, then the device comes at `ready`.
    [Theory]
    [InlineData(0.4f, false, new[] { "fire", "win" })]
    [InlineData(0.7f, false, new[] { "win" })]
    [InlineData(1.2f, false, new string[0])]
    [InlineData(0.4f, true, new string[0])]
    public void WhileTheDeviceStartsCuesWaitForItAndOnlyTheFreshOnesPlayThere(float ready, bool mutedMeanwhile, string[] played)
    {
        using var world = TestWorld.Create();
        var before = Recorder(world);
        // From here until a backend is assigned, Play answers true although the old backend
        // receives no cue.
        world.Audio.AwaitBackend();
        Assert.True(world.Audio.HasSoundDevice);
        world.Audio.PlayMusic("menu");
        world.Audio.StartLoop("spray");
        Assert.True(world.Audio.Play("fire"));
        world.Step(0.3f);
        Assert.True(world.Audio.Play("win"));
        world.Audio.Muted = mutedMeanwhile;
        // Age on arrival decides. At 0.4 s "fire" is 0.4 s old and "win" 0.1 s, so both play; at
        // 0.7 s they are 0.7 s and 0.4 s old and "win" alone plays; at 1.2 s even "win" is too
        // old. Muting drops fresh cues as well.
        world.Step(ready - 0.3f);

        var device = new RecordingAudioBackend(world.Time);
        world.Audio.Backend = device;

        Assert.Equal(0, before.Requests.Count(r => r.Kind == AudioRequestKind.Cue));
        Assert.Equal(played, device.Requests.Where(r => r.Kind == AudioRequestKind.Cue).Select(r => r.Name));
        Assert.Equal("menu", device.Music);
        Assert.Equal(!mutedMeanwhile, device.IsPlaying("spray"));
        Assert.False(world.Audio.HasSoundDevice);

        // Once the device is there, cues go straight to it.
        world.Audio.Muted = false;
        // Longer than the 0.15 s that is known to clear the repeat interval, so a "fire" just
        // played on arrival does not block this one.
        world.Step(0.2f);
        Assert.True(world.Audio.Play("fire"));
        Assert.Equal("fire", device.Requests[^1].Name);
    }

    /// <summary>
    /// NaN would slip through a clamp, since comparisons with it are false, so it needs its own
    /// refusal; the old volume stays.
    /// </summary>
    [Fact]
    public void AVolumeThatIsNotANumberIsRefused()
    {
        using var world = TestWorld.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Audio.Volume = float.NaN);
        Assert.Equal(1f, world.Audio.Volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryUseAllocatesNothingFromANamesFirstOn(bool recording)
    {
        using var world = TestWorld.Create();
        world.Audio.Backend = recording ? new RecordingAudioBackend(world.Time) : new SilentBackend();
        // Read without a warm-up round, so the first use of both names is counted too. The counter
        // covers this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame(world, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round is 999, and 999 % 7 is 5, so the loop was started there and not stopped.
        Assert.True(world.Audio.IsLoopOn("spray"));
    }

    private static void Frame(World world, int i)
    {
        world.Audio.Play("fire");
        world.Audio.StartLoop("spray");
        if (i % 7 == 0)
        {
            world.Audio.StopLoop("spray");
        }

        world.Audio.Refresh();
    }

    private static RecordingAudioBackend Recorder(World world) => (RecordingAudioBackend)world.Audio.Backend;

    /// <summary>
    /// Pausing goes through the world's time scale and not the audio service. Names other than
    /// "pause" and "mute" switch Suspended, which is harmless for "duck" when switching off.
    /// </summary>
    private static void Silence(World world, string silencer, bool on)
    {
        switch (silencer)
        {
            case "pause":
                world.Time.TimeScale = on ? 0f : 1f;
                break;
            case "mute":
                world.Audio.Muted = on;
                break;
            default:
                world.Audio.Suspended = on;
                break;
        }
    }

    /// <summary>
    /// Keeps nothing and allocates nothing, so the bytes counted with it come from the service.
    /// </summary>
    private sealed class SilentBackend : IAudioBackend
    {
        public bool IsAudible => true;

        public void PlayCue(string cue)
        {
        }

        public void StartLoop(string loop)
        {
        }

        public void StopLoop(string loop)
        {
        }

        public void SetVolume(float volume)
        {
        }

        public void PlayMusic(string? tune)
        {
        }

        public void SetMusicVolume(float volume)
        {
        }
    }
}
