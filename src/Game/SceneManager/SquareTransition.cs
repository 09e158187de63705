/*
 * Fills a rectangle with copies of two square templates and drives their scale and alpha from one
 * progress value. The grid is built on the first frame, once the RectTransform is found, and
 * rebuilt whenever that rectangle's size differs from the one last built for. Each frame then
 * restyles the whole list from transitionPercent, which this class only reads. List order is line
 * by line, column by column, and it decides the order of appearance.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.SceneManager.Transitions;

/// <summary>
/// A checkerboard of squares over the transition's rectangle that grow and fade in as
/// <see cref="transitionPercent"/> goes from 0 to 1, the first square first and the last last.
/// </summary>
public sealed class SquareTransition : SceneComponent
{
    public SceneObject? squareA;
    public SceneObject? squareB;
    public float transitionPercent;

    private List<Image> _squares = [];
    private RectTransform? _rectTransform;
    private int _lineCount;
    private int _columnCount;
    /// <summary>
    /// Rectangle size the current grid was built for; OnFrame compares against it to detect a
    /// resize.
    /// </summary>
    private Vector2 _gridSize;

    public IReadOnlyList<Image> Squares => _squares;

    public int LineCount => _lineCount;

    public int ColumnCount => _columnCount;

    /// <summary>How much of square <paramref name="index"/> of <paramref name="count"/> shows at <paramref name="percent"/>: 0 to 1.</summary>
    public static float SquareVisibility(int index, int count, float percent)
    {
        // With 4 squares at 0.5, t is 0.25, 0.5, 0.75 and 1, giving 0.4375, 0.25, 0 and 0.
        // Doubling the square of percent lets the last square, where t is 1, still reach 1 at the
        // end.
        var t = (index + 1) / (float)count;
        return Math.Clamp((2f * percent * percent) - (t * t), 0f, 1f);
    }

    protected override void OnCreate()
    {
        squareA?.SetActive(false);
        squareB?.SetActive(false);
        _squares = [];
    }

    protected override void OnFirstFrame()
    {
        _rectTransform = this.Require(GetComponent<RectTransform>());
        BuildGrid();
    }

    protected override void OnFrame()
    {
        // A kept copy covers again after the window changed shape: its grid must fit the new one.
        if (_rectTransform is not null && _rectTransform.Size != _gridSize)
        {
            // Runs before the loop below, so new squares are styled in the same frame.
            BuildGrid();
        }

        var count = _lineCount * _columnCount;
        for (var i = 0; i < _squares.Count; i++)
        {
            var v = SquareVisibility(i, count, transitionPercent);
            var square = _squares[i];
            square.Transform.LocalScale = new Vector3(v, v, 0f);
            square.Color = square.Color with { A = v };
            square.SceneObject.SetActive(true);
        }
    }

    private void BuildGrid()
    {
        var templateA = RectOf(squareA, nameof(squareA));
        // Called only for its check; the result is not needed.
        RectOf(squareB, nameof(squareB));
        var size = _rectTransform!.Size;
        var squareSize = templateA.Size;
        if (squareSize.X <= 0f || squareSize.Y <= 0f)
        {
            throw new InvalidOperationException($"Square transition '{Name}': squareA must have a positive size, not {squareSize.X} x {squareSize.Y}.");
        }

        foreach (var old in _squares)
        {
            old.SceneObject.DestroyNow();
        }

        _squares.Clear();
        _gridSize = size;
        // Rounds up so a partial square still covers the edge: 1000 wide with 300-wide squares
        // gives 4 columns.
        _columnCount = (int)MathF.Ceiling(size.X / squareSize.X);
        _lineCount = (int)MathF.Ceiling(size.Y / squareSize.Y);
        for (var line = 0; line < _lineCount; line++)
        {
            for (var column = 0; column < _columnCount; column++)
            {
                // Neighbours differ in parity, hence the checkerboard; adding the column count
                // makes the first line always end on squareA.
                var template = (line + column + _columnCount) % 2 == 1 ? squareA! : squareB!;
                var copy = World.Instantiate(template, Transform);
                var own = copy.GetComponent<RectTransform>()!.Size;
                // Steps use the copy's own size but the counts use squareA's, so the templates
                // must match in size to tile without gaps.
                copy.Transform.LocalPosition = new Vector3(
                    (own.X * column) - (size.X / 2f) + (own.X / 2f),
                    (own.Y * line) - (size.Y / 2f) + (squareSize.Y / 2f),
                    0f);
                _squares.Add(copy.GetComponent<Image>()
                    ?? throw new InvalidOperationException($"Square transition '{Name}': square template '{template.Name}' has no Image."));
            }
        }
    }

    private RectTransform RectOf(SceneObject? square, string field) =>
        square?.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"Square transition '{Name}': {field} must be set to a square with a RectTransform.");
}
