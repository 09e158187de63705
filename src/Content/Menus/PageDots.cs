/*
 * Keeps a row of dot images in step with the pagination by checking it each frame: the dots are
 * rebuilt only when the page count changes, and recoloured every time.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>One dot per page of a paginated grid, the current one lit; none while there is a single page.</summary>
public sealed class PageDots : SceneComponent
{
    public const float DOT_SIZE = 28f;
    public const float DOT_SPACING = 52f;
    public static readonly Color Dim = Color.White with { A = 0.35f };

    public Pagination? pagination;
    public PaginatedContent? content;

    private readonly List<Image> _dots = [];

    protected override void OnFrame()
    {
        if (pagination is null || content is null)
        {
            return;
        }

        // A single page counts as 0 dots, which also clears a row left from a larger count.
        var count = content.PageCount > 1 ? content.PageCount : 0;
        if (_dots.Count != count)
        {
            Build(count);
        }

        for (var i = 0; i < _dots.Count; i++)
        {
            _dots[i].Color = i == pagination.CurrentPage ? UiTemplates.Accent : Dim;
        }
    }

    private void Build(int count)
    {
        // The children and the list go together, so that no entry of _dots points to a removed
        // image.
        Transform.ClearChildren();
        _dots.Clear();
        for (var i = 0; i < count; i++)
        {
            // Centres the row on 0: three dots stand at -52, 0 and 52, two at -26 and 26. Dividing
            // by 2f keeps the half step.
            var x = (i - ((count - 1) / 2f)) * DOT_SPACING;
            var dot = UiTemplates.Rect(Transform, FormattableString.Invariant($"Dot {i + 1}"), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(DOT_SIZE, DOT_SIZE));
            var image = dot.AddComponent<Image>();
            image.Sprite = "Circle";
            image.RaycastTarget = false;
            dot.SetActive(true);
            _dots.Add(image);
        }
    }
}
