namespace Emberwatch.Content;

/// <summary>How many blocks a generated village has: 2 by 2, 3 by 3, or 4 by 4 without its corners.</summary>
public enum VillageSize
{
    Small,
    Medium,
    Large,
}
