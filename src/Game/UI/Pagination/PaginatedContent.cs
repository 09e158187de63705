using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Quillfern.UI.Components;

/// <summary>
/// A horizontally paged grid beside a scroll view: one page object per page, each a grid of item
/// copies with a fixed number of columns, and a smooth scroll to a page on request.
/// </summary>
public class PaginatedContent : SceneComponent
{
    public ContentProviderType dataProvider = ContentProviderType.List;

    /// <summary>In <see cref="ContentProviderType.List"/> mode only the length counts, as the number of items.</summary>
    public SceneObject[] items = [];

    public AbstractPaginatedContentProvider? provider;

    /// <summary>Receives the page objects: the scroll view's content.</summary>
    public RectTransform? container;

    public AbstractPaginatedItem? pageItemTemplate;

    public int itemPerPage = 6;

    public int columnPerPage = 2;

    public float transitionDuration = 0.2f;

    public AnimationCurve transitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private ScrollView? _scrollRect;
    private float _scrollTarget;
    private float _previousScroll;
    private float _currentScroll;
    private float _changePageTime;
    private Vector2 _pageSize;

    public enum ContentProviderType
    {
        List = 0,
        ExternalProvider = 1,
    }

    public int PageCount { get; private set; }

    /// <summary>Scrolls from where the view is now to page <paramref name="pageNumber"/> (from 0).</summary>
    public void GoToPage(int pageNumber)
    {
        _previousScroll = _currentScroll;

        // A single page (or none) has nowhere to scroll to.
        _scrollTarget = PageCount > 1 ? pageNumber / (PageCount - 1f) : 0f;
        _changePageTime = Time.TimeSinceStart;
    }

    protected override void OnCreate() => _scrollRect = this.Require(GetComponent<ScrollView>());

    protected override void OnEnable()
    {
        if (itemPerPage < 1 || columnPerPage < 1)
        {
            throw new InvalidOperationException($"PaginatedContent on '{Name}' needs at least one item and one column per page (itemPerPage {itemPerPage}, columnPerPage {columnPerPage}).");
        }

        var count = ItemCount;
        PageCount = (count / itemPerPage) + (count % itemPerPage > 0 ? 1 : 0);
        BuildPages(PageCount, count);
    }

    protected override void OnFrame()
    {
        FitPages();
        var t = Time.TimeSinceStart - _changePageTime;
        _currentScroll = t <= transitionDuration
            ? _previousScroll + (transitionCurve.Evaluate(t / transitionDuration) * (_scrollTarget - _previousScroll))
            : _scrollTarget;
        _scrollRect!.HorizontalNormalizedPosition = _currentScroll;
    }

    // The window changed size: the pages and their cells take the view's new size, keeping their items.
    private void FitPages()
    {
        if (container is null || GetComponent<RectTransform>() is not { } rect || rect.Size == _pageSize)
        {
            return;
        }

        _pageSize = rect.Size;
        var cellSize = CellSize(_pageSize);
        foreach (var page in container.Transform.Children)
        {
            page.SceneObject.GetComponent<RectTransform>()!.SizeDelta = _pageSize;
            page.SceneObject.GetComponent<GridLayout>()!.CellSize = cellSize;
        }
    }

    // Fewer items than columns would give no rows, and cells of infinite height.
    private Vector2 CellSize(Vector2 size) => new(size.X / columnPerPage, size.Y / Math.Max(1, itemPerPage / columnPerPage));

    private int ItemCount => dataProvider == ContentProviderType.ExternalProvider
        ? (provider ?? throw new InvalidOperationException($"PaginatedContent on '{Name}' takes its items from a provider but has none set.")).ItemCount
        : items.Length;

    private void BuildPages(int pageCount, int itemCount)
    {
        var pages = container ?? throw new InvalidOperationException($"PaginatedContent on '{Name}' has no container for its pages.");
        pages.Transform.ClearChildren();
        var size = this.Require((GetComponent<RectTransform>())).Size;
        _pageSize = size;
        var cellSize = CellSize(size);
        if (pageCount < 1)
        {
            return;
        }

        var template = pageItemTemplate ?? throw new InvalidOperationException($"PaginatedContent on '{Name}' has no item template.");
        var i = 0;
        for (var p = 1; p <= pageCount; p++)
        {
            var page = NewPage(pages, p, size, cellSize);
            for (var n = Math.Min(itemPerPage, itemCount - i); n > 0; n--)
            {
                var item = World.Instantiate(template, page);
                item.SceneObject.Name = $"Item {i + 1}";
                item.Init(i);
                i++;
            }
        }
    }

    private Transform NewPage(RectTransform pages, int number, Vector2 size, Vector2 cellSize)
    {
        var page = pages.SceneObject.Scene!.CreateObject($"Page {number}", active: false);
        page.Transform.SetParent(pages.Transform, keepWorld: false);
        page.Transform.LocalScale = Vector3.One;
        page.AddComponent<RectTransform>().SizeDelta = size;
        var grid = page.AddComponent<GridLayout>();
        grid.CellSize = cellSize;
        grid.ChildAlignment = TextAlignment.UpperLeft;
        grid.ColumnCount = columnPerPage;
        page.SetActive(true);
        return page.Transform;
    }
}
