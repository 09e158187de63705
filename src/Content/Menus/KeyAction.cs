namespace Emberwatch.Content;

/// <summary>What a rebindable key does.</summary>
public enum KeyAction
{
    MoveUp = 0,
    MoveDown = 1,
    MoveLeft = 2,
    MoveRight = 3,
    Pause = 4,
}
