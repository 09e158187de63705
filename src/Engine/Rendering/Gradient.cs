namespace Emberwatch.Engine;

/// <summary>
/// Colour over 0..1 from colour keys and separate alpha keys, blended linearly between keys and
/// held beyond the first and last. A new gradient is opaque white throughout.
/// </summary>
[Authored]
public sealed class Gradient
{
    [Authored]
    private GradientColorKey[] _colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];

    [Authored]
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set => SetKeys(value, _alphaKeys);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => SetKeys(_colorKeys, value);
    }

    /// <summary>Replaces the keys; each list needs at least one key, and is kept ordered by time.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        if (colorKeys.Length == 0 || alphaKeys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key and one alpha key.", colorKeys.Length == 0 ? nameof(colorKeys) : nameof(alphaKeys));
        }

        _colorKeys = [.. colorKeys.OrderBy(k => k.Time)];
        _alphaKeys = [.. alphaKeys.OrderBy(k => k.Time)];
    }

    public Color Evaluate(float time)
    {
        var (below, above, t) = Bracket(_colorKeys, k => k.Time, time);
        var rgb = Color.Lerp(_colorKeys[below].Color, _colorKeys[above].Color, t);
        var (alphaBelow, alphaAbove, alphaT) = Bracket(_alphaKeys, k => k.Time, time);
        var alpha = _alphaKeys[alphaBelow].Alpha + ((_alphaKeys[alphaAbove].Alpha - _alphaKeys[alphaBelow].Alpha) * alphaT);
        return rgb with { A = alpha };
    }

    /// <summary>The keys around <paramref name="time"/> and how far it lies from the first to the second.</summary>
    private static (int Below, int Above, float T) Bracket<TKey>(TKey[] keys, Func<TKey, float> timeOf, float time)
    {
        if (time <= timeOf(keys[0]))
        {
            return (0, 0, 0f);
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var end = timeOf(keys[i]);
            if (time <= end)
            {
                var start = timeOf(keys[i - 1]);
                return (i - 1, i, end > start ? (time - start) / (end - start) : 1f);
            }
        }

        return (keys.Length - 1, keys.Length - 1, 0f);
    }
}
