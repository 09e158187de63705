using System.Globalization;
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// One card of the level select: the level's number, name and best stars, or a lock while the
/// level is beyond the progress. A pick plays the level without changing the saved progress.
/// </summary>
public sealed class LevelCard : AbstractPaginatedItem
{
    public static readonly Color LockedColor = Color.FromHex("#4A5A70");

    public LevelData[] levels = [];
    public Image? panel;
    public Button? button;
    public TextLabel? numberLabel;
    public TextLabel? nameLabel;
    public Image[] stars = [];
    public SceneObject? lockIcon;

    public int Index { get; private set; } = -1;

    public bool IsLocked { get; private set; }

    public override void Init(int index)
    {
        Index = index;
        var assets = ContentAssets.Of(World);

        // In endless play every listed level has been reached.
        IsLocked = index > Math.Min(assets.MaxUnlockedLevel.value, levels.Length - 1);
        numberLabel!.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        nameLabel!.Text = index < levels.Length ? levels[index].Name : string.Empty;
        panel!.Color = IsLocked ? LockedColor : UiTemplates.Accent;
        button!.Interactable = !IsLocked;

        // The level the progress has reached takes the keys' focus, so Enter plays on.
        button.Default = index == Math.Min(assets.MaxUnlockedLevel.value, levels.Length - 1);
        StarTemplates.Show(stars, IsLocked ? 0 : StarStore.Best(World.SecurePreferences, index), StarTemplates.EarnedOnCard);
        foreach (var star in stars)
        {
            star.SceneObject.SetActive(!IsLocked);
        }

        lockIcon!.SetActive(IsLocked);
    }

    public void Pick()
    {
        if (IsLocked || Index < 0)
        {
            return;
        }

        CampaignResult.Of(World).OpenedFrom = ContentScenes.LEVEL_SELECT;
        World.Find<GameManager>()?.LoadLevel(Index);
    }
}
