/*
 * Keeps scene objects in step with the level under edit. Show is the way in: it compares the
 * ground's radius, the paths and the other items with what the last call drew, rebuilds what
 * differs, destroys items that are gone, then remakes the markers. The private fields hold that
 * last state, so an object and the data it was built from must be replaced together. Paths share
 * one mesh and stay out of the per-item dictionary, though a single path can still carry a marker.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Shows the level being edited on the lawn: each item as the game draws it (ponds and build
/// sites as their pads), the lawn out to its radius, and flat markers under the selection (amber),
/// the keyboard cursor (white) and every item the loader would refuse (red). Only what changed is
/// built again, so an edit of one house rebuilds one house.
/// </summary>
public sealed class EditorView : SceneComponent
{
    public static readonly Color SelectedColor = UiTemplates.Accent;
    public static readonly Color RefusedColor = Color.FromHex("#E63946");
    public static readonly Color CursorColor = Color.FromHex("#F1FAEE");
    public static readonly Color StarterColor = Color.FromHex("#FF7A1A");

    private const float MARKER_MARGIN = 0.35f;
    /// <summary>How high a fire starter's mark stands, over the roofs.</summary>
    public const float STARTER_MARK_HEIGHT = 5f;

    // Under the ponds (0.03) and over the paths, so a mark rings what it marks instead of hiding it.
    private const float REFUSED_HEIGHT = 0.024f;
    /// <summary>
    /// An item both refused and selected gets two markers of equal size; the lower height keeps the
    /// amber under the red instead of in the same plane.
    /// </summary>
    private const float SELECTED_HEIGHT = 0.02f;

    /// <summary>
    /// Keyed by kind and index, not by identity. With props A, B and C, deleting A makes Prop 0
    /// compare B with A and Prop 1 compare C with B, so both are rebuilt unless equal, and Prop 2
    /// is destroyed as gone.
    /// </summary>
    private readonly Dictionary<EditorItem, (object Data, SceneObject Shown)> _shown = [];
    private readonly List<SceneObject> _markers = [];
    private SceneObject? _ground;
    /// <summary>
    /// Means something only while _ground is not null.
    /// </summary>
    private float _groundRadius;
    private SceneObject? _paths;
    /// <summary>
    /// The list itself, not a copy: a change is noticed because LevelEdits makes a new list instead
    /// of altering this one.
    /// </summary>
    private IReadOnlyList<PathData>? _pathsShown;

    /// <summary>
    /// Call it once this component's object is in a scene, since everything is created there. A
    /// repeat with equal data remakes only the markers.
    /// </summary>
    public void Show(LevelData level, IReadOnlyCollection<EditorItem> selection, IReadOnlyList<Refusal> refusals, Vector3 cursor)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(selection);
        ArgumentNullException.ThrowIfNull(refusals);
        var scene = SceneObject.Scene!;
        Ground(scene, level.Radius);
        Paths(scene, level.Paths);
        var present = new HashSet<EditorItem>();
        foreach (var item in LevelEdits.Items(level))
        {
            if (item.Kind == EditorItemKind.Path)
            {
                // Paths are drawn together above; past this point a path would fall into DataOf's
                // last arm and be looked up as a build site.
                continue;
            }

            present.Add(item);
            var data = DataOf(level, item);
            // The kinds have different data types, so they are compared as objects; the player's
            // is a boxed Vector3, equal when its coordinates are.
            if (_shown.TryGetValue(item, out var shown) && shown.Data.Equals(data))
            {
                continue;
            }

            // A failed lookup leaves the tuple at its default, so a new item has a null here and
            // nothing to destroy.
            if (shown.Shown is not null)
            {
                shown.Shown.Destroy();
            }

            _shown[item] = (data, Build(scene, level, item));
        }

        // ToList copies the keys first, because the loop removes entries from the dictionary they
        // come from.
        foreach (var gone in _shown.Keys.Where(k => !present.Contains(k)).ToList())
        {
            _shown[gone].Shown.Destroy();
            _shown.Remove(gone);
        }

        Markers(scene, level, selection, refusals, cursor);
    }

    private static object DataOf(LevelData level, EditorItem item) => item.Kind switch
    {
        EditorItemKind.Player => level.PlayerStart,
        EditorItemKind.Prop => level.Props[item.Index],
        EditorItemKind.FireStarter => level.FireStarters[item.Index],
        EditorItemKind.Pond => level.RefillAreas[item.Index],
        _ => level.BuildSites[item.Index],
    };

    private SceneObject Build(Scene scene, LevelData level, EditorItem item)
    {
        var at = LevelEdits.PositionOf(level, item);
        switch (item.Kind)
        {
            case EditorItemKind.Prop:
                // The shown number counts from 1, so index 0 is named 1. The position travels
                // inside the prop's data, which is why the local one is not passed.
                return PropTemplates.Create(scene, level.Props[item.Index], $"{level.Props[item.Index].Kind} {item.Index + 1}", ContentAssets.Of(World));
            case EditorItemKind.Pond:
                return Drawn(scene, "Pond", at, PropMeshes.Pond(level.RefillAreas[item.Index].Radius));
            case EditorItemKind.BuildSite:
                return Drawn(scene, "Build Site", at, PropMeshes.Pad(1.3f));
            case EditorItemKind.FireStarter:
                // Over the roofs on a thin pole, since the point itself lies inside the prop it lights.
                return Drawn(scene, "Fire Starter", at, new MeshBuilder()
                    .Diamond(StarterColor, new Vector3(0, STARTER_MARK_HEIGHT, 0), new Vector3(0.5f, 0.8f, 0.5f))
                    .Box(StarterColor, new Vector3(-0.06f, 0, -0.06f), new Vector3(0.06f, STARTER_MARK_HEIGHT, 0.06f))
                    .Build("Fire Starter"));
            default:
                return Drawn(scene, "Player Start", at, PropMeshes.Firefighter());
        }
    }

    private void Ground(Scene scene, float radius)
    {
        // Exact comparison is enough, as the stored radius is the one last passed in, not a
        // calculated value.
        if (_ground is not null && _groundRadius == radius)
        {
            return;
        }

        _ground?.Destroy();
        _groundRadius = radius;

        // The lawn ends where the level's radius does, so what lies past it shows on the darker fields.
        _ground = Drawn(scene, LevelTemplates.GROUND_NAME, Vector3.Zero, PropMeshes.Lawn(radius), DressingTemplates.Lawn);
        // Set 0.01 lower so the fields do not share a plane with the lawn where they meet at its
        // radius.
        var fields = Objects.Child(_ground.Transform, "Fields", GameLayers.Default, new Vector3(0, -0.01f, 0));
        Objects.Draw(fields, PropMeshes.Fields(radius, radius + LevelTemplates.FIELDS_WIDTH * 2), Objects.Lit("Fields", PropMeshes.FieldsFar));
        fields.SetActive(true);
    }

    private void Paths(Scene scene, IReadOnlyList<PathData> paths)
    {
        // An empty list counts as shown too: after the last path is deleted _paths is null but
        // _pathsShown is not, so later calls return here.
        if (_pathsShown is not null && _pathsShown.SequenceEqual(paths))
        {
            return;
        }

        _paths?.Destroy();
        _pathsShown = paths;
        _paths = paths.Count == 0 ? null : Drawn(scene, "Paths", Vector3.Zero, PathMeshes.Paths(paths));
    }

    /// <summary>
    /// Remakes the markers on each call, since the selection and the cursor can change while the
    /// level does not.
    /// </summary>
    private void Markers(Scene scene, LevelData level, IReadOnlyCollection<EditorItem> selection, IReadOnlyList<Refusal> refusals, Vector3 cursor)
    {
        foreach (var marker in _markers)
        {
            marker.Destroy();
        }

        _markers.Clear();
        foreach (var refusal in refusals)
        {
            // A refusal that names no item gets no marker, and one whose index is past the end of
            // its list would make PositionOf throw.
            if (refusal.Item is { } item && Exists(level, item))
            {
                _markers.Add(Marker(scene, level, item, RefusedColor, REFUSED_HEIGHT));
            }
        }

        foreach (var item in selection.Where(i => Exists(level, i)))
        {
            _markers.Add(Marker(scene, level, item, SelectedColor, SELECTED_HEIGHT));
        }

        // At 0.07 the cursor stays above the red and amber markers when it stands on a marked
        // item.
        _markers.Add(Drawn(scene, "Cursor", cursor, PropMeshes.Marker(0.4f, CursorColor, 0.07f)));
    }

    private static SceneObject Marker(Scene scene, LevelData level, EditorItem item, Color color, float height)
    {
        // A fire starter's position is above the ground, at height 1 when newly placed, so Y is
        // zeroed to keep its ring on the lawn.
        var at = LevelEdits.PositionOf(level, item) with { Y = 0f };
        return Drawn(scene, "Marker", at, PropMeshes.Marker(EditorPicking.Reach(level, item) + MARKER_MARGIN, color, height));
    }

    /// <summary>
    /// The switch binds tighter than the comparison and yields the count to test against: with 3
    /// props, index 2 exists and 3 does not. The player is in no list, so its index is not tested.
    /// </summary>
    private static bool Exists(LevelData level, EditorItem item) => item.Kind == EditorItemKind.Player || item.Index < item.Kind switch
    {
        EditorItemKind.Prop => level.Props.Count,
        EditorItemKind.FireStarter => level.FireStarters.Count,
        EditorItemKind.Pond => level.RefillAreas.Count,
        EditorItemKind.BuildSite => level.BuildSites.Count,
        _ => level.Paths.Count,
    };

    /// <summary>
    /// The name serves the material as well as the object, which is activated only after its mesh
    /// is attached.
    /// </summary>
    private static SceneObject Drawn(Scene scene, string name, Vector3 at, Mesh mesh, Color? color = null)
    {
        var obj = Objects.Create(scene, name, at);
        Objects.Draw(obj, mesh, Objects.Lit(name, color));
        obj.SetActive(true);
        return obj;
    }
}
