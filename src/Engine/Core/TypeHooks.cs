/*
 * Inspects a component type by reflection and caches the result per type, so later lookups skip
 * that cost; a type without an order attribute gets 0.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Emberwatch.Engine;

/// <summary>Which per-frame hooks a component type overrides, and its execution order.</summary>
internal sealed record TypeHooks(int Order, bool Frame, bool PhysicsStep, bool AfterFrame)
{
    private static readonly ConcurrentDictionary<Type, TypeHooks> Cache = new();

    public static TypeHooks For(Type type) => Cache.GetOrAdd(type, static t => new TypeHooks(
        t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
        Overrides(t, nameof(SceneComponent.OnFrame)),
        Overrides(t, nameof(SceneComponent.OnPhysicsStep)),
        Overrides(t, nameof(SceneComponent.OnAfterFrame))));

    /// <summary>
    /// GetMethod finds the most derived version, so a declaring type below SceneComponent means the
    /// hook was redefined there.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(SceneComponent);
}
