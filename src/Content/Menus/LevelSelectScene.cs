/*
 * Builds the level select as one canvas whose components then run it. Build lays out the screen,
 * Grid makes the scrolling pages from a card template and a card count, and Arrow makes the paging
 * buttons. One Pagination ties them together: the arrows call it, it works on the grid, and the
 * dots read its current page. The cards get their text and lock state later, in LevelCard.Init.
 * Fields are wired before the canvas is activated, and the opening page is loaded last.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The level select: a paged grid of level cards (number, name, best stars, or a lock beyond the
/// progress), page dots between previous and next arrows, and Back to the home screen. It opens
/// on the page of the level the progress has reached; Enter plays that level, Escape goes back.
/// </summary>
public static class LevelSelectScene
{
    public const int COLUMNS = 4;
    /// <summary>
    /// With four columns this makes two rows a page. Build divides by the same number to find the
    /// opening page, so the grid and that sum agree.
    /// </summary>
    public const int CARDS_PER_PAGE = 8;
    public const string LOCK_SPRITE = "Lock";

    public static void Build(Scene scene, IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        var world = scene.World;
        OwnPlay.Of(world).Clear();
        var canvas = UiTemplates.MenuCanvas(scene, "Level Select", 0);
        UiTemplates.Fill(canvas.Transform, "Backdrop", HomeScene.Backdrop);
        canvas.AddComponent<MusicDirector>().startTune = MusicDirector.MENU_TUNE;
        UiTemplates.Label(canvas.Transform, "Title", "Levels", new Vector2(0.5f, 0.91f), Vector2.Zero, 110);
        HomeScene.StarTotal(canvas.Transform, world, levels.Count);

        var grid = Grid(canvas.Transform, levels);
        var pagination = canvas.AddComponent<Pagination>();
        pagination.paginatedContent = grid;
        // Pagination gets the marker that Arrow returns, not the button, so switching it off
        // leaves the arrow on screen for PageArrow to grey out.
        pagination.previousPageButton = Arrow(canvas.Transform, "Previous Page", "<", 0.34f, pagination, static p => p.GoToPreviousPage());
        pagination.nextPageButton = Arrow(canvas.Transform, "Next Page", ">", 0.66f, pagination, static p => p.GoToNextPage());
        var dots = UiTemplates.Rect(canvas.Transform, "Page Dots", new Vector2(0.5f, 0.09f), Vector2.Zero, new Vector2(400, 40));
        var pageDots = dots.AddComponent<PageDots>();
        // PageDots draws nothing until both of these are set: the pagination tells it which dot to
        // light, the content how many to make.
        pageDots.pagination = pagination;
        pageDots.content = grid;
        dots.SetActive(true);

        var back = UiTemplates.Button(canvas.Transform, "Back", "Back", new Vector2(0.11f, 0.09f), Vector2.Zero);
        back.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 110);
        var home = back.SceneObject.AddComponent<SceneLink>();
        home.sceneName = ContentScenes.HOME;
        back.OnClick.AddWired(home, static s => s.Go());
        // Cancel is what makes Escape press this button.
        back.Cancel = true;
        var own = UiTemplates.Button(canvas.Transform, "My Levels", "My levels", new Vector2(0.87f, 0.09f), Vector2.Zero);
        own.GetComponent<RectTransform>()!.SizeDelta = new Vector2(360, 110);
        own.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize = 52;
        var mine = own.SceneObject.AddComponent<SceneLink>();
        mine.sceneName = ContentScenes.MY_LEVELS;
        own.OnClick.AddWired(mine, static s => s.Go());

        canvas.SetActive(true);

        // The progress can run past the list in endless play, so it is held to the last level. The
        // inner Max keeps the upper bound at 0 for an empty list, where Clamp would otherwise
        // throw because its maximum is below its minimum.
        var reached = Math.Clamp(ContentAssets.Of(world).MaxUnlockedLevel.value, 0, Math.Max(0, levels.Count - 1));
        // Whole-number division gives the page, counted from 0: with 24 levels, a progress of 9
        // opens page 1, and a progress of 30 is held to 23 and opens page 2.
        pagination.LoadPage(reached / CARDS_PER_PAGE);
    }

    // The scroll view spans the screen's width, so the pages beside the shown one stay off screen.
    private static PaginatedContent Grid(Transform canvas, IReadOnlyList<LevelData> levels)
    {
        var view = Objects.Child(canvas, "Cards", GameLayers.UI);
        var rect = view.AddComponent<RectTransform>();
        // The anchors take the full width and the middle 66% of the height, leaving room for the
        // title above and the arrows below; the zero SizeDelta adds nothing to that.
        rect.AnchorMin = new Vector2(0, 0.17f);
        rect.AnchorMax = new Vector2(1, 0.83f);
        rect.SizeDelta = Vector2.Zero;
        var pages = UiTemplates.Rect(view.Transform, "Pages", new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        pages.AddComponent<HorizontalLayout>();
        pages.SetActive(true);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = pages.GetComponent<RectTransform>();
        var provider = view.AddComponent<LevelCardProvider>();
        provider.levelCount = levels.Count;
        var content = view.AddComponent<PaginatedContent>();
        // The number of cards comes from the provider component, which holds the level count taken
        // when the scene is built.
        content.dataProvider = PaginatedContent.ContentProviderType.ExternalProvider;
        content.provider = provider;
        content.container = scroll.Content;
        content.pageItemTemplate = CardTemplate(canvas.SceneObject.World, levels);
        content.itemPerPage = CARDS_PER_PAGE;
        content.columnPerPage = COLUMNS;
        view.SetActive(true);
        return content;
    }

    // Returns what the pagination switches: the arrow's marker, so the arrow itself stays and greys out.
    private static SceneObject Arrow(Transform canvas, string name, string text, float x, Pagination pagination, Action<Pagination> entry)
    {
        var arrow = UiTemplates.Button(canvas, name, text, new Vector2(x, 0.09f), Vector2.Zero);
        arrow.GetComponent<RectTransform>()!.SizeDelta = new Vector2(110, 110);
        arrow.OnClick.AddWired(pagination, entry);
        // An empty child that draws nothing: its active flag alone carries whether there is a page
        // that way, and PageArrow reads it each frame.
        var usable = Objects.Child(arrow.Transform, "Usable", GameLayers.UI);
        usable.SetActive(true);
        var state = arrow.SceneObject.AddComponent<PageArrow>();
        state.button = arrow;
        state.panel = arrow.GetComponent<Image>();
        state.usable = usable;
        return usable;
    }

    /// <summary>A card filling its grid cell with a margin: the button's panel, the number, the name, and stars or a lock.</summary>
    private static LevelCard CardTemplate(World world, IReadOnlyList<LevelData> levels)
    {
        var root = world.CreateTemplate("Level Card");
        root.Layer = GameLayers.UI.Index;
        root.AddComponent<RectTransform>();
        var card = root.AddComponent<LevelCard>();
        // The levels are copied into an array, which LevelCard.Init indexes for the name and uses
        // for the last listed level.
        card.levels = [.. levels];

        var button = UiTemplates.Button(root.Transform, "Card", string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var rect = button.GetComponent<RectTransform>()!;
        // Stretched over the whole cell, then made 96 narrower and 40 shorter for the margin. The
        // button is a child of the card's root because the refusal shake moves its X and rests it
        // at 0, while the root keeps its place in the grid.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-96, -40);
        button.OnClick.AddWired(card, static l => l.Pick());
        card.button = button;
        card.panel = button.GetComponent<Image>();

        // The button's own label, created empty, becomes the level number and moves up to make
        // room for the name and the stars.
        var number = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        number.FontSize = 96;
        number.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 0.7f);
        number.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f, 0.7f);
        card.numberLabel = number;
        card.nameLabel = UiTemplates.Label(button.Transform, "Name", string.Empty, new Vector2(0.5f, 0.42f), Vector2.Zero, 40);
        card.stars = StarTemplates.Row(button.Transform, "Stars", new Vector2(0.5f, 0.17f), Vector2.Zero, 56);
        // The padlock sits in nearly the same place as the stars; Init shows one or the other,
        // depending on whether the level is locked.
        var padlock = UiTemplates.Rect(button.Transform, "Lock", new Vector2(0.5f, 0.19f), Vector2.Zero, new Vector2(72, 72));
        var image = padlock.AddComponent<Image>();
        image.Sprite = LOCK_SPRITE;
        image.Color = Color.White with { A = 0.85f };
        // The padlock takes no pointer hits, so a press on it still reaches the button and a
        // locked card can answer with its refusal.
        image.RaycastTarget = false;
        card.lockIcon = padlock;
        return card;
    }
}
