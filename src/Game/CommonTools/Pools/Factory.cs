namespace Quillfern.CommonTools;

/// <summary>Makes plain objects by their parameterless constructor.</summary>
public class Factory<T> : IFactory<T> where T : new()
{
    public T Create() => new();
}
