using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>
/// A level's palette: each entry holds one colour and the places it goes (material colour
/// properties, particle start colours, the camera background). Applied when the level is built.
/// </summary>
public sealed partial class ColorSet : DataAsset
{
    public Set[] sets = [];

    /// <summary>Pushes every entry's colour to its targets, in order.</summary>
    public void ApplyColorSet()
    {
        foreach (var set in sets)
        {
            set.Apply();
        }
    }

    /// <summary>Reads every entry's colour back from its first target.</summary>
    public void LoadColorsFromFirstAsset()
    {
        for (var i = 0; i < sets.Length; i++)
        {
            var set = sets[i];
            set.LoadColorFromFirstAsset();
            sets[i] = set;
        }
    }
}
