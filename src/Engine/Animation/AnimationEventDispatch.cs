using System.Collections.Concurrent;
using System.Reflection;

namespace Emberwatch.Engine;

/// <summary>Sends an animation event to the methods of that name on the components of the animator's object.</summary>
internal static class AnimationEventDispatch
{
    private const BindingFlags METHODS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Receivers = new();

    /// <summary>
    /// Tells the receivers on the animator's object, from a copy in <paramref name="targets"/>: a
    /// receiver may add or remove components, or fire another event.
    /// </summary>
    public static void Send(Animator animator, AnimationEvent animationEvent, WalkStack<SceneComponent> targets)
    {
        var received = false;
        foreach (var component in targets.Over(animator.SceneObject.Components))
        {
            if (!component.IsAlive || Find(component.GetType(), animationEvent.FunctionName) is not { } receiver)
            {
                continue;
            }

            received = true;
            object?[] arguments = receiver.Parameter is { } parameter ? [ArgumentFor(parameter, animationEvent)] : [];
            receiver.Method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }

        if (!received)
        {
            animator.World.Log.Error($"Animation event '{animationEvent.FunctionName}' has no receiver on '{animator.Name}'.", animator);
        }
    }

    private static Receiver? Find(Type type, string name) => Receivers.GetOrAdd((type, name), static key =>
    {
        for (var current = key.Item1; current is not null; current = current.BaseType)
        {
            foreach (var method in current.GetMethods(METHODS | BindingFlags.DeclaredOnly))
            {
                if (method.Name == key.Item2 && Accepts(method.GetParameters()) is (true, var parameter))
                {
                    return new Receiver(method, parameter);
                }
            }
        }

        return null;
    });

    private static (bool Accepted, Type? Parameter) Accepts(ParameterInfo[] parameters) =>
        parameters.Length == 0 ? (true, null)
        : parameters.Length == 1 && parameters[0].ParameterType is var t
            && (t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(AnimationEvent)) ? (true, t)
        : (false, null);

    private static object ArgumentFor(Type type, AnimationEvent animationEvent) =>
        type == typeof(float) ? animationEvent.FloatParameter
        : type == typeof(int) ? animationEvent.IntParameter
        : type == typeof(string) ? animationEvent.StringParameter
        : animationEvent;

    /// <summary>A receiving method and the type of its one parameter, if it takes one.</summary>
    private sealed record Receiver(MethodInfo Method, Type? Parameter);
}
