using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// What a view of the whole village must show and what no control may cover, each thing as the
/// corners of the box it fills: every prop with its flames over it, the firefighter, each pond,
/// each build pad up to its label; then the fire starters, points that only the framing holds.
/// </summary>
internal sealed class VillageSights
{
    /// <summary>Corners of a box.</summary>
    public const int CORNERS = 8;

    private const float PLAYER_HEIGHT = 1.8f;
    private const float PLAYER_HALF = 0.5f;

    private readonly List<Vector3> _points = [];
    private readonly List<FireStarter> _starters = [];
    private readonly List<InteractableArea> _areas = [];
    private int _things;

    /// <summary>How many things take room on the screen.</summary>
    public int Count => _things;

    /// <summary>The corners of a box collider, its top raised by <paramref name="above"/> (flames).</summary>
    public static void Box(Span<Vector3> corners, BoxCollider box, float above)
    {
        ArgumentNullException.ThrowIfNull(box);
        var half = box.Size / 2;
        for (var corner = 0; corner < CORNERS; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var point = box.Transform.TransformPoint(box.Center + offset);
            corners[corner] = (corner & 2) == 0 ? point : point + new Vector3(0, above, 0);
        }
    }

    /// <summary>The corners of an upright block standing on <paramref name="foot"/>, <paramref name="half"/> each way across.</summary>
    public static void Block(Span<Vector3> corners, Vector3 foot, float half, float height)
    {
        for (var corner = 0; corner < CORNERS; corner++)
        {
            corners[corner] = foot + new Vector3((corner & 1) == 0 ? -half : half, (corner & 2) == 0 ? 0 : height, (corner & 4) == 0 ? -half : half);
        }
    }

    /// <summary>The firefighter standing at <paramref name="feet"/>, helmet included.</summary>
    public static void Player(Span<Vector3> corners, Vector3 feet) => Block(corners, feet, PLAYER_HALF, PLAYER_HEIGHT);

    /// <summary>Lists the village as it stands: the live props (from <paramref name="props"/>), the player at <paramref name="player"/>, the areas and the starters.</summary>
    public void Gather(World world, List<Flammable> props, Vector3 player, float flameHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(props);
        _points.Clear();
        Span<Vector3> corners = stackalloc Vector3[CORNERS];
        foreach (var prop in props)
        {
            if (prop.IsAlive && prop.GetComponent<BoxCollider>() is { } box)
            {
                Box(corners, box, flameHeight);
                _points.AddRange(corners);
            }
        }

        Player(corners, player);
        _points.AddRange(corners);

        // Ponds and pads too: the player should see where the water is before setting out.
        world.FindAll(_areas);
        foreach (var area in _areas)
        {
            if (area.GetComponent<SphereCollider>() is { } sphere)
            {
                Block(corners, area.Transform.Position, sphere.Radius, area.interactable is Buildable ? LevelTemplates.BUILD_SITE_TOP : 0f);
                _points.AddRange(corners);
            }
        }

        _things = _points.Count / CORNERS;
        world.FindAll(_starters);
        foreach (var starter in _starters)
        {
            _points.Add(starter.Transform.Position);
        }
    }

    /// <summary>Every point into <paramref name="view"/>.</summary>
    public void AddTo(ref ViewFit view)
    {
        foreach (var point in _points)
        {
            view.AddPoint(point);
        }
    }

    /// <summary>
    /// The rectangle thing <paramref name="index"/> fills on a screen of <paramref name="screen"/>
    /// pixels, seen through <paramref name="view"/> from <paramref name="camera"/>; nothing when
    /// part of it lies behind the camera.
    /// </summary>
    public Rect? Shown(int index, in ViewFit view, Vector3 camera, Vector2 screen)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = index * CORNERS; i < (index + 1) * CORNERS; i++)
        {
            var shown = view.Shown(camera, _points[i]);
            if (shown.Z <= 0)
            {
                return null;
            }

            var at = new Vector2(shown.X, shown.Y) * screen;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }

        return Rect.FromMinMax(min, max);
    }
}
