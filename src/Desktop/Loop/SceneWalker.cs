/*
 * Walks the object trees of the loaded scenes with an explicit stack instead of recursion.
 * LoadedScenes supplies the scenes, VisitActive goes through each one's active objects, and
 * CountObjects is a visit that only counts.
 */
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>Visits the objects of every loaded scene, parents before children, siblings in order.</summary>
internal static class SceneWalker
{
    /// <summary>
    /// Being an iterator, it runs as the caller enumerates, so a null world throws at the first
    /// element and not at the call. The persistent scene comes last.
    /// </summary>
    public static IEnumerable<Scene> LoadedScenes(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var manager = world.SceneManager;
        for (var i = 0; i < manager.SceneCount; i++)
        {
            yield return manager.GetSceneAt(i);
        }

        yield return manager.PersistentScene;
    }

    /// <summary>Objects active in the hierarchy; an inactive object hides its whole subtree.</summary>
    public static void VisitActive(World world, Action<SceneObject> visit)
    {
        ArgumentNullException.ThrowIfNull(visit);
        var stack = new Stack<Transform>();
        foreach (var scene in LoadedScenes(world))
        {
            // Pushed last to first, since the stack reverses the order: roots A, B go in as B, A
            // and come out as A, B.
            for (var r = scene.RootObjects.Count - 1; r >= 0; r--)
            {
                stack.Push(scene.RootObjects[r].Transform);
            }

            while (stack.Count > 0)
            {
                var transform = stack.Pop();
                var sceneObject = transform.SceneObject;
                // Skipping here also skips the children, which are pushed only after a visit.
                if (!sceneObject.IsAlive || !sceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                visit(sceneObject);
                for (var c = transform.ChildCount - 1; c >= 0; c--)
                {
                    stack.Push(transform.GetChild(c));
                }
            }
        }
    }

    public static int CountObjects(World world)
    {
        var count = 0;
        VisitActive(world, _ => count++);
        return count;
    }
}
