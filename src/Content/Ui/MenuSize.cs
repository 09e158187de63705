using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Sizes a menu's canvas as the player's UI size asks, as far as the window holds it: where the
/// chosen size would push a panel, button or label past the window's edge, or press two buttons
/// together, the menu takes the largest size between 100 % and the chosen one that does not.
/// </summary>
[ExecutionOrder(ExecutionOrders.MENU_SIZE)]
public sealed class MenuSize : SceneComponent
{
    /// <summary>Screen pixels kept clear along the window's edges.</summary>
    public const float MARGIN = 4f;

    // Halvings of the span between 100 % and the chosen size: finer than a pixel on a 4K window.
    private const int SEARCH_STEPS = 8;

    private readonly Vector3[] _corners = new Vector3[4];
    private readonly List<Rect> _buttons = [];
    private Canvas? _canvas;
    private (int Width, int Height, float Scale, int Rects) _fitFor;

    /// <summary>Fits the menu again on its next frame: something the fit measures has moved (a button laid out anew).</summary>
    public void Refit() => _fitFor = default;

    protected override void OnCreate() => _canvas = GetComponent<Canvas>();

    protected override void OnFrame()
    {
        if (_canvas is null)
        {
            return;
        }

        var wanted = ComfortOptions.Of(World).UiScale;
        var inside = Inside(out var rects) && ButtonsApart();
        var key = (World.Screen.Width, World.Screen.Height, wanted, rects);

        // Refitted when the window, the chosen size or what is shown changes, or when something
        // (a dialog that has popped in) no longer fits.
        if (key == _fitFor && (inside || _canvas.SizeFactor <= 1f))
        {
            return;
        }

        _fitFor = key;
        _canvas.SizeFactor = Fit(wanted);
    }

    private float Fit(float wanted)
    {
        if (wanted <= 1f || Fits(wanted))
        {
            return Math.Max(wanted, 1f);
        }

        var (low, high) = (1f, wanted);
        for (var i = 0; i < SEARCH_STEPS; i++)
        {
            var middle = (low + high) / 2f;
            (low, high) = Fits(middle) ? (middle, high) : (low, middle);
        }

        Fits(low);
        return low;
    }

    private bool Fits(float size)
    {
        _canvas!.SizeFactor = size;
        World.Ui.UpdateLayout();
        return Inside(out _) && ButtonsApart();
    }

    private bool ButtonsApart()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            for (var j = i + 1; j < _buttons.Count; j++)
            {
                if (_buttons[i].Overlaps(_buttons[j]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Inside(out int rects)
    {
        rects = 0;
        _buttons.Clear();
        var min = new Vector2(MARGIN);
        var max = new Vector2(World.Screen.Width - MARGIN, World.Screen.Height - MARGIN);
        return Inside(Transform, min, max, ref rects);
    }

    // Stretched rectangles follow the window, so only fixed-size ones are measured; a scroll
    // view's pages lie off screen by design.
    private bool Inside(Transform node, Vector2 min, Vector2 max, ref int rects)
    {
        var inside = true;
        foreach (var child in node.Children)
        {
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy || obj.GetComponent<ScrollView>() is not null || obj.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            if (rect.AnchorMin == rect.AnchorMax)
            {
                rects++;

                // On an overlay canvas the world corners are screen pixels.
                rect.GetWorldCorners(_corners);
                var shown = Rect.FromMinMax(
                    Vector2.Min(Vector2.Min(Flat(0), Flat(1)), Vector2.Min(Flat(2), Flat(3))),
                    Vector2.Max(Vector2.Max(Flat(0), Flat(1)), Vector2.Max(Flat(2), Flat(3))));
                if (obj.GetComponent<Button>() is { Interactable: true })
                {
                    // Measured at the size it takes under the pointer or the focus.
                    var half = shown.Size / 2f / MathF.Max(child.LocalScale.X, 0.01f) * ButtonAnimation.HOVER_SCALE;
                    shown = Rect.FromMinMax(shown.Center - half, shown.Center + half);
                    _buttons.Add(shown);
                }

                inside &= shown.XMin >= min.X && shown.YMin >= min.Y && shown.XMax <= max.X && shown.YMax <= max.Y;
            }

            inside &= Inside(child, min, max, ref rects);
        }

        return inside;
    }

    private Vector2 Flat(int corner) => new(_corners[corner].X, _corners[corner].Y);
}
