using System.Collections.Concurrent;

namespace Emberwatch.Engine;

/// <summary>The types a component is found under: its class, its base classes and its interfaces.</summary>
internal static class TypeKeys
{
    private static readonly ConcurrentDictionary<Type, Type[]> Cache = new();

    public static Type[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var keys = new List<Type>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            keys.Add(current);
        }

        keys.AddRange(t.GetInterfaces());
        return [.. keys];
    });
}
