namespace Emberwatch.Content;

/// <summary>What the editor can place on the lawn; each kind but the player is a list of the level file.</summary>
public enum EditorItemKind
{
    Player,
    Prop,
    FireStarter,
    Pond,
    BuildSite,
    Path,
}
