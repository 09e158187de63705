using Emberwatch.Engine;

namespace Emberwatch.Testing;

/// <summary>Finds built objects by name, as the tests know them from the templates.</summary>
public static class Descendants
{
    /// <summary>The first object named <paramref name="name"/> below <paramref name="root"/>, depth first; fails naming both.</summary>
    public static SceneObject Named(Transform root, string name) =>
        TryNamed(root, name) ?? throw new InvalidOperationException($"No '{name}' under '{root.SceneObject.Name}'.");

    private static SceneObject? TryNamed(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            if (TryNamed(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
