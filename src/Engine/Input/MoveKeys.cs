namespace Emberwatch.Engine;

/// <summary>The four keys that the WASD binding reads as a stick: W, A, S and D unless the player rebinds them.</summary>
public readonly record struct MoveKeys(Key Up, Key Left, Key Down, Key Right)
{
    public static MoveKeys Default => new(Key.W, Key.A, Key.S, Key.D);
}
