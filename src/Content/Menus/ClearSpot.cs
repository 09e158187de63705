using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Lays out the start screen over its village. The view shows the whole village in the room the
/// controls along the top (<see cref="above"/>) leave below them, and the button on this object
/// (Play) takes the first spot of the lower half there that covers nothing the player must see: a
/// prop with its flames, the firefighter, a pond, a build pad. When no spot is clear, the view gives
/// the button a band along the bottom or a column at a side, whichever leaves the village largest.
/// Laid out again whenever the window or the UI size changes.
/// </summary>
public sealed class ClearSpot : SceneComponent
{
    /// <summary>The controls along the top of the screen (title, rules, Back): the village shows below them.</summary>
    public List<RectTransform> above = [];

    // Room kept between the button and the village or the top controls, and between the button
    // and the window's edges (as much as Back keeps), in canvas units.
    private const float GAP = 12f;
    private const float EDGE = 40f;

    // Two framings this close in how near the camera comes show the village at the same size.
    private const float TIE = 1e-3f;

    private readonly List<Rect> _seen = [];
    private readonly List<Vector2> _centres = [];
    private readonly List<Vector2> _anchors = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private RectTransform? _rect;
    private Canvas? _canvas;
    private MenuSize? _menuSize;
    private CameraRig? _rig;
    private (int Width, int Height, float Scale, float Wanted) _laidFor;

    /// <summary>
    /// The first of <paramref name="spots"/> (anchors of a canvas of <paramref name="canvas"/> size)
    /// whose footprint of <paramref name="footprint"/> meets none of <paramref name="keepClear"/>;
    /// when none is clear, the one that covers the least of them.
    /// </summary>
    public static int Choose(IReadOnlyList<Vector2> spots, Vector2 canvas, IReadOnlyList<Rect> keepClear, Vector2 footprint)
    {
        ArgumentNullException.ThrowIfNull(spots);
        ArgumentNullException.ThrowIfNull(keepClear);
        var best = 0;
        var bestCovered = float.MaxValue;
        for (var i = 0; i < spots.Count; i++)
        {
            var covered = Covered(spots[i], canvas, keepClear, footprint);
            if (covered <= 0f)
            {
                return i;
            }

            if (covered < bestCovered)
            {
                best = i;
                bestCovered = covered;
            }
        }

        return best;
    }

    /// <summary>
    /// How much of <paramref name="keepClear"/> a footprint of <paramref name="size"/> at the anchor
    /// <paramref name="spot"/> of a canvas of <paramref name="canvas"/> size covers, in square canvas units.
    /// </summary>
    public static float Covered(Vector2 spot, Vector2 canvas, IReadOnlyList<Rect> keepClear, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(keepClear);
        var centre = spot * canvas;
        var area = Rect.FromMinMax(centre - (size / 2), centre + (size / 2));
        var covered = 0f;
        for (var k = 0; k < keepClear.Count; k++)
        {
            var a = keepClear[k];
            var width = MathF.Min(area.XMax, a.XMax) - MathF.Max(area.XMin, a.XMin);
            var height = MathF.Min(area.YMax, a.YMax) - MathF.Max(area.YMin, a.YMin);
            covered += width > 0 && height > 0 ? width * height : 0f;
        }

        return covered;
    }

    /// <summary>
    /// The square a sphere covers on a canvas of <paramref name="scale"/> pixels per unit, seen from
    /// <paramref name="camera"/>; nothing when it lies behind the camera.
    /// </summary>
    public static Rect? OnCanvas(Camera camera, Vector3 centre, float radius, float scale)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var middle = camera.WorldToScreenPoint(centre);
        if (middle.Z <= 0)
        {
            return null;
        }

        var edge = camera.WorldToScreenPoint(centre + (camera.Transform.Right * radius));
        var half = MathF.Max(8f, MathF.Abs(edge.X - middle.X)) / scale;
        var point = new Vector2(middle.X, middle.Y) / scale;
        return Rect.FromMinMax(point - new Vector2(half), point + new Vector2(half));
    }

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        _menuSize = GetComponentInParent<MenuSize>();
    }

    // After the menu has taken its size, before the camera moves.
    protected override void OnFrame()
    {
        _rig ??= World.Find<CameraRig>();
        if (_rect is null || _canvas is null || _rig is not { target: not null } rig || World.Screen.Width <= 0 || World.Screen.Height <= 0)
        {
            return;
        }

        var wanted = MathF.Max(1f, ComfortOptions.Of(World).UiScale);
        var key = (World.Screen.Width, World.Screen.Height, _canvas.ScaleFactor, wanted);
        if (key == _laidFor)
        {
            return;
        }

        var first = _laidFor == default;
        _laidFor = key;
        LayOut(rig, wanted / MathF.Max(_canvas.SizeFactor, 1e-3f));

        // The menu took its size with the button where it stood before, which may have held it
        // smaller than the player asked for; laid out for that size, it is measured again.
        _menuSize?.Refit();

        // The screen has just opened, under the transition: the camera starts where it belongs.
        if (first)
        {
            rig.Snap();
        }
    }

    // The button's room is measured at the size it has; whether it fits the window at the size the
    // player asked for, which the menu may take once the window allows it. Play sits best along the
    // bottom: a clear spot there first, then a band or column given up to it that costs the village
    // nothing, then a clear spot higher up, and only then a band or column that shrinks the village.
    private void LayOut(CameraRig rig, float growth)
    {
        var scale = _canvas!.ScaleFactor;
        var footprint = Footprint(scale);
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        var size = new Measures(screen, footprint, Rect.FromMinMax(footprint.Min * growth, footprint.Max * growth), GAP * scale, EDGE * scale);
        var top = Top(screen.Y) - size.Gap;
        var room = Rect.FromMinMax(new Vector2(rig.edgeShare), new Vector2(1f - rig.edgeShare, top / screen.Y));
        _seen.Clear();
        var nearest = rig.FrameVillage(room, _seen);
        var bottomRow = Spots(size, top);
        var kept = footprint.Size + new Vector2(2 * size.Gap);
        var clear = Choose(_centres, screen, _seen, kept);
        if (_centres.Count == 0 || Covered(_centres[clear], screen, _seen, kept) > 0f)
        {
            clear = -1;
        }

        var (anchor, given, near) = clear is >= 0 && clear < bottomRow ? (_anchors[clear], room, nearest) : GiveWay(rig, size, room);
        if (clear >= 0 && near < nearest - TIE)
        {
            (anchor, given) = (_anchors[clear], room);
        }

        Place(rig, anchor / screen, given);
    }

    // The button takes a band along the bottom or a column at a side, whichever leaves the village
    // largest; the band when they tie, as it keeps the village in the middle.
    private static (Vector2 Anchor, Rect Room, float Near) GiveWay(CameraRig rig, Measures size, Rect room)
    {
        var (screen, footprint) = (size.Screen, size.Footprint);
        var low = size.Edge - size.Largest.YMin;
        var right = new Vector2(screen.X - size.Edge - size.Largest.XMax, low);
        var left = new Vector2(size.Edge - size.Largest.XMin, low);
        var band = Rect.FromMinMax(new Vector2(room.XMin, (low + footprint.YMax + size.Gap) / screen.Y), room.Max);
        var best = (Anchor: new Vector2(screen.X / 2, low), Room: band, Near: band.Height > 0 ? rig.FrameVillage(band, null) : float.NegativeInfinity);
        ReadOnlySpan<(Vector2, Rect)> columns =
        [
            (right, Rect.FromMinMax(room.Min, new Vector2((right.X + footprint.XMin - size.Gap) / screen.X, room.YMax))),
            (left, Rect.FromMinMax(new Vector2((left.X + footprint.XMax + size.Gap) / screen.X, room.YMin), room.Max)),
        ];
        foreach (var (anchor, column) in columns)
        {
            if (column.Width > 0 && rig.FrameVillage(column, null) is var near && near > best.Near + TIE)
            {
                best = (anchor, column, near);
            }
        }

        return best;
    }

    private void Place(CameraRig rig, Vector2 anchor, Rect room)
    {
        _rect!.AnchorMin = anchor;
        _rect.AnchorMax = anchor;
        rig.ShowVillageIn(room);
    }

    // Spots of the lower half whose footprint keeps inside the window and under the top controls:
    // row by row from the bottom, each row from the middle outward. How many the bottom row holds.
    private int Spots(Measures size, float top)
    {
        _centres.Clear();
        _anchors.Clear();
        var (screen, footprint, largest, edge) = (size.Screen, size.Footprint, size.Largest, size.Edge);
        var step = footprint.Size / new Vector2(4f, 2f);
        var bottomRow = 0;
        if (step.X <= 0f || step.Y <= 0f)
        {
            return bottomRow;
        }

        var (lowest, highest) = (edge - largest.XMin, screen.X - edge - largest.XMax);
        for (var y = edge - largest.YMin; y <= screen.Y / 2 && y + footprint.YMax <= top; y += step.Y)
        {
            for (var k = 0; ; k++)
            {
                var offset = ((k + 1) / 2) * step.X * (k % 2 == 0 ? 1f : -1f);
                var x = (screen.X / 2) + offset;
                if ((screen.X / 2) - MathF.Abs(offset) < lowest && (screen.X / 2) + MathF.Abs(offset) > highest)
                {
                    break;
                }

                if (x >= lowest && x <= highest)
                {
                    _anchors.Add(new Vector2(x, y));
                    _centres.Add((new Vector2(x, y) + footprint.Center) / screen);
                }
            }

            bottomRow = bottomRow == 0 ? _anchors.Count : bottomRow;
        }

        return bottomRow;
    }

    // What the button puts over the village, in pixels round its anchor: itself as large as it
    // grows under the pointer, and its tapping hand, at rest size, over the whole of its tap.
    private Rect Footprint(float scale)
    {
        var own = _rect!.Rect;
        var (min, max) = (own.Min, own.Max);
        foreach (var hint in SceneObject.GetComponentsInChildren<TapHint>())
        {
            hint.GetComponent<RectTransform>()!.GetWorldCorners(_corners);
            var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
            foreach (var corner in _corners)
            {
                var local = Transform.InverseTransformPoint(corner);
                low = Vector2.Min(low, new Vector2(local.X, local.Y));
                high = Vector2.Max(high, new Vector2(local.X, local.Y));
            }

            var half = ((high - low) / 2 / MathF.Max(hint.Transform.LocalScale.X, 0.01f)) + new Vector2(0, hint.dip);
            min = Vector2.Min(min, ((low + high) / 2) - half);
            max = Vector2.Max(max, ((low + high) / 2) + half);
        }

        return Rect.FromMinMax(min * ButtonAnimation.HOVER_SCALE * scale, max * ButtonAnimation.HOVER_SCALE * scale);
    }

    // The lowest edge of the controls along the top, buttons as large as they grow.
    private float Top(float height)
    {
        var top = height;
        foreach (var control in above)
        {
            control.GetWorldCorners(_corners);
            var bottom = MathF.Min(MathF.Min(_corners[0].Y, _corners[1].Y), MathF.Min(_corners[2].Y, _corners[3].Y));
            var centre = (_corners[0].Y + _corners[2].Y) / 2;
            var grow = control.GetComponent<Button>() is null ? 1f : ButtonAnimation.HOVER_SCALE / MathF.Max(control.Transform.LocalScale.Y, 0.01f);
            top = MathF.Min(top, centre - ((centre - bottom) * grow));
        }

        return top;
    }

    /// <summary>
    /// A layout's sizes in pixels: the screen, the button's footprint round its anchor at the size it
    /// has and at the largest the player's UI size may give it, the gap to the village, the margin
    /// along the window's edges.
    /// </summary>
    private readonly record struct Measures(Vector2 Screen, Rect Footprint, Rect Largest, float Gap, float Edge);
}
