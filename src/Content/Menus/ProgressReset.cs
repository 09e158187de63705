using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// "Reset progress" on the home screen's settings: asked twice, it forgets the levels reached, the
/// stars and the ending, keeps every setting, and opens the home screen afresh.
/// </summary>
public sealed class ProgressReset : SceneComponent
{
    public const string TITLE = "Reset progress";
    public const string FIRST_QUESTION = "Forget every level and star?";
    public const string SECOND_QUESTION = "Really? This cannot be undone.";

    public Modal? modalTemplate;

    /// <summary>How many levels keep stars.</summary>
    public int levelCount;

    /// <summary>The first answer was yes: ask once more.</summary>
    public void AskAgain()
    {
        var template = modalTemplate ?? throw new InvalidOperationException($"ProgressReset on '{Name}' has no dialog to ask with.");
        var canvas = Canvas.RootOf(SceneObject) ?? throw new InvalidOperationException($"ProgressReset on '{Name}' must sit under a canvas.");
        var modal = World.Instantiate(template, canvas.Transform);
        modal.Confirmed.Add(Reset);
        modal.Init(TITLE, SECOND_QUESTION);
    }

    public void Reset()
    {
        var store = World.SecurePreferences;
        store.DeleteKey(Quillfern.GameTemplate.GameManager.LEVEL_SAVE_KEY);
        store.DeleteKey(StarStore.ENDING_SEEN_KEY);
        for (var i = 0; i < levelCount; i++)
        {
            store.DeleteKey(StarStore.Key(i));
        }

        var assets = ContentAssets.Of(World);
        assets.MaxUnlockedLevel.value = 0;
        assets.CurrentLevel.value = 0;
        World.Log.Info("Progress reset: every level and star forgotten, the settings kept.");
        GetComponent<SceneLink>()?.Go();
    }
}
