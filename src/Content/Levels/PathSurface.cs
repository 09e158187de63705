namespace Emberwatch.Content;

/// <summary>What a street or path is laid with; the level files name it in lower case.</summary>
public enum PathSurface
{
    Dirt,
    Cobbles,
}
