using System.Collections.Concurrent;
using System.Reflection;

namespace Emberwatch.Engine;

/// <summary>Sends an animation event to the methods of that name on the components of the animator's object.</summary>
internal static class AnimationEventDispatch
{
    private const BindingFlags METHODS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    public static void Send(Animator animator, AnimationEvent animationEvent)
    {
        var received = false;
        foreach (var component in animator.SceneObject.Components.ToArray())
        {
            if (!component.IsAlive || Receiver(component.GetType(), animationEvent.FunctionName) is not { } method)
            {
                continue;
            }

            received = true;
            var parameters = method.GetParameters();
            object?[] arguments = parameters.Length == 0 ? [] : [ArgumentFor(parameters[0].ParameterType, animationEvent)];
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }

        if (!received)
        {
            animator.World.Log.Error($"Animation event '{animationEvent.FunctionName}' has no receiver on '{animator.Name}'.", animator);
        }
    }

    private static MethodInfo? Receiver(Type type, string name) => Receivers.GetOrAdd((type, name), static key =>
    {
        for (var current = key.Item1; current is not null; current = current.BaseType)
        {
            foreach (var method in current.GetMethods(METHODS | BindingFlags.DeclaredOnly))
            {
                if (method.Name == key.Item2 && Accepts(method.GetParameters()))
                {
                    return method;
                }
            }
        }

        return null;
    });

    private static bool Accepts(ParameterInfo[] parameters) =>
        parameters.Length == 0
        || (parameters.Length == 1 && parameters[0].ParameterType is var t
            && (t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(AnimationEvent)));

    private static object ArgumentFor(Type type, AnimationEvent animationEvent) =>
        type == typeof(float) ? animationEvent.FloatParameter
        : type == typeof(int) ? animationEvent.IntParameter
        : type == typeof(string) ? animationEvent.StringParameter
        : animationEvent;
}
