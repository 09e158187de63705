namespace Emberwatch.Engine;

/// <summary>
/// The one shape of a component's "needs" error, thrown at creation so the hook report names the
/// object: "Watercanon on 'Turret' needs an InteractableArea on its object or a child."
/// </summary>
public static class Requirement
{
    public const string ON_OBJECT = "on its object";
    public const string ON_OBJECT_OR_ANCESTOR = "on its object or an ancestor";
    public const string ON_OBJECT_OR_CHILD = "on its object or a child";
    public const string ON_OBJECT_OR_BELOW = "on its object or below it";

    /// <summary><paramref name="found"/>, or the error naming <paramref name="owner"/>, what it needs and where.</summary>
    public static T Require<T>(this SceneComponent owner, T? found, string where = ON_OBJECT)
        where T : class =>
        found ?? throw Missing(owner, typeof(T).Name, where);

    public static InvalidOperationException Missing(SceneComponent owner, string what, string where = ON_OBJECT)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(what);
        var article = "AEIOU".Contains(char.ToUpperInvariant(what[0]), StringComparison.Ordinal) ? "an" : "a";
        return new InvalidOperationException($"{owner.GetType().Name} on '{owner.Name}' needs {article} {what} {where}.");
    }
}
