using System.Globalization;
using Emberwatch.Engine;
using Quillfern.Analytics;
using Quillfern.DataAssets;
using Quillfern.SceneManager.Transitions;

namespace Quillfern.GameTemplate;

/// <summary>
/// The player's progress through the levels: restores the highest level reached, unlocks and saves
/// the next one on a win, and enters the game scene for the current level.
/// </summary>
public sealed class GameManager : SceneComponent
{
    /// <summary>Holds the highest level reached, not the level being played.</summary>
    public const string LEVEL_SAVE_KEY = "current_level";

    public string gameSceneName = "game";
    public BoolReference isLevelBased = new();
    public BoolReference isInfinite = new();
    public IntReference maxLevel = new();
    public IntVariable? currentLevel;
    public IntVariable? maxUnlockedLevel;
    public bool bypassSavedLevel;

    /// <summary>Counted from 1: level number + 1.</summary>
    public int forcedLevel;

    public void LoadLevel()
    {
        if (gameSceneName == "None")
        {
            Log.Error("gameSceneName property has not been properly set. It still has its default value.", this);
            return;
        }

        Log.Info("Loading level " + Current.value.ToString(CultureInfo.InvariantCulture), this);
        var transitions = SceneTransitionManager.Instance
            ?? throw new InvalidOperationException($"No SceneTransitionManager is live: '{gameSceneName}' cannot be entered.");
        transitions.LaunchTransitionTo(gameSceneName);
    }

    /// <summary>Plays <paramref name="level"/> without changing the saved progress.</summary>
    public void LoadLevel(int level)
    {
        Current.value = level;
        LoadLevel();
    }

    public void UnlockNextLevel()
    {
        var unlocked = MaxUnlocked;
        if (isLevelBased.Value)
        {
            unlocked.value = unchecked(unlocked.value + 1);
            if (!isInfinite.Value && unlocked.value > maxLevel.Value)
            {
                unlocked.value = maxLevel.Value;
            }

            Current.value = unlocked.value;
        }

        // Never below what is saved: a level list capped under the stored progress (an older
        // build, fewer levels) must not roll the player back.
        var saved = World.SecurePreferences.GetInt(LEVEL_SAVE_KEY, 0);
        World.SecurePreferences.SetInt(LEVEL_SAVE_KEY, Math.Max(saved, unlocked.value));
    }

    protected override void OnFirstFrame()
    {
        var unlocked = MaxUnlocked;
        unlocked.value = World.SecurePreferences.GetInt(LEVEL_SAVE_KEY, 0);
        if (isLevelBased.Value && !isInfinite.Value && unlocked.value > maxLevel.Value)
        {
            unlocked.value = maxLevel.Value;
        }

        Current.value = unlocked.value;
        if (bypassSavedLevel)
        {
            Current.value = forcedLevel - 1;
        }

        AnalyticsManager.RecordEvent(AnalyticsManager.EventType.GameStart, null);
    }

    private IntVariable Current =>
        currentLevel ?? throw new InvalidOperationException($"Game manager '{Name}': currentLevel must be set to an IntVariable.");

    private IntVariable MaxUnlocked =>
        maxUnlockedLevel ?? throw new InvalidOperationException($"Game manager '{Name}': maxUnlockedLevel must be set to an IntVariable.");
}
