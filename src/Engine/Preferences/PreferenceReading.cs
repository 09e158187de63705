namespace Emberwatch.Engine;

/// <summary>
/// What a preference file gave: the entries that could be read, the damage found (each naming
/// where), and the entries dropped because they hold the wrong type. <see cref="Trusted"/> is
/// false when nothing in the file can be relied on (another format), so no entry was taken.
/// </summary>
internal sealed class PreferenceReading
{
    public Dictionary<string, PreferenceValue> Entries { get; } = [];

    public List<string> Damage { get; } = [];

    public List<string> WrongTypes { get; } = [];

    public bool Trusted { get; set; } = true;

    public bool IsClean => Damage.Count == 0 && WrongTypes.Count == 0;
}
