using System.Globalization;
using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>The page number and the previous and next buttons of a paginated grid.</summary>
public class Pagination : SceneComponent
{
    public PaginatedContent? paginatedContent;

    public TextLabel? currentPageTextLabel;

    public SceneObject? previousPageButton;

    public SceneObject? nextPageButton;

    private int _currentPage;

    /// <summary>The page shown, from 0: for page dots and keys beside the buttons.</summary>
    public int CurrentPage => _currentPage;

    public void LoadPage(int page)
    {
        _currentPage = page;
        UpdateDisplay();
    }

    public void GoToNextPage()
    {
        if (_currentPage < Content.PageCount - 1)
        {
            _currentPage++;
            UpdateDisplay();
        }
    }

    public void GoToPreviousPage()
    {
        if (_currentPage != 0)
        {
            _currentPage--;
            UpdateDisplay();
        }
    }

    protected override void OnEnable() => Refresh();

    // A grid created after these controls had no pages yet when they were enabled.
    protected override void OnFirstFrame() => Refresh();

    private void Refresh()
    {
        UpdateDisplay();
        if (Content.PageCount <= 1 && currentPageTextLabel is not null)
        {
            currentPageTextLabel.Text = string.Empty;
        }
    }

    private PaginatedContent Content => paginatedContent
        ?? throw new InvalidOperationException($"Pagination on '{Name}' has no paginated content set.");

    private void UpdateDisplay()
    {
        var content = Content;
        content.GoToPage(_currentPage);
        if (currentPageTextLabel is not null)
        {
            currentPageTextLabel.Text = (_currentPage + 1).ToString(CultureInfo.InvariantCulture);
        }

        previousPageButton?.SetActive(_currentPage > 0);
        nextPageButton?.SetActive(_currentPage < content.PageCount - 1);
    }
}
