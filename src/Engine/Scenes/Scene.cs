/*
 * Keeps one scene's root objects in the order they were added and searches their trees by name.
 * CreateObject makes new roots here, while SceneManager brings existing ones in through AddRoot.
 * SceneManager also sets IsLoaded, and on unload clears it only after destroying the roots.
 */
namespace Emberwatch.Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public ReadOnlyItems<SceneObject> RootObjects => new(_roots);

    /// <summary>Creates a root object, active unless told otherwise, at the origin.</summary>
    public SceneObject CreateObject(string name, bool active = true)
    {
        var created = new SceneObject(World, name, this, active);
        _roots.Add(created);
        return created;
    }

    /// <summary>The first object of that name, searched depth-first from the roots.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = Find(root.Transform, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Appends without checking for duplicates; SceneManager.MoveToScene returns early for a root
    /// already here.
    /// </summary>
    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    /// <summary>
    /// Tests the transform before its children, inactive ones included, so a match deep under the
    /// first root beats the second root itself.
    /// </summary>
    private static SceneObject? Find(Transform transform, string name)
    {
        if (transform.Name == name)
        {
            return transform.SceneObject;
        }

        foreach (var child in transform.Children)
        {
            var found = Find(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
