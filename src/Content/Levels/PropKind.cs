namespace Emberwatch.Content;

/// <summary>What a level may place as a prop; the level files name them in lower case.</summary>
public enum PropKind
{
    House,
    Tree,
    Fence,
    Barrel,
    Haystack,
    Bench,
    Barn,
    Shed,
    Hedge,
    Church,
    Mill,
}
