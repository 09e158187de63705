using System.Globalization;

/// <summary>
/// A build site's "poured / needed" texts for every whole unit up to the needed amount, made when
/// the needed amount or the device's culture changes, so that the frames of a pour allocate nothing.
/// </summary>
internal sealed class PourTexts
{
    // A site needing more than this makes the texts past it as they are shown.
    private const int MAX_KEPT = 256;

    private string[] _texts = [];
    private float _needed = float.NaN;
    private CultureInfo? _culture;

    public string Text(int poured, float needed)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!needed.Equals(_needed) || !ReferenceEquals(culture, _culture))
        {
            _needed = needed;
            _culture = culture;
            var count = needed >= 0f ? (int)MathF.Min(MathF.Floor(needed) + 1f, MAX_KEPT) : 0;
            _texts = new string[count];
            for (var i = 0; i < count; i++)
            {
                _texts[i] = Format(culture, i, needed);
            }
        }

        return poured >= 0 && poured < _texts.Length ? _texts[poured] : Format(culture, poured, needed);
    }

    private static string Format(CultureInfo culture, int poured, float needed) => string.Create(culture, $"{poured} / {needed}");
}
