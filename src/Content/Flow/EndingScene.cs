using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Shown once, over the game scene, after the last listed level is won: the village is saved.
/// Play on goes to the next stage, a level picked at random; Home goes to the home screen.
/// </summary>
public static class EndingScene
{
    public const string TITLE = "Village saved!";
    public const string MESSAGE = "Every fire is out. The fires still come:\nplay on, stage after stage.";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        var button = UiTemplates.Screen(scene, "Ending", TITLE, "Play on");
        var canvas = button.Transform.Parent!;
        UiTemplates.Label(canvas, "Message", MESSAGE, new Vector2(0.5f, 0.5f), Vector2.Zero, 48);
        var stars = StarTemplates.Row(canvas, "Stars", new Vector2(0.5f, 1f), new Vector2(0, 110), 150);
        StarTemplates.PopIn(stars, StarStore.MAX_STARS);
        if (world.Find<GameManager>() is { } game)
        {
            button.OnClick.AddWired(game, static g => g.LoadLevel());
        }

        ContentScenes.HomeButton(canvas, button);
    }
}
