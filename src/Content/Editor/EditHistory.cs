namespace Emberwatch.Content;

/// <summary>
/// The edits made since the editor opened, undone and redone in order, without a limit: a level
/// holds at most a few hundred things, so keeping every state costs little. A new edit after an
/// undo drops the edits that were undone.
/// </summary>
public sealed class EditHistory(LevelData start)
{
    private readonly Stack<EditCommand> _done = new();
    private readonly Stack<EditCommand> _undone = new();

    public LevelData Current { get; private set; } = start ?? throw new ArgumentNullException(nameof(start));

    /// <summary>Moves on with every change, undo and redo included, so a view knows when to follow.</summary>
    public int Version { get; private set; }

    public bool CanUndo => _done.Count > 0;

    public bool CanRedo => _undone.Count > 0;

    /// <summary>Makes <paramref name="next"/> the level; the same level again is no edit.</summary>
    public void Do(string label, LevelData next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, Current) || LevelWriter.Write(next) == LevelWriter.Write(Current))
        {
            return;
        }

        _done.Push(new EditCommand(label, Current, next));
        _undone.Clear();
        Set(next);
    }

    /// <summary>Takes back the last edit; returns its name, or none when nothing is left to undo.</summary>
    public string? Undo()
    {
        if (!_done.TryPop(out var command))
        {
            return null;
        }

        _undone.Push(command);
        Set(command.Before);
        return command.Label;
    }

    public string? Redo()
    {
        if (!_undone.TryPop(out var command))
        {
            return null;
        }

        _done.Push(command);
        Set(command.After);
        return command.Label;
    }

    private void Set(LevelData level)
    {
        Current = level;
        Version++;
    }
}
