/*
 * Checks PaginatedContent, which deals items out to grid pages inside a scrolling container, and
 * Pagination, the page number and buttons that drive it. Enabling the content empties the
 * container, builds the pages and calls Init on each item with its index; GoToPage then scrolls
 * between pages over several frames. NewContent builds a working view and NewPagination adds
 * controls to it, both activating their object last so that it wakes fully configured. Page and
 * item indices count from 0, while the names and the label shown count from 1.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Game.Tests.UI;

public class PaginatedContentTests
{
    /// <summary>
    /// The page size from which the cells are derived: width divided by the columns, height divided
    /// by the rows.
    /// </summary>
    private static readonly Vector2 ViewSize = new(600, 900);

    /// <summary>
    /// The cell width is 600 / 2 = 300 throughout. The row count is the whole part of items per
    /// page over columns, but at least one: 6 over 2 gives 3 rows of 300, 5 over 2 gives 2 rows of
    /// 450, and 1 over 2 gives one row of 900. The last page takes what remains, as in 6, 6, 1 for
    /// 13 items, and no items means no pages.
    /// </summary>
    [Theory]
    [InlineData(13, 6, 2, "6,6,1", 300f, 300f)]
    [InlineData(12, 6, 2, "6,6", 300f, 300f)]
    [InlineData(0, 6, 2, "", 300f, 300f)]
    [InlineData(5, 5, 2, "5", 300f, 450f)]
    [InlineData(3, 1, 2, "1,1,1", 300f, 900f)]
    public void ItemsAreDealtOutToPagesOfFixedGrids(int itemCount, int perPage, int columns, string expectedPages, float cellWidth, float cellHeight)
    {
        using var world = TestWorld.Create();
        var (content, container) = NewContent(world, itemCount, c =>
        {
            c.itemPerPage = perPage;
            c.columnPerPage = columns;
        });

        // NewContent leaves a stray child in the container, so these counts and names match only
        // if the build cleared it first.
        var pages = container.Transform.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(expectedPages, string.Join(',', pages.Select(p => p.Transform.ChildCount)));
        Assert.Equal(pages.Count, content.PageCount);
        Assert.Equal(Enumerable.Range(1, pages.Count).Select(p => $"Page {p}"), pages.Select(p => p.Name));
        foreach (var page in pages)
        {
            var grid = page.GetComponent<GridLayout>()!;
            Assert.Equal((new Vector2(cellWidth, cellHeight), TextAlignment.UpperLeft, columns), (grid.CellSize, grid.ChildAlignment, grid.ColumnCount));
            Assert.Equal(Vector3.One, page.Transform.LocalScale);
        }

        // Indices run on across pages instead of starting again on each: with six per page, the
        // second page opens with index 6, named Item 7.
        var items = pages.SelectMany(p => p.GetComponentsInChildren<RecordingItem>()).ToList();
        Assert.Equal(Enumerable.Range(0, itemCount), items.Select(i => i.Index));
        Assert.Equal(Enumerable.Range(1, itemCount).Select(i => $"Item {i}"), items.Select(i => i.Name));
    }

    [Fact]
    public void EnablingAgainRebuildsFromAnEmptyContainer()
    {
        using var world = TestWorld.Create();
        // No page size is set here; the default of six per page puts the seventh item on a second
        // page.
        var (content, container) = NewContent(world, 7);
        Assert.Equal(2, container.Transform.ChildCount);

        // The build happens on enabling, so the new list takes effect only after switching off and
        // on. An empty list must still remove the two old pages.
        content.SceneObject.SetActive(false);
        content.items = [];
        content.SceneObject.SetActive(true);

        Assert.Equal(0, content.PageCount);
        Assert.Equal(0, container.Transform.ChildCount);
    }

    [Fact]
    public void AProviderCanSayHowManyItemsThereAre()
    {
        using var world = TestWorld.Create();
        // The content's own list is empty, so the eight items can only come from the provider: six
        // on the first page and two on the second.
        var (content, container) = NewContent(world, 0, c =>
        {
            var provider = c.SceneObject.AddComponent<FixedProvider>();
            provider.Count = 8;
            c.provider = provider;
            c.dataProvider = PaginatedContent.ContentProviderType.ExternalProvider;
        });

        Assert.Equal(2, content.PageCount);
        Assert.Equal(2, container.Transform.GetChild(1).ChildCount);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in PaginatedContent.OnEnable on")]
    public void TooFewItemsOrColumnsPerPageAreRefused(int perPage, int columns)
    {
        using var world = TestWorld.Create();
        // The refusal is raised while the view is being enabled, and the engine logs it instead of
        // passing it to the caller. That is why the result is sought in the log and the return
        // value is ignored.
        NewContent(world, 3, c =>
        {
            c.itemPerPage = perPage;
            c.columnPerPage = columns;
        });

        var line = Assert.Single(world.Log.Lines, l => l.Exception is InvalidOperationException);
        Assert.Contains("at least one item and one column", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void GoingToAPageScrollsThereAlongTheCurve()
    {
        using var world = TestWorld.Create();
        var (content, _) = NewContent(world, 13);
        var scroll = content.GetComponent<ScrollView>()!;
        world.Step(0.05f);

        // Three pages sit at 0, 0.5 and 1. The expected values fit an ease of 3t² - 2t³ over 0.2
        // s: after 0.05 s, t is 0.25 and the ease 0.15625, and after 0.1 s it is 0.5, which is
        // half of the way to 0.5.
        content.GoToPage(1);
        world.Step(0.05f);
        Assert.Equal(0.5f * 0.15625f, scroll.HorizontalNormalizedPosition, 1e-4f);
        world.Step(0.05f);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 1e-4f);
        // Three more steps make 0.25 s in all, past the end of the scroll, so the position must be
        // exactly on the page and not beyond it.
        world.Run(3, 0.05f);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition);

        // The last index of the three pages lies at the far end, position 1.
        content.GoToPage(2);
        world.Run(5, 0.05f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void ASinglePageStaysAtTheStart()
    {
        using var world = TestWorld.Create();
        var (content, _) = NewContent(world, 4);

        // A page's position is its index over the last index, which for a single page would be 0 /
        // 0. The scroll must stay at 0 and not turn into NaN.
        content.GoToPage(0);
        world.Run(10, 0.05f);

        Assert.Equal(0f, content.GetComponent<ScrollView>()!.HorizontalNormalizedPosition);
    }

    [Fact]
    public void ThePaginationStepsWithinThePagesAndShowsOnlyTheUsefulButtons()
    {
        using var world = TestWorld.Create();
        var (content, _) = NewContent(world, 13);
        var (pagination, label, previous, next) = NewPagination(content);
        // Packs the controls into a short text: the label, then < and > for the buttons that are
        // active, with a dash for a hidden one. "1 ->" is thus the first page with only the next
        // button showing.
        string Shown() => $"{label.Text} {(previous.ActiveSelf ? "<" : "-")}{(next.ActiveSelf ? ">" : "-")}";
        Assert.Equal("1 ->", Shown());

        var seen = new List<string>();
        // Three steps each way over three pages, so the third step in each direction runs into the
        // end and must change nothing.
        foreach (var step in new Action[] { pagination.GoToNextPage, pagination.GoToNextPage, pagination.GoToNextPage, pagination.GoToPreviousPage, pagination.GoToPreviousPage, pagination.GoToPreviousPage })
        {
            step();
            seen.Add(Shown());
        }

        Assert.Equal(["2 <>", "3 <-", "3 <-", "2 <>", "1 ->", "1 ->"], seen);

        // LoadPage takes an index counted from 0, so 2 shows as page 3 and scrolls to the end.
        pagination.LoadPage(2);
        world.Run(10, 0.05f);
        Assert.Equal("3 <-", Shown());
        Assert.Equal(1f, content.GetComponent<ScrollView>()!.HorizontalNormalizedPosition);
    }

    [Fact]
    public void ASinglePageShowsNoNumberAndNoButtons()
    {
        // Six items exactly fill one page, the largest count for which there is nowhere to go.
        using var world = TestWorld.Create();
        var (content, _) = NewContent(world, 6);

        var (_, label, previous, next) = NewPagination(content);

        Assert.Equal((string.Empty, false, false), (label.Text, previous.ActiveSelf, next.ActiveSelf));
    }

    [Theory]
    [InlineData(13, "1 ->")]
    [InlineData(6, " --")]
    public void ControlsBuiltBeforeTheirGridStillSeeItsPages(int itemCount, string expected)
    {
        using var world = TestWorld.Create();
        Pagination? pagination = null;
        // The builder runs at LoadScene and not here, which is why the pagination is captured in a
        // variable and read afterwards. The controls are created ahead of the grid, so they may
        // wake while it has no pages yet and must still end up showing the right state.
        world.SceneManager.Register("menu", scene =>
        {
            var controls = scene.CreateObject("Controls");
            var label = controls.AddComponent<TextLabel>();
            pagination = controls.AddComponent<Pagination>();
            pagination.currentPageTextLabel = label;
            pagination.previousPageButton = scene.CreateObject("Previous");
            pagination.nextPageButton = scene.CreateObject("Next");
            var view = scene.CreateObject("Collection");
            view.AddComponent<RectTransform>().SizeDelta = ViewSize;
            var container = scene.CreateObject("Pages");
            container.Transform.SetParent(view.Transform, keepWorld: false);
            view.AddComponent<ScrollView>().Content = container.AddComponent<RectTransform>();
            var content = view.AddComponent<PaginatedContent>();
            content.container = container.GetComponent<RectTransform>();
            var template = world.CreateTemplate("Item");
            template.AddComponent<RectTransform>();
            content.pageItemTemplate = template.AddComponent<RecordingItem>();
            content.items = [.. Enumerable.Range(0, itemCount).Select(i => world.CreateTemplate($"Entry {i}"))];
            // The link can only be made at the end, since the content did not exist when the
            // controls were created.
            pagination.paginatedContent = content;
        });

        world.SceneManager.LoadScene("menu");
        world.Step(UiRig.FRAME);

        var shown = pagination!;
        Assert.Equal(
            expected,
            $"{shown.currentPageTextLabel!.Text} {(shown.previousPageButton!.ActiveSelf ? "<" : "-")}{(shown.nextPageButton!.ActiveSelf ? ">" : "-")}");
    }

    /// <summary>
    /// Builds the view with its container and scroll view, and hands the content to the configure
    /// callback before activation. Settings changed after that would come too late for the first
    /// build, which runs when the view is enabled.
    /// </summary>
    private static (PaginatedContent Content, SceneObject Container) NewContent(World world, int itemCount, Action<PaginatedContent>? configure = null)
    {
        var scene = world.SceneManager.CreateScene("ui");
        var view = UiRig.Rect(scene, "Collection", ViewSize);
        var container = UiRig.Rect(scene, "Pages", ViewSize, view);
        container.AddComponent<HorizontalLayout>();
        // Stands for content already in the container, which the first build has to remove.
        UiRig.Rect(scene, "Left Over", ViewSize, container);
        container.SetActive(true);
        var scrollView = view.AddComponent<ScrollView>();
        scrollView.Content = container.GetComponent<RectTransform>();
        var template = world.CreateTemplate("Item");
        template.AddComponent<RectTransform>();

        var content = view.AddComponent<PaginatedContent>();
        content.container = container.GetComponent<RectTransform>();
        content.pageItemTemplate = template.AddComponent<RecordingItem>();
        content.items = [.. Enumerable.Range(0, itemCount).Select(i => world.CreateTemplate($"Entry {i}"))];
        configure?.Invoke(content);
        view.SetActive(true);
        return (content, container);
    }

    /// <summary>
    /// Adds controls to the content's own scene. The pagination object is created inactive and
    /// switched on last, because it refreshes the label and buttons when it wakes and needs them
    /// assigned by then.
    /// </summary>
    private static (Pagination Pagination, TextLabel Label, SceneObject Previous, SceneObject Next) NewPagination(PaginatedContent content)
    {
        var scene = content.SceneObject.Scene!;
        var label = UiRig.Rect(scene, "Page Number", new Vector2(100, 50));
        var text = label.AddComponent<TextLabel>();
        label.SetActive(true);
        var previous = scene.CreateObject("Previous");
        var next = scene.CreateObject("Next");
        var obj = scene.CreateObject("Pagination", active: false);
        var pagination = obj.AddComponent<Pagination>();
        pagination.paginatedContent = content;
        pagination.currentPageTextLabel = text;
        pagination.previousPageButton = previous;
        pagination.nextPageButton = next;
        obj.SetActive(true);
        return (pagination, text, previous, next);
    }

    /// <summary>
    /// Remembers the index it was given. The -1 marks an item whose Init was not called, since 0 is
    /// a valid index.
    /// </summary>
    private sealed class RecordingItem : AbstractPaginatedItem
    {
        public int Index { get; private set; } = -1;

        public override void Init(int index) => Index = index;
    }

    /// <summary>
    /// Lets a test choose the count freely, independent of the content's own item list.
    /// </summary>
    private sealed class FixedProvider : AbstractPaginatedContentProvider
    {
        public int Count { get; set; }

        public override int ItemCount => Count;
    }
}
