namespace Emberwatch.Engine;

/// <summary>A set of the 32 physics layers, one bit each.</summary>
public readonly record struct LayerMask(int Value)
{
    private static readonly string[] Names =
    [
        "Default", "Flammable", "Extinguishable", "Healable", "Detector",
        "Water", "Interactable", "Ground", "Player", "UI",
    ];

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public const int LAYER_COUNT = 32;

    /// <summary>
    /// The layer number of a name, or -1 when no layer has that name. An unknown name is a typo
    /// that would silently leave something off every query, so it is logged as an error.
    /// </summary>
    public static int NameToLayer(string name)
    {
        var layer = Array.IndexOf(Names, name);
        if (layer < 0 && World.HasCurrent)
        {
            World.Current.Log.Error(UnknownLayer(name));
        }

        return layer;
    }

    /// <summary>The error for a name no layer has, listing the names there are.</summary>
    public static string UnknownLayer(string name) => $"Unknown layer \"{name}\"; the layers are {string.Join(", ", Names)}.";

    /// <summary>The name of a layer, or the empty text for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing and are logged as errors.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return new LayerMask(mask);
    }

    public bool Includes(int layer) => (Value & (1 << (layer & 31))) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public int ToInt32() => Value;

    public static LayerMask FromInt32(int value) => new(value);
}
