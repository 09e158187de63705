/*
 * Turns a target and a method name into a delegate that a callback list can call without
 * reflection. Resolve picks the method and the constructor binds it: a fixed argument is captured
 * in a parameterless Action, and other methods get a delegate of their own signature. When the
 * list fires, CallbackListBase checks TargetAlive first and then chooses the call by
 * HasFixedArgument and PassesArguments. Entries do not change once built, so WithTarget makes a
 * new one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Emberwatch.Engine;

/// <summary>
/// An editor-wired entry of a callback list: a target, one of its public methods and, optionally,
/// a fixed argument. Copies of the target's object remap it to the copied target.
/// </summary>
public sealed class WiredCallback
{
    /// <summary>
    /// Found by name among non-public static methods, so BindFixed must stay both, or this is null
    /// and wiring a fixed argument fails.
    /// </summary>
    private static readonly MethodInfo _bindFixed = typeof(WiredCallback).GetMethod(nameof(BindFixed), BindingFlags.NonPublic | BindingFlags.Static)!;
    /// <summary>
    /// Keyed by parameter type: a second method taking an int reuses the BindFixed&lt;int&gt;
    /// delegate made for the first.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<MethodInfo, object, object?, Action>> _binders = new();

    // A fixed-argument entry calls through a typed delegate bound when it is wired: invoking the
    // method by reflection would allocate every time the list fires.
    private readonly Action? _fixedCall;

    internal WiredCallback(object target, MethodInfo method, bool passesArguments, bool hasFixedArgument, object? fixedArgument)
    {
        Target = target;
        Method = method;
        PassesArguments = passesArguments;
        HasFixedArgument = hasFixedArgument;
        FixedArgument = fixedArgument;
        _fixedCall = hasFixedArgument ? FixedCall(method, target, fixedArgument) : null;
        // One of the two delegates is set and the other is null, so callers must check
        // HasFixedArgument before using either.
        Delegate = hasFixedArgument ? null : method.CreateDelegate(DelegateType(method), target);
    }

    public object Target { get; }

    public MethodInfo Method { get; }

    /// <summary>True when the method takes the list's own arguments.</summary>
    public bool PassesArguments { get; }

    public bool HasFixedArgument { get; }

    public object? FixedArgument { get; }

    internal Delegate? Delegate { get; }

    /// <summary>Wired targets that were destroyed are skipped.</summary>
    internal bool TargetAlive => Target switch
    {
        SceneComponent component => component.IsAlive,
        SceneObject sceneObject => sceneObject.IsAlive,
        _ => true,
    };

    internal void InvokeFixed() => _fixedCall!();

    /// <summary>
    /// A delegate is tied to its target, so the constructor binds again. Resolve is not repeated:
    /// the new target must be of a type that has Method.
    /// </summary>
    internal WiredCallback WithTarget(object target) =>
        new(target, Method, PassesArguments, HasFixedArgument, FixedArgument);

    internal static WiredCallback Resolve(object target, string methodName, Type[] listArguments, bool hasFixedArgument, object? fixedArgument, Type? fixedType)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var type = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        if (hasFixedArgument)
        {
            // The first match wins. A fixed int fits a parameter of type int or object but not
            // long, since assignability does no numeric widening.
            var fixedMethod = type.GetMethods(flags).FirstOrDefault(m =>
                m.Name == methodName && m.ReturnType == typeof(void) && m.GetParameters() is [var p]
                && (fixedType is null ? !p.ParameterType.IsValueType || Nullable.GetUnderlyingType(p.ParameterType) is not null : p.ParameterType.IsAssignableFrom(fixedType)));
            return fixedMethod is null
                ? throw new ArgumentException($"{type.Name} has no public method {methodName} taking one {fixedType?.Name ?? "reference"} argument.", nameof(methodName))
                : new WiredCallback(target, fixedMethod, false, true, fixedArgument);
        }

        // The overload taking the list's arguments is preferred: on a CallbackList<int>, Set(int)
        // wins over Set(). If Set(int) returns a value, the search goes on to Set().
        var withArguments = listArguments.Length == 0 ? null : type.GetMethod(methodName, flags, listArguments);
        if (withArguments is not null && withArguments.ReturnType == typeof(void))
        {
            return new WiredCallback(target, withArguments, true, false, null);
        }

        var plain = type.GetMethod(methodName, flags, Type.EmptyTypes);
        return plain is null || plain.ReturnType != typeof(void)
            ? throw new ArgumentException($"{type.Name} has no public void method {methodName} to wire.", nameof(methodName))
            : new WiredCallback(target, plain, false, false, null);
    }

    private static Action FixedCall(MethodInfo method, object target, object? argument)
    {
        var parameter = method.GetParameters()[0].ParameterType;
        // The parameter type is known only at run time, so BindFixed is closed over it by
        // reflection, and the result is cached.
        var bind = _binders.GetOrAdd(parameter, static type => _bindFixed.MakeGenericMethod(type).CreateDelegate<Func<MethodInfo, object, object?, Action>>());
        return bind(method, target, argument);
    }

    private static Action BindFixed<T>(MethodInfo method, object target, object? argument)
    {
        var call = method.CreateDelegate<Action<T>>(target);
        // Unboxed once here, not on each call; null becomes the default of T, which a direct cast
        // to a non-nullable value type would reject.
        var value = argument is null ? default! : (T)argument;
        return () => call(value);
    }

    private static Type DelegateType(MethodInfo method)
    {
        // Built from the method's own parameters: a method taking object on a CallbackList<string>
        // gives Action<object>, which still casts to Action<string> by contravariance.
        var parameters = method.GetParameters().Select(p => p.ParameterType).ToArray();
        return parameters.Length switch
        {
            0 => typeof(Action),
            1 => typeof(Action<>).MakeGenericType(parameters),
            2 => typeof(Action<,>).MakeGenericType(parameters),
            3 => typeof(Action<,,>).MakeGenericType(parameters),
            4 => typeof(Action<,,,>).MakeGenericType(parameters),
            _ => throw new ArgumentException($"{method.Name} takes more arguments than a callback list passes."),
        };
    }
}
