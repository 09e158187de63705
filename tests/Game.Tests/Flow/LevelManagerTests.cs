/*
 * Drives a LevelManager through loading, starting, ending and restarting levels inside a simulated
 * world, and checks which menus open, which callbacks fire and when the player is asked for a
 * store review. Tests of the manager get it from Rig, which opens the secure store, registers
 * empty scenes and applies the test's settings before the manager wakes. The manager raises its
 * callbacks during the call or on a later frame, while scene loads and unloads need a world step,
 * so the order of calls and steps matters. Results are read from the loaded scenes, callback
 * lists, log lines, stored date and request count.
 */
using System.Globalization;
using Emberwatch.Engine;
using Quillfern.Analytics;
using Quillfern.DataAssets;
using Quillfern.GameTemplate;

namespace Emberwatch.Game.Tests.Flow;

public class LevelManagerTests
{
    private const string START = "ui_level_start";
    private const string COMPLETE = "ui_level_complete";
    private const string GAME_OVER = "ui_game_over";

    /// <summary>
    /// The clock tests count back from this instant: with a 60 second interval, a stored 14:02:09
    /// is just old enough and 14:02:10 is one second too young.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 6, 15, 14, 3, 9, TimeSpan.Zero);

    [Fact]
    public void ALevelBeyondTheListPlaysARandomListedLevel()
    {
        // A fixed seed makes the random picks repeat from run to run, so the check on variety
        // cannot fail by chance.
        using var world = TestWorld.Create(new WorldOptions { Seed = 3 });
        var levels = new[] { "level0", "level1", "level2", "level3", "level4" };
        var manager = Rig(world, m =>
        {
            m.availableLevels = levels;
            // The five names have indexes 0 to 4, so 7 points past the end and forces the random
            // choice.
            m.currentLevel.Constant = 7;
        });
        var played = new HashSet<string>();

        for (var i = 0; i < 20; i++)
        {
            manager.LoadLevel();
            world.Step(FlowRig.FRAME);
            // Single throws when no listed level is loaded and also when two are, so each pass
            // proves that exactly one was picked.
            var loaded = levels.Single(l => FlowRig.IsLoaded(world, l));
            played.Add(loaded);
            // The level has to be gone before the next pass, or the Single above would find two
            // loaded scenes. The step afterwards lets the unload take effect.
            world.SceneManager.UnloadSceneAsync(loaded);
            world.Step(FlowRig.FRAME);
        }

        // Twenty loads that gave one name would mean a fixed fallback, such as the last level,
        // instead of a random pick.
        Assert.True(played.Count > 1);
    }

    [Fact]
    public void TheLevelSceneLoadsBesideTheGameSceneThenTheLevelStarts()
    {
        using var world = TestWorld.Create();
        var started = new List<int>();
        var loaded = 0;
        var manager = Rig(world, m =>
        {
            m.availableLevels = ["level0", "level1"];
            m.currentLevel.Constant = 1;
            m.LevelStarted.Add(started.Add);
            m.LevelLoaded.Add(() => loaded++);
        });
        // This matters only for the restart further down: the menu has been shown by then, so the
        // level starts without it.
        manager.showMenuOncePerSession.Constant = true;

        manager.LoadLevel();
        // LoadLevel only requests the scene; the loaded callback waits for the next frame.
        Assert.Equal(0, loaded);
        world.Step(FlowRig.FRAME);

        Assert.True(FlowRig.IsLoaded(world, "level1"));
        Assert.True(FlowRig.IsLoaded(world, "game"));
        Assert.Equal(1, loaded);
        // Loaded and started are separate moments: the level is in place, but its start waits for
        // the player to leave the start menu, which appears one frame later.
        Assert.Empty(started);
        world.Step(FlowRig.FRAME);
        Assert.True(FlowRig.IsLoaded(world, START));

        manager.StartLevel();
        world.Step(FlowRig.FRAME);
        // The callback receives the level number, here 1, and the same number is the value in the
        // analytics line.
        Assert.Equal([1], started);
        Assert.False(FlowRig.IsLoaded(world, START));
        Assert.Contains(world.Log.Lines, l => l.Text == "Record event level_start, value: 1");

        // A restart in place: the level scene stays, the menu was shown this session.
        manager.RestartLevel();
        // Both counts rise during the RestartLevel call itself, with no frame in between, because
        // no scene has to load.
        Assert.Equal(2, loaded);
        Assert.Equal([1, 1], started);
        world.Step(FlowRig.FRAME);
        // Scenes are counted by name because IsLoaded would also be true with two copies of
        // level1, which is what a restart that loaded again would leave.
        var scenes = Enumerable.Range(0, world.SceneManager.SceneCount).Select(i => world.SceneManager.GetSceneAt(i).Name);
        Assert.Single(scenes, n => n == "level1");
    }

    /// <summary>
    /// The rows give this rule. A restart skips the menu. A level-based game at level 0 shows it
    /// only if onFirstLaunch is set. Otherwise it shows, unless oncePerSession and shownBefore are
    /// both true. For example, level 3 with shownBefore alone still gets the menu, and adding
    /// oncePerSession removes it.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, false, false, false, false)]
    [InlineData(true, 0, true, false, false, false, true)]
    [InlineData(false, 0, false, false, false, false, true)]
    [InlineData(true, 3, false, false, false, false, true)]
    [InlineData(true, 3, false, true, false, false, true)]
    [InlineData(true, 3, false, true, true, false, false)]
    [InlineData(true, 3, false, false, true, false, true)]
    [InlineData(false, 3, true, false, false, true, false)]
    public void TheStartMenuShowsByItsRule(bool levelBased, int level, bool onFirstLaunch, bool oncePerSession, bool shownBefore, bool restarting, bool menu)
    {
        using var world = TestWorld.Create();
        var started = 0;
        var manager = Rig(world, m =>
        {
            m.isLevelBased.Constant = levelBased;
            m.currentLevel.Constant = level;
            m.showMenuOnFirstLaunch.Constant = onFirstLaunch;
            m.showMenuOncePerSession.Constant = oncePerSession;
            m.LevelStarted.Add(_ => started++);
        });
        // Set after Rig because waking the manager clears the flag; a value given in the configure
        // step would be lost.
        manager.menuShown.Reference!.value = shownBefore;
        if (restarting)
        {
            // RestartGame comes before LoadLevel so that this load counts as a restart; the last
            // assertion checks that the mark is used up afterwards.
            manager.RestartGame();
        }

        manager.LoadLevel();
        // Two frames leave room for a level load and for a menu that opens one frame after it.
        world.Run(2, FlowRig.FRAME);

        Assert.Equal(menu, FlowRig.IsLoaded(world, START));
        // Menu and start exclude each other: either the menu is waiting and nothing has started,
        // or the level started exactly once.
        Assert.Equal(menu ? 0 : 1, started);
        // Level 0 marks the menu as shown even when it was skipped, as in the first row. The
        // restart row at level 3 leaves the flag false.
        Assert.Equal(menu || shownBefore || level == 0, manager.menuShown.Value);
        Assert.False(manager.isRestarting);
    }

    [Fact]
    public void TheMenuFlagIsClearedWhenALevelManagerIsCreated()
    {
        using var world = TestWorld.Create();
        var manager = Rig(world, _ => { });

        // Rig hands the manager a flag that is true, so false here can only come from the manager
        // waking up.
        Assert.False(manager.menuShown.Value);
    }

    [Fact]
    public void ALevelEndsOnceCompletionWinsOverFailure()
    {
        using var world = TestWorld.Create();
        var calls = new List<string>();
        var manager = Rig(world, m =>
        {
            m.isLevelBased.Constant = true;
            m.LevelOver.Add(() => calls.Add("over"));
            m.LevelCompleted.Add(() => calls.Add("completed"));
            m.NewLevelUnlocked.Add(() => calls.Add("unlocked"));
            m.LevelFailed.Add(() => calls.Add("failed"));
        });
        manager.LoadLevel();

        // The first call decides the outcome. The repeat and the later GameOver must add no
        // callback, menu or analytics event.
        manager.LevelComplete();
        manager.LevelComplete();
        manager.GameOver();
        world.Step(FlowRig.FRAME);

        // The order counts too: the general end comes first, then the completion, then the
        // unlocking of the next level.
        Assert.Equal(["over", "completed", "unlocked"], calls);
        Assert.True(FlowRig.IsLoaded(world, COMPLETE));
        Assert.False(FlowRig.IsLoaded(world, GAME_OVER));
        // The value is 0 because this test leaves the current level unset. Single also catches an
        // event recorded twice.
        Assert.Single(world.Log.Lines, l => l.Text == "Record event level_complete, value: 0");
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.StartsWith("Record event game_over", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedLevelIgnoresLaterEndsAndAStartClosesTheMenus()
    {
        using var world = TestWorld.Create();
        var calls = new List<string>();
        var manager = Rig(world, m =>
        {
            m.isLevelBased.Constant = true;
            m.currentLevel.Constant = 2;
            m.LevelOver.Add(() => calls.Add("over"));
            m.LevelFailed.Add(() => calls.Add("failed"));
            m.LevelCompleted.Add(() => calls.Add("completed"));
        });
        manager.LoadLevel();
        world.Step(FlowRig.FRAME);

        manager.GameOver();
        manager.GameOver();
        // Completion does not override an earlier failure; whichever end is reported first holds
        // until the next start.
        manager.LevelComplete();
        world.Step(FlowRig.FRAME);
        Assert.Equal(["over", "failed"], calls);
        Assert.True(FlowRig.IsLoaded(world, GAME_OVER));
        Assert.Contains(world.Log.Lines, l => l.Text == "Record event game_over, value: 2");

        // The test loads this menu itself and calls StartLevel with no frame in between. The game
        // over menu, open since the earlier step, is closed, while this one is still loaded
        // afterwards.
        world.SceneManager.LoadScene(COMPLETE, LoadSceneMode.Additive);
        manager.StartLevel();
        world.Step(FlowRig.FRAME);
        Assert.False(FlowRig.IsLoaded(world, GAME_OVER));
        Assert.False(FlowRig.IsLoaded(world, START));
        Assert.True(FlowRig.IsLoaded(world, COMPLETE));
        // StartLevel clears the over flag; without that, the next LevelComplete or GameOver would
        // be ignored.
        Assert.False(manager.isOver);
    }

    // Every level start closes the menus; one that is not open must not cost a thrown exception.
    [Fact]
    public void StartingALevelWithNoMenuOpenThrowsNothing()
    {
        using var world = TestWorld.Create();
        var manager = Rig(world, m => m.availableLevels = ["level0"]);
        // The event below reports exceptions from the whole process, so those of other threads,
        // such as tests running in parallel, are filtered out by thread id.
        var thread = Environment.CurrentManagedThreadId;
        var thrown = new List<Exception>();
        void Seen(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                thrown.Add(e.Exception);
            }
        }

        // First-chance notices arrive even for exceptions that are caught later, so a throw
        // swallowed inside StartLevel is still seen.
        AppDomain.CurrentDomain.FirstChanceException += Seen;
        try
        {
            manager.StartLevel();
        }
        finally
        {
            // The event is static: a handler left on it would outlive this test and go on
            // collecting exceptions from later ones.
            AppDomain.CurrentDomain.FirstChanceException -= Seen;
        }

        Assert.Empty(thrown);
    }

    /// <summary>
    /// Level 3 is the first that may ask, and a missing or unreadable date does not hold the
    /// request back. At level 5, 14:02:09 is exactly 60 seconds old and asks, while 14:02:10 is 59
    /// and does not. The stored date changes only when a request is made.
    /// </summary>
    public static TheoryData<int, string?, bool, string?> ReviewCases => new()
    {
        // level, stored date (none: fresh store), a request?, stored date afterwards; now is 06/15/2024 14:03:09, 60 s apart at least
        { 1, null, false, null },
        { 3, null, true, "06/15/2024 14:03:09" },
        { 5, "06/15/2024 14:03:00", false, "06/15/2024 14:03:00" },
        { 5, "06/15/2024 14:02:10", false, "06/15/2024 14:02:10" },
        { 5, "06/15/2024 14:02:09", true, "06/15/2024 14:03:09" },
        { 3, "06/14/2024 09:00:00", true, "06/15/2024 14:03:09" },
        { 1, "06/15/2024 14:02:59", false, "06/15/2024 14:02:59" },
        { 1, "06/15/2024 14:01:59", false, "06/15/2024 14:01:59" },
        { 1, "not a date", false, "not a date" },
        { 4, "not a date", true, "06/15/2024 14:03:09" },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    [ExpectsLog(LogLevel.Warning, "The stored \"last_review_request_date\" value \"not a date\" is")]
    public void TheReviewRuleAsksFromTheMinimumLevelOnceTheIntervalHasPassed(int level, string? stored, bool request, string? storedAfter)
    {
        var culture = CultureInfo.CurrentCulture;
        // This culture uses a Hijri calendar by default, so a date written with the current
        // culture would carry the year 1445 instead of 2024. The expected strings therefore hold
        // only if the manager reads and writes independently of culture.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            using var world = TestWorld.Create();
            world.Clock = new ManualClock(Now);
            var manager = Rig(world, m =>
            {
                m.currentLevel.Constant = level;
                m.minLevelBeforeAskingForReview.Constant = 3;
                m.minTimeBetweenReviewRequest.Constant = 60;
            });
            // Written after Rig, because Rig opens the store. A null leaves the key absent, as on
            // a first run.
            if (stored is not null)
            {
                world.SecurePreferences.SetString(LevelManager.LAST_REVIEW_REQUEST_DATE_KEY, stored);
            }

            manager.LevelComplete();

            Assert.Equal(request ? 1 : 0, ((StorelessReview)world.StoreReview).RequestCount);
            // The fallback text stands for an absent key on both sides, so a request that was not
            // made must also leave no date behind.
            Assert.Equal(storedAfter ?? "(none)", world.SecurePreferences.GetString(LevelManager.LAST_REVIEW_REQUEST_DATE_KEY, "(none)"));
            // The warning is expected at level 1 as well as level 4, so the date is read even when
            // the level is too low to ask.
            Assert.Equal(stored == "not a date", world.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("not a date", StringComparison.Ordinal)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Other spellings of a recent time must hold the request back: 2:02:59 PM is 10 seconds old. A
    /// date alone means midnight, some 14 hours ago, so it asks. An impossible date such as 02/30
    /// is unreadable and asks too, with a warning.
    /// </summary>
    public static TheoryData<string, bool> StoredDateForms => new()
    {
        // stored date, a request? (now is 06/15/2024 14:03:09, 60 s apart at least, level 3)
        { "06/15/2024", true },
        { "06/15/2024 14:02:09", true },
        { "06/15/2024 14:02:10", false },
        { "12/31/2023 23:59:59", true },
        { "6/15/2024 2:02:59 PM", false },
        { "2024-06-15T14:03:00", false },
        { "06/15/2024 14:02:59 ", false },
        { "02/30/2024 14:03:00", true },
        { "06/15/2024 24:03:00", true },
        { "13/15/2024 14:03:00", true },
        { "06/15/-024 14:03:00", true },
    };

    [Theory]
    [MemberData(nameof(StoredDateForms))]
    [ExpectsLog(LogLevel.Warning, "\" is not a date")]
    public void AStoredReviewDateReadsAsTheGeneralParserReadsIt(string stored, bool request)
    {
        using var world = TestWorld.Create();
        world.Clock = new ManualClock(Now);
        var manager = Rig(world, m =>
        {
            m.currentLevel.Constant = 3;
            m.minLevelBeforeAskingForReview.Constant = 3;
            m.minTimeBetweenReviewRequest.Constant = 60;
        });
        world.SecurePreferences.SetString(LevelManager.LAST_REVIEW_REQUEST_DATE_KEY, stored);

        manager.LevelComplete();

        // The expected warning comes from the framework's own parser and not from a column in the
        // table, so the manager must accept and reject exactly the listed forms that TryParse
        // does.
        var parsed = DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        Assert.Equal(request ? 1 : 0, ((StorelessReview)world.StoreReview).RequestCount);
        Assert.Equal(!parsed, world.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("is not a date", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASecondCompletionRightAfterARequestAsksNothing()
    {
        using var world = TestWorld.Create();
        world.Clock = new ManualClock(Now);
        var manager = Rig(world, m =>
        {
            m.currentLevel.Constant = 5;
            m.minLevelBeforeAskingForReview.Constant = 3;
            m.minTimeBetweenReviewRequest.Constant = 60;
        });

        manager.LevelComplete();
        // The start is needed to clear the over flag. Without it the second completion would be
        // ignored as a repeat, and the interval would not be tested at all.
        manager.StartLevel();
        manager.LevelComplete();

        // The clock stands still, so the date stored by the first request is 0 seconds old at the
        // second completion, less than the 60 required.
        Assert.Equal(1, ((StorelessReview)world.StoreReview).RequestCount);
    }

    /// <summary>
    /// The threshold is inclusive: with a threshold of 3, level 2 does not ask, while 3 and 4 do.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 3, 1)]
    public void TheReviewListenerAsksFromItsThreshold(int level, int threshold, int requests)
    {
        using var world = TestWorld.Create();
        var listener = world.SceneManager.CreateScene("game").CreateObject("Review").AddComponent<StoreReviewListener>();
        listener.currentLevel.Constant = level;
        listener.minLevelToRequestReview.Constant = threshold;

        listener.CheckStoreReviewRequest();

        Assert.Equal(requests, ((StorelessReview)world.StoreReview).RequestCount);
    }

    /// <summary>A game scene with analytics and a level manager; the level and menu scenes are registered empty.</summary>
    internal static LevelManager Rig(World world, Action<LevelManager> configure)
    {
        // The store has to be open before the manager wakes and before a test writes a stored
        // date.
        world.SecurePreferences.Initialize(SecurePreferenceStore.DEFAULT_PASSWORD, "tests");
        foreach (var name in new[] { START, COMPLETE, GAME_OVER, "level0", "level1", "level2", "level3", "level4" })
        {
            FlowRig.Register(world, name);
        }

        var scene = world.SceneManager.CreateScene("game");
        // The analytics component is what the "Record event" log lines depend on, so it is in
        // place before the manager can send anything.
        scene.CreateObject("Analytics").AddComponent<AnalyticsManager>();
        // The object stays inactive until it is configured, so the manager's wake-up code runs at
        // SetActive and sees the test's values, not the defaults.
        var obj = scene.CreateObject("Level manager", active: false);
        var manager = obj.AddComponent<LevelManager>();
        // Backed by a variable, not a constant, so that the manager can write to it. It starts
        // true to make the clearing at wake-up visible.
        manager.menuShown = new BoolReference { useConstant = false, Reference = new BoolVariable { value = true } };
        configure(manager);
        obj.SetActive(true);
        return manager;
    }
}
