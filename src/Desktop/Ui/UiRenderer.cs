/*
 * Turns a world's UI into Raylib calls: each Draw gathers the root canvases, sorts them and walks
 * each tree depth first, so what is drawn later covers what came before. Every graphic passes
 * through ScreenRectangle, which gives its place on screen or drops it, then takes the image or
 * the text path with a scale from its own units to pixels. The lists, the corner array, the
 * focused button and the table of split texts are instance state that a draw overwrites, so draws
 * must not overlap. WorldToScreen must be set beforehand, or canvases that are not overlays draw
 * nothing.
 */
using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// Draws every canvas in the engine's UI coordinates (screen pixels, origin bottom-left) onto
/// Raylib's screen (origin top-left): canvases by sort order, then parents before children.
/// </summary>
internal sealed class UiRenderer(UiFont font)
{
    private const float LINE_SPACING = 1.15f;

    /// <summary>An outline's width as a share of the text's size.</summary>
    public const float OUTLINE_SHARE = 1f / 18;

    // The focus ring around the button that Enter or A presses, in canvas units.
    private const float FOCUS_GAP = 8;
    private const float FOCUS_WIDTH = 7;
    private const float FOCUS_RADIUS = 40;
    private static readonly Raylib_cs.Color FocusColor = new(255, 255, 255, 255);
    /// <summary>
    /// Scratch that each ScreenRectangle call overwrites; nothing may hold on to it between calls.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private Button? _focused;
    // Texts of several lines, split once: labels that keep their text are not split again every frame.
    private const int SPLIT_TEXTS = 64;
    private readonly List<Canvas> _found = [];
    private readonly List<(int SortOrder, int Found, Canvas Canvas)> _roots = [];
    private readonly Dictionary<string, string[]> _lines = new(SPLIT_TEXTS, StringComparer.Ordinal);

    /// <summary>
    /// Must give pixels with the origin at the bottom left, since ScreenRectangle flips y
    /// afterwards; null for any corner drops the whole graphic.
    /// </summary>
    public Func<Vector3, Vector2?>? WorldToScreen { get; set; }

    /// <summary>
    /// The result counts graphics that were active and had a screen rectangle, even those that turn
    /// out transparent or empty; the focus ring is not counted.
    /// </summary>
    public int Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.FindAll(_found);
        _roots.Clear();
        foreach (var canvas in _found)
        {
            // A canvas under another root gets no entry here, or its graphics would be drawn a
            // second time on their own.
            if (Canvas.RootOf(canvas.SceneObject) == canvas)
            {
                // The count before adding is the canvas's rank, needed because List.Sort is not
                // stable: sort orders 5, 0, 5 must come out as ranks 1, 0, 2.
                _roots.Add((canvas.SortOrder, _roots.Count, canvas));
            }
        }

        // Hierarchy (creation) order among equal sort orders.
        _roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Found.CompareTo(b.Found));
        var drawn = 0;
        _focused = world.Ui.Navigator.Focused;
        foreach (var (_, _, canvas) in _roots)
        {
            drawn += DrawTree(canvas.Transform, canvas, world.Screen.Height);
        }

        return drawn;
    }

    // Right after its button, so a dialog's dim or a transition drawn later covers it as it covers the button.
    private void DrawFocus(Button button, int screenHeight)
    {
        if (button.GetComponent<RectTransform>() is not { } rect
            || rect.Canvas is not { } canvas || ScreenRectangle(rect, canvas, screenHeight) is not { } screen)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        var gap = FOCUS_GAP * scale;
        // Grown by the gap on all four sides: at scale 1 a 200 by 60 button gets a ring of 216 by
        // 76, whose corner share 2 * 40 / 76 is clamped to 1, so its ends are half circles.
        var ring = new Rectangle(screen.X - gap, screen.Y - gap, screen.Width + (2 * gap), screen.Height + (2 * gap));
        Raylib.DrawRectangleRoundedLinesEx(ring, SpriteDrawer.Roundness(ring, FOCUS_RADIUS * scale), 16, FOCUS_WIDTH * scale, FocusColor);
    }

    /// <summary>
    /// An inactive object ends the walk for its whole subtree, while a disabled graphic only skips
    /// itself and its children still draw.
    /// </summary>
    private int DrawTree(Engine.Transform transform, Canvas canvas, int screenHeight)
    {
        var drawn = 0;
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return 0;
        }

        foreach (var component in sceneObject.Components)
        {
            if (component is UiGraphic { IsActiveAndEnabled: true } graphic && graphic.RectTransform is { } rect
                && ScreenRectangle(rect, canvas, screenHeight) is { } screen)
            {
                Draw(graphic, rect, screen);
                drawn++;
            }
        }

        foreach (var child in transform.Children)
        {
            drawn += DrawTree(child, canvas, screenHeight);
        }

        // Comes after the children, so the ring lies over the button's own label too.
        if (_focused is { } focused && focused.SceneObject == sceneObject)
        {
            DrawFocus(focused, screenHeight);
        }

        return drawn;
    }

    /// <summary>
    /// The upright box around the four corners, so a rotated graphic gets the larger box that
    /// encloses it.
    /// </summary>
    private Rectangle? ScreenRectangle(RectTransform rect, Canvas canvas, int screenHeight)
    {
        rect.GetWorldCorners(_corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in _corners)
        {
            Vector2? screen = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? new Vector2(corner.X, corner.Y) : WorldToScreen?.Invoke(corner);
            if (screen is not { } point)
            {
                return null;
            }

            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        // The highest y from the bottom becomes the top edge: on a 1080 high screen, corners from
        // y 100 to 300 give Y 780 and height 200.
        return new Rectangle(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void Draw(UiGraphic graphic, RectTransform rect, Rectangle screen)
    {
        switch (graphic)
        {
            case Engine.Image image:
                // A rectangle 50 units high that covers 75 pixels has scale 1.5; zero height falls
                // back to 1 rather than dividing by zero.
                DrawImage(image, screen, rect.Rect.Height > 0 ? screen.Height / rect.Rect.Height : 1f);
                break;
            case TextLabel label:
                var scale = rect.Rect.Height > 0 ? screen.Height / rect.Rect.Height : 1f;
                DrawText(label, screen, scale);
                break;
        }
    }

    private static void DrawImage(Engine.Image image, Rectangle r, float scale)
    {
        var color = ColorConvert.ToRaylib(image.Color);
        // Invisible images (the touch zone over the play) only catch the pointer: blending them costs a full-screen pass.
        if (color.A == 0)
        {
            return;
        }

        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        var radius = image.CornerRadius * scale;
        if (image.FillMethod == FillMethod.None || fill >= 1f)
        {
            SpriteDrawer.Draw(image.Sprite, r, color, radius);
            return;
        }

        if (fill <= 0f)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, r, color, fill);
            return;
        }

        // Origin 1 is the right or the top edge, any other the left or the bottom. With X 100,
        // width 200 and fill 0.25, origin 1 keeps X 250 to 300.
        var clip = image.FillMethod == FillMethod.Horizontal
            ? image.FillOrigin == 1
                ? new Rectangle(r.X + (r.Width * (1 - fill)), r.Y, r.Width * fill, r.Height)
                : new Rectangle(r.X, r.Y, r.Width * fill, r.Height)
            : image.FillOrigin == 1
                ? new Rectangle(r.X, r.Y, r.Width, r.Height * fill)
                : new Rectangle(r.X, r.Y + (r.Height * (1 - fill)), r.Width, r.Height * fill);
        // The sprite is drawn at full size and cut, so a partial fill does not squeeze its shape.
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        SpriteDrawer.Draw(image.Sprite, r, color, radius);
        Raylib.EndScissorMode();
    }

    /// <summary>A pie from the origin side, clockwise; clipped to the rectangle for square sprites.</summary>
    private static void DrawRadial(Engine.Image image, Rectangle r, Raylib_cs.Color color, float fill)
    {
        // Raylib's angles grow clockwise on screen from +x; origins are bottom, right, top, left.
        var start = (image.FillOrigin & 3) switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        var centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var round = SpriteDrawer.IsRound(image.Sprite);
        // Half the diagonal lets the pie reach a square sprite's corners: 30 by 40 needs 25. The
        // scissor cuts off what sticks out.
        var radius = round ? MathF.Min(r.Width, r.Height) / 2 : new Vector2(r.Width, r.Height).Length() / 2;
        if (!round)
        {
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }

        Raylib.DrawCircleSector(centre, radius, start, start + (360f * fill), 48, color);
        if (!round)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawText(TextLabel label, Rectangle r, float scale)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        var size = MathF.Max(1f, label.FontSize * scale);
        var spacing = size / 20;
        // Most labels are one line: drawn as they are, without splitting a copy.
        var text = label.Text;
        var lines = text.Contains('\n', StringComparison.Ordinal) ? Lines(text) : null;
        var lineCount = lines?.Length ?? 1;
        var lineHeight = size * LINE_SPACING;
        // The last line adds only its size, without line spacing: three lines at size 20 take 2 *
        // 23 + 20 = 66.
        var blockHeight = (lineHeight * (lineCount - 1)) + size;
        // Alignment counts through a three by three grid row by row: 5 is column 2, row 1, so
        // right and middle.
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var top = row switch
        {
            0 => r.Y,
            1 => r.Y + ((r.Height - blockHeight) / 2),
            _ => r.Y + r.Height - blockHeight,
        };
        var color = ColorConvert.ToRaylib(label.Color);
        var outline = ColorConvert.ToRaylib(label.OutlineColor);
        for (var i = 0; i < lineCount; i++)
        {
            var line = lines?[i] ?? text;
            var width = Raylib.MeasureTextEx(font.Font, line, size, spacing).X;
            var left = column switch
            {
                0 => r.X,
                1 => r.X + ((r.Width - width) / 2),
                _ => r.X + r.Width - width,
            };
            var position = new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight)));
            if (label.Outline && font.OutlineFont is { } grown)
            {
                // One draw replaces overlapping ones, so the alpha is raised to match: 128 becomes
                // 192.
                Raylib.DrawTextEx(grown, line, position, size, spacing, outline with { A = OutlineAtlas.Alpha(outline.A) });
            }
            else if (label.Outline)
            {
                // Without a grown atlas the line is drawn eight times round a circle, at least one
                // pixel out so that text below size 18 keeps its outline.
                var o = MathF.Max(1f, size * OUTLINE_SHARE);
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4;
                    Raylib.DrawTextEx(font.Font, line, position + new Vector2(MathF.Cos(angle) * o, MathF.Sin(angle) * o), size, spacing, outline);
                }
            }

            Raylib.DrawTextEx(font.Font, line, position, size, spacing, color);
        }
    }

    /// <summary>
    /// Returns the cached array itself, so callers must only read it. A trailing line break yields
    /// an empty last line, which still counts towards the block's height.
    /// </summary>
    private string[] Lines(string text)
    {
        if (_lines.TryGetValue(text, out var lines))
        {
            return lines;
        }

        // A text that changes every frame would fill the table: it starts again.
        if (_lines.Count >= SPLIT_TEXTS)
        {
            _lines.Clear();
        }

        lines = text.Split('\n');
        _lines[text] = lines;
        return lines;
    }
}
