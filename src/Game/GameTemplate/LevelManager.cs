/*
 * Takes a level from the loading of its scene to its end. LoadLevel clears the state flags, picks
 * a scene and either waits for SceneLoaded or goes straight on to PostLevelLoaded, which opens the
 * start menu or calls StartLevel itself; behind the menu, the level begins when StartLevel is
 * called. LevelComplete and GameOver then exclude each other through isOver, until LoadLevel or
 * StartLevel clears it. The menu rule rests on isRestarting and the menuShown variable, and
 * completing a level also weighs the stored date of the last review request against the clock.
 */
using System.Globalization;
using Emberwatch.Engine;
using Quillfern.Analytics;
using Quillfern.DataAssets;

namespace Quillfern.GameTemplate;

/// <summary>
/// Runs one level inside the game scene: loads the level's scene beside it, shows the start menu
/// by its rule, starts the level and ends it as completed or failed, each time with its
/// user-interface scene, analytics and callbacks. Asks for a store review on completion.
/// </summary>
public sealed class LevelManager : SceneComponent
{
    public const string LAST_REVIEW_REQUEST_DATE_KEY = "last_review_request_date";

    /// <summary>Stored review dates are written in this culture-independent form.</summary>
    public const string REVIEW_DATE_FORMAT = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The date read when no request was ever made (month/day/year).</summary>
    public const string DEFAULT_REVIEW_DATE = "01/01/2000";

    public string startSceneName = "ui_level_start";
    public string levelCompletedSceneName = "ui_level_complete";
    public string gameOverSceneName = "ui_game_over";
    public BoolReference isLevelBased = new();
    public BoolReference showMenuOnFirstLaunch = new();
    public BoolReference showMenuOncePerSession = new();
    public string[] availableLevels = [];
    public bool debug;

    /// <summary>A listed level played in place of the random pick past the list (a retry), or -1.</summary>
    public int replayLevel = -1;
    /// <summary>
    /// Replaces the list's scene while debug is set; an empty name or "None" loads no scene and the
    /// level goes on without one.
    /// </summary>
    public string debugLevel = string.Empty;
    public bool autoLoadDebugLevel;
    /// <summary>
    /// Counted from 0, as it indexes availableLevels; it may run past the end of that list.
    /// </summary>
    public IntReference currentLevel = new();
    public BoolReference menuShown = new();
    public IntReference minLevelBeforeAskingForReview = new();
    /// <summary>
    /// In seconds.
    /// </summary>
    public IntReference minTimeBetweenReviewRequest = new();
    public CallbackList LevelLoaded = new();
    public LevelEvent LevelStarted = new();
    public CallbackList LevelOver = new();
    public CallbackList LevelCompleted = new();
    public CallbackList NewLevelUnlocked = new();
    public CallbackList LevelFailed = new();

    public bool levelLoaded;
    public bool levelCompleted;
    public bool isRestarting;
    public bool isOver;

    /// <summary>
    /// Set only while a level scene is awaited; kept so that the same handler can be taken off
    /// SceneLoaded again.
    /// </summary>
    private Action<Scene, LoadSceneMode>? _awaitLevelScene;

    public void LoadLevel()
    {
        isOver = false;
        levelLoaded = false;
        levelCompleted = false;
        var level = currentLevel.Value;
        // Levels past the list reuse a listed scene, while currentLevel keeps its own number for
        // events and analytics. With 5 scenes and level 7, a replayLevel of 2 loads index 2, and
        // -1 or 5 leads to a random pick.
        if (level >= availableLevels.Length && availableLevels.Length > 0)
        {
            level = replayLevel >= 0 && replayLevel < availableLevels.Length
                ? replayLevel
                : World.Random.Range(0, availableLevels.Length);
        }

        var sceneName = debug ? debugLevel : availableLevels.Length == 0 ? string.Empty : availableLevels[level];
        // A scene that is already present is kept rather than loaded a second time, so restarting
        // the same level goes straight on.
        if (string.IsNullOrEmpty(sceneName) || sceneName == "None" || World.SceneManager.GetSceneByName(sceneName) is not null)
        {
            PostLevelLoaded();
            return;
        }

        World.SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        // A handler left from a load still pending would otherwise stay in the list beside the new
        // one.
        if (_awaitLevelScene is not null)
        {
            World.SceneManager.SceneLoaded.Remove(_awaitLevelScene);
        }

        _awaitLevelScene = OnLevelSceneLoaded;
        World.SceneManager.SceneLoaded.Add(_awaitLevelScene);
    }

    public void StartLevel()
    {
        levelCompleted = false;
        isOver = false;
        CloseScene(startSceneName);
        CloseScene(gameOverSceneName);
        LevelStarted.Invoke(currentLevel.Value);
        AnalyticsManager.RecordEvent(AnalyticsManager.EventType.LevelStart, LevelText());
        // Either ending may follow, so both events are prepared with the level text they are later
        // recorded with.
        AnalyticsManager.Prepare(AnalyticsManager.EventType.LevelComplete, LevelText());
        AnalyticsManager.Prepare(AnalyticsManager.EventType.GameOver, LevelText());
    }

    public void LevelComplete()
    {
        if (isOver)
        {
            return;
        }

        // Set before the callbacks, so that a listener calling LevelComplete or GameOver in turn
        // is ignored.
        isOver = true;
        levelCompleted = true;
        LevelOver.Invoke();
        LevelCompleted.Invoke();
        AnalyticsManager.RecordEvent(AnalyticsManager.EventType.LevelComplete, LevelText());
        World.SceneManager.LoadSceneAsync(levelCompletedSceneName, LoadSceneMode.Additive);
        RequestReview();
        // Comes last because a listener may move currentLevel on, which would change the level
        // recorded above and the one RequestReview compares.
        NewLevelUnlocked.Invoke();
    }

    public void GameOver()
    {
        if (isOver || levelCompleted)
        {
            return;
        }

        isOver = true;
        LevelOver.Invoke();
        LevelFailed.Invoke();
        AnalyticsManager.RecordEvent(AnalyticsManager.EventType.GameOver, LevelText());
        World.SceneManager.LoadSceneAsync(gameOverSceneName, LoadSceneMode.Additive);
    }

    public void RestartLevel() => LoadLevel();

    /// <summary>The next load skips the start menu.</summary>
    public void RestartGame() => isRestarting = true;

    protected override void OnCreate()
    {
        if (menuShown.useConstant || menuShown.Reference is null)
        {
            Log.Error($"Level manager '{Name}': menuShown must refer to a BoolVariable; the start menu is then shown by the other settings only.", this);
        }

        // Cleared whenever a manager is created, so showMenuOncePerSession counts from here and
        // not from a value an earlier manager left.
        SetMenuShown(false);
    }

    protected override void OnDestroy()
    {
        // A load still pending must not call back into a destroyed manager.
        if (_awaitLevelScene is not null)
        {
            World.SceneManager.SceneLoaded.Remove(_awaitLevelScene);
        }
    }

    private void OnLevelSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Removed before going on, since PostLevelLoaded may load the start menu, whose own
        // SceneLoaded would come back here.
        World.SceneManager.SceneLoaded.Remove(_awaitLevelScene!);
        _awaitLevelScene = null;
        PostLevelLoaded();
    }

    private void PostLevelLoaded()
    {
        if (!levelLoaded)
        {
            LevelLoaded.Invoke();
        }

        if (HasToShowMainMenu())
        {
            SetMenuShown(true);
            World.SceneManager.LoadSceneAsync(startSceneName, LoadSceneMode.Additive);
        }
        else
        {
            // Level 0 started without the menu counts as having shown it, so with
            // showMenuOncePerSession the later levels skip it too.
            if (currentLevel.Value == 0)
            {
                SetMenuShown(true);
            }

            StartLevel();
        }

        // Set only after StartLevel, so LevelStarted listeners called from here still see
        // levelLoaded false. Clearing isRestarting makes a restart skip the menu for one load
        // only.
        levelLoaded = true;
        isRestarting = false;
    }

    private bool HasToShowMainMenu()
    {
        if (isRestarting)
        {
            return false;
        }

        if (showMenuOncePerSession.Value && menuShown.Value)
        {
            return false;
        }

        // Only level 0 of a level-based game can skip the menu here, and only with
        // showMenuOnFirstLaunch off; level 1, or a game without levels, shows it.
        return !isLevelBased.Value || currentLevel.Value != 0 || showMenuOnFirstLaunch.Value;
    }

    private void RequestReview()
    {
        var store = World.SecurePreferences;
        var lastRequest = ReadLastRequestDate(store.GetString(LAST_REVIEW_REQUEST_DATE_KEY, DEFAULT_REVIEW_DATE));
        var now = World.Clock.GetLocalNow().DateTime;
        // Both limits are inclusive: with a minimum level of 3, level 2 returns and level 3 goes
        // on. A clock set back before the last request gives a negative span, which also holds the
        // request off while the minimum time is 0 or more.
        if (currentLevel.Value < minLevelBeforeAskingForReview.Value
            || (now - lastRequest).TotalSeconds < minTimeBetweenReviewRequest.Value)
        {
            return;
        }

        store.SetString(LAST_REVIEW_REQUEST_DATE_KEY, now.ToString(REVIEW_DATE_FORMAT, CultureInfo.InvariantCulture));
        World.StoreReview.RequestReview();
    }

    private DateTime ReadLastRequestDate(string stored)
    {
        if (TryReadWrittenDate(stored, out var date) || DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
        {
            return date;
        }

        Log.Warning($"The stored \"{LAST_REVIEW_REQUEST_DATE_KEY}\" value \"{stored}\" is not a date ({REVIEW_DATE_FORMAT}); {DEFAULT_REVIEW_DATE} is used.", this);
        // So old a date makes the time limit count as passed, unless that limit spans decades.
        return DateTime.Parse(DEFAULT_REVIEW_DATE, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The forms the game writes (<see cref="REVIEW_DATE_FORMAT"/>, <see cref="DEFAULT_REVIEW_DATE"/>)
    /// read digit by digit: the date parsers' first use builds tables of several kilobytes, on the
    /// frame that wins a level. Anything else is left to the general parser.
    /// </summary>
    private static bool TryReadWrittenDate(ReadOnlySpan<char> text, out DateTime date)
    {
        date = default;
        var withTime = text.Length == REVIEW_DATE_FORMAT.Length;
        // The length test must stay first: it admits 19 or 10 characters, which keeps the fixed
        // indexes in range, and positions 10 and up are read only in the longer form.
        if (!withTime && text.Length != DEFAULT_REVIEW_DATE.Length
            || text[2] != '/' || text[5] != '/'
            || withTime && (text[10] != ' ' || text[13] != ':' || text[16] != ':'))
        {
            return false;
        }

        int hour = 0, minute = 0, second = 0;
        // The order matters, as DaysInMonth throws for a year below 1 or a month outside 1 to 12.
        // 02/30/2024 fails because 30 is above 29. Without a time part, hour, minute and second
        // stay 0.
        if (!Digits(text[..2], out var month) || !Digits(text[3..5], out var day) || !Digits(text[6..10], out var year)
            || withTime && (!Digits(text[11..13], out hour) || !Digits(text[14..16], out minute) || !Digits(text[17..], out second))
            || year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
        {
            return false;
        }

        date = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        return true;
    }

    /// <summary>
    /// NumberStyles.None refuses signs and spaces, so "+1" or " 1" does not pass as a two-digit
    /// field.
    /// </summary>
    private static bool Digits(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>A menu that is not open is left alone, rather than asked to unload and the failure caught.</summary>
    private void CloseScene(string sceneName)
    {
        if (World.SceneManager.GetSceneByName(sceneName) is not null)
        {
            World.SceneManager.UnloadSceneAsync(sceneName);
        }
    }

    /// <summary>
    /// Writes through the variable only; a constant menuShown keeps its value, and the menu rule
    /// goes on reading that.
    /// </summary>
    private void SetMenuShown(bool shown)
    {
        if (!menuShown.useConstant && menuShown.Reference is not null)
        {
            menuShown.Reference.value = shown;
        }
    }

    private string LevelText() => currentLevel.Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Raised with the level number.</summary>
    public sealed class LevelEvent : CallbackList<int>
    {
    }
}
