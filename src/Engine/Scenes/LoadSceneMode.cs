namespace Emberwatch.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene but the persistent one.</summary>
    Single,

    /// <summary>Adds the scene beside those loaded.</summary>
    Additive,
}
