namespace Emberwatch.Content;

/// <summary>Which of the game's volumes a setting drives.</summary>
public enum VolumeChannel
{
    Master,
    Effects,
    Music,
}
