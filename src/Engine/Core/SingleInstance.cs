namespace Emberwatch.Engine;

/// <summary>
/// One live instance of a component type per world (the managers, the settings): the first to
/// claim the place keeps it, and a later copy, such as one a reloaded scene brings, is destroyed.
/// </summary>
public static class SingleInstance<T>
    where T : SceneComponent
{
    /// <summary>The live instance of the current world, or none.</summary>
    public static T? Current => Of(World.Current);

    /// <summary>The live instance of <paramref name="world"/>, or none.</summary>
    public static T? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<Slot>().Instance is { IsAlive: true } live ? live : null;
    }

    /// <summary>
    /// Takes the place for <paramref name="component"/>, or destroys its object (at once with
    /// <paramref name="destroyNow"/>, else at the end of the frame) when another live instance holds it.
    /// </summary>
    public static bool Claim(T component, bool destroyNow = false)
    {
        ArgumentNullException.ThrowIfNull(component);
        var slot = component.World.PerWorld<Slot>();
        if (slot.Instance is { IsAlive: true } live && live != component)
        {
            if (destroyNow)
            {
                component.SceneObject.DestroyNow();
            }
            else
            {
                component.SceneObject.Destroy();
            }

            return false;
        }

        slot.Instance = component;
        return true;
    }

    private sealed class Slot
    {
        public T? Instance;
    }
}
