using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Places a screen's button, once it opens, at the first of its spots that covers none of the
/// player, the ponds and the props as the camera sees them; the least covering spot when none is clear.
/// </summary>
public sealed class ClearSpot : SceneComponent
{
    /// <summary>The space kept clear around the button (with its tap hint), in canvas units.</summary>
    public static readonly Vector2 Footprint = new(560, 260);

    /// <summary>Spots to try, as anchors of the screen, in order of preference.</summary>
    public List<Vector2> spots = [];

    private readonly List<Rect> _keepClear = [];
    private readonly List<InteractableArea> _areas = [];
    private readonly List<Flammable> _props = [];

    /// <summary>
    /// The first of <paramref name="spots"/> (anchors of a canvas of <paramref name="canvas"/> size)
    /// whose footprint meets none of <paramref name="keepClear"/>; when none is clear, the one that
    /// covers the least of them. The footprint is <see cref="Footprint"/> unless given.
    /// </summary>
    public static int Choose(IReadOnlyList<Vector2> spots, Vector2 canvas, IReadOnlyList<Rect> keepClear, Vector2? footprint = null)
    {
        ArgumentNullException.ThrowIfNull(spots);
        ArgumentNullException.ThrowIfNull(keepClear);
        var size = footprint ?? Footprint;
        var best = 0;
        var bestCovered = float.MaxValue;
        for (var i = 0; i < spots.Count; i++)
        {
            var covered = Covered(spots[i], canvas, keepClear, size);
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

    protected override void OnFirstFrame()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect is null || canvas is null || Camera.Main is not { } camera || spots.Count == 0)
        {
            return;
        }

        var scale = MathF.Max(1e-3f, canvas.ScaleFactor);
        _keepClear.Clear();
        if (World.Find<PlayerController>() is { } player)
        {
            Keep(camera, player.Transform.Position + new Vector3(0, 0.8f, 0), 1.1f, scale);
        }

        World.FindAll(_areas);
        foreach (var area in _areas)
        {
            if (area.interactable is not Refiller)
            {
                continue;
            }

            var radius = area.GetComponent<SphereCollider>()?.Radius ?? 1f;
            Keep(camera, area.Transform.Position, radius, scale);
        }

        // A big village's front row reaches the bottom of the screen, where Play would stand.
        World.FindAll(_props);
        foreach (var prop in _props)
        {
            if (prop.GetComponent<BoxCollider>() is { } box)
            {
                Keep(camera, box.Transform.TransformPoint(box.Center), PropFootprints.HalfWidth(box), scale);
            }
        }

        var anchor = spots[Choose(spots, canvas.Size, _keepClear)];
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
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

    private void Keep(Camera camera, Vector3 centre, float radius, float scale)
    {
        if (OnCanvas(camera, centre, radius, scale) is { } square)
        {
            _keepClear.Add(square);
        }
    }
}
