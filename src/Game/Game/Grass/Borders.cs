using System.Numerics;
using Emberwatch.Engine;

/// <summary>
/// Four invisible walls around a square so that nothing physical leaves the playing field. The
/// walls are made when the level is built; the list of them lasts only while the level is loaded.
/// </summary>
public sealed class Borders : SceneComponent
{
    private const string BORDER_NAME = "Border";
    private const int WALL_COUNT = 4;
    private const float WALL_THICKNESS = 1f;
    private const float WALL_HEIGHT = 10f;

    /// <summary>Side of the walled square, in world units.</summary>
    public float size = 10f;

    private readonly List<BoxCollider> borders = [];

    /// <summary>The wall colliders: left, back, right, front.</summary>
    public IReadOnlyList<BoxCollider> Walls => borders;

    /// <summary>Makes the walls if there are none yet and sizes them to <see cref="size"/>.</summary>
    public void UpdateBorders()
    {
        if (borders.Count == 0)
        {
            InitializeColliders();
        }

        var half = size / 2f;
        Place(borders[0], new Vector3(WALL_THICKNESS, WALL_HEIGHT, size), new Vector3(-half, 0f, 0f));
        Place(borders[1], new Vector3(size, WALL_HEIGHT, WALL_THICKNESS), new Vector3(0f, 0f, -half));
        Place(borders[2], new Vector3(WALL_THICKNESS, WALL_HEIGHT, size), new Vector3(half, 0f, 0f));
        Place(borders[3], new Vector3(size, WALL_HEIGHT, WALL_THICKNESS), new Vector3(0f, 0f, half));
    }

    private static void Place(BoxCollider wall, Vector3 wallSize, Vector3 centre)
    {
        wall.Size = wallSize;
        wall.Center = centre;
    }

    /// <summary>Four wall objects made at the world origin and then attached here, keeping that placement.</summary>
    private void InitializeColliders()
    {
        var scene = SceneObject.Scene ?? throw new InvalidOperationException($"Borders '{Name}' is not in a scene.");
        for (var i = 0; i < WALL_COUNT; i++)
        {
            var wall = scene.CreateObject(BORDER_NAME);
            wall.Transform.SetParent(Transform, keepWorld: true);
            borders.Add(wall.AddComponent<BoxCollider>());
        }
    }
}
