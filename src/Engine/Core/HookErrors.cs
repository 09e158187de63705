namespace Emberwatch.Engine;

/// <summary>
/// A hook that throws is logged with its component and hook, and the frame goes on: one broken
/// component must not stop the others or the game.
/// </summary>
internal static class HookErrors
{
    public static void Report(SceneComponent component, string hook, Exception exception)
    {
        var where = component.SceneObject is { } owner ? $" on '{owner.Name}'" : string.Empty;
        var text = $"{exception.GetType().Name} in {component.GetType().Name}.{hook}{where}: {exception.Message}";
        component.SceneObject?.World.Log.Error(text, component, exception);
    }
}
