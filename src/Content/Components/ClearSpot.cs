using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Places a screen's button, once it opens, at the first of its spots that covers neither the
/// player nor a pond or build site as the camera sees them; the first spot when none is clear.
/// </summary>
public sealed class ClearSpot : SceneComponent
{
    /// <summary>The space kept clear around the button (with its tap hint), in canvas units.</summary>
    public static readonly Vector2 Footprint = new(560, 260);

    /// <summary>Spots to try, as anchors of the screen, in order of preference.</summary>
    public List<Vector2> spots = [];

    private readonly List<Rect> _keepClear = [];
    private readonly List<InteractableArea> _areas = [];

    /// <summary>The first of <paramref name="spots"/> (anchors of a canvas of <paramref name="canvas"/> size) whose footprint meets none of <paramref name="keepClear"/>; 0 when none is clear.</summary>
    public static int Choose(IReadOnlyList<Vector2> spots, Vector2 canvas, IReadOnlyList<Rect> keepClear)
    {
        ArgumentNullException.ThrowIfNull(spots);
        ArgumentNullException.ThrowIfNull(keepClear);
        for (var i = 0; i < spots.Count; i++)
        {
            var centre = spots[i] * canvas;
            var spot = Rect.FromMinMax(centre - (Footprint / 2), centre + (Footprint / 2));
            var clear = true;
            for (var k = 0; k < keepClear.Count && clear; k++)
            {
                clear = !spot.Overlaps(keepClear[k]);
            }

            if (clear)
            {
                return i;
            }
        }

        return 0;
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
            var radius = area.GetComponent<SphereCollider>()?.Radius ?? 1f;
            Keep(camera, area.Transform.Position, radius, scale);
        }

        var anchor = spots[Choose(spots, canvas.Size, _keepClear)];
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
    }

    // The square a sphere of the given radius covers on the canvas, seen from the camera.
    private void Keep(Camera camera, Vector3 centre, float radius, float scale)
    {
        var middle = camera.WorldToScreenPoint(centre);
        if (middle.Z <= 0)
        {
            return;
        }

        var edge = camera.WorldToScreenPoint(centre + (camera.Transform.Right * radius));
        var half = MathF.Max(8f, MathF.Abs(edge.X - middle.X)) / scale;
        var point = new Vector2(middle.X, middle.Y) / scale;
        _keepClear.Add(Rect.FromMinMax(point - new Vector2(half), point + new Vector2(half)));
    }
}
