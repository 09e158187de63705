namespace Emberwatch.Engine;

/// <summary>
/// Between the game and the host that draws it: whether scenes just loaded are ready to be shown.
/// A host that prepares a load's drawing over several frames (merging a level's static meshes on a
/// worker) says so with <see cref="HasHost"/>; the game, about to uncover what it loaded, asks with
/// <see cref="Await"/> and shows it once <see cref="IsAwaited"/> is false again. Headless there is
/// no such host, and nothing waits.
/// </summary>
public sealed class DrawingPreparation
{
    /// <summary>Set by a host that finishes a load's drawing in later frames.</summary>
    public bool HasHost { get; set; }

    /// <summary>Whether the game waits for the scenes loaded so far to be ready to draw.</summary>
    public bool IsAwaited { get; private set; }

    /// <summary>The scenes loaded so far must be ready before they show: false when nothing is to wait for.</summary>
    public bool Await()
    {
        IsAwaited = HasHost;
        return IsAwaited;
    }

    /// <summary>For the host: everything loaded so far has been drawn whole.</summary>
    public void Prepared() => IsAwaited = false;
}
