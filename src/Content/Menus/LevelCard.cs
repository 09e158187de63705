using System.Globalization;
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// One card of the level select: the level's number, name and best stars, or a lock while the
/// level is beyond the progress. A pick plays the level without changing the saved progress; a
/// pick of a locked card shakes it and names the level whose win unlocks it.
/// </summary>
public sealed class LevelCard : AbstractPaginatedItem
{
    public static readonly Color LockedColor = Color.FromHex("#4A5A70");
    public const float SHAKE_SECONDS = 0.4f;
    public const float SHAKE_DISTANCE = 18f;
    public const float SHAKE_TURNS = 4f;
    public const float TELL_SECONDS = 2f;

    public LevelData[] levels = [];
    public Image? panel;
    public Button? button;
    public TextLabel? numberLabel;
    public TextLabel? nameLabel;
    public Image[] stars = [];
    public SceneObject? lockIcon;

    private float _refusedAt = float.NegativeInfinity;
    private bool _telling;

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

        // The level the progress has reached takes the keys' focus, so Enter plays on.
        button!.Default = index == Math.Min(assets.MaxUnlockedLevel.value, levels.Length - 1);
        StarTemplates.Show(stars, IsLocked ? 0 : StarStore.Best(World.SecurePreferences, index), StarTemplates.EarnedOnCard);
        foreach (var star in stars)
        {
            star.SceneObject.SetActive(!IsLocked);
        }

        lockIcon!.SetActive(IsLocked);
    }

    /// <summary>What a locked card says: "Win level 5 first".</summary>
    public static string UnlockText(int index) => string.Create(CultureInfo.InvariantCulture, $"Win level {index} first");

    public void Pick()
    {
        if (Index < 0)
        {
            return;
        }

        if (IsLocked)
        {
            Refuse();
            return;
        }

        CampaignResult.Of(World).OpenedFrom = ContentScenes.LEVEL_SELECT;
        World.Find<GameManager>()?.LoadLevel(Index);
    }

    private void Refuse()
    {
        _refusedAt = World.Time.UnscaledTime;
        _telling = true;
        nameLabel!.Text = UnlockText(Index);
        World.Audio.Play(SoundCue.REFUSED);
    }

    // Real time, so the shake is the same however the game's time runs.
    protected override void OnAfterFrame()
    {
        if (!_telling || button is null)
        {
            return;
        }

        var t = World.Time.UnscaledTime - _refusedAt;
        var rect = button.GetComponent<RectTransform>()!;
        var shake = t < SHAKE_SECONDS && !ComfortOptions.Of(World).ReducedMotion
            ? MathF.Sin(t / SHAKE_SECONDS * SHAKE_TURNS * 2f * MathF.PI) * SHAKE_DISTANCE * (1f - (t / SHAKE_SECONDS))
            : 0f;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = shake };
        if (t >= TELL_SECONDS)
        {
            _telling = false;
            nameLabel!.Text = Index < levels.Length ? levels[Index].Name : string.Empty;
        }
    }
}
