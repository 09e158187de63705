using System.Reflection;

namespace Emberwatch.Engine;

/// <summary>
/// An editor-wired entry of a callback list: a target and a call on it, such as
/// <c>list.AddWired(controller, static c => c.LaunchNextFire())</c>. The compiler checks the call;
/// copies of the target's object re-point the entry at the copied target, so the call reaches its
/// target only through its first parameter and must capture nothing.
/// </summary>
public sealed class WiredCallback
{
    private readonly Func<object, Delegate> _bind;

    private WiredCallback(object target, Func<object, Delegate> bind, bool passesArguments)
    {
        Target = target;
        _bind = bind;
        PassesArguments = passesArguments;
        Delegate = bind(target);
    }

    public object Target { get; }

    /// <summary>True when the call takes the list's own arguments.</summary>
    public bool PassesArguments { get; }

    // Bound once per target: invoking it allocates nothing.
    internal Delegate Delegate { get; }

    /// <summary>Wired targets that were destroyed are skipped.</summary>
    internal bool TargetAlive => Target switch
    {
        SceneComponent component => component.IsAlive,
        SceneObject sceneObject => sceneObject.IsAlive,
        _ => true,
    };

    internal WiredCallback WithTarget(object target) => new(target, _bind, PassesArguments);

    /// <param name="target">What the call acts on, re-pointed when its object is copied.</param>
    /// <param name="call">The call as written, checked for captures.</param>
    /// <param name="bind">Makes the list's delegate from a target: the call with that target filled in.</param>
    /// <param name="passesArguments">Whether the bound delegate takes the list's arguments.</param>
    internal static WiredCallback Create(object target, Delegate call, Func<object, Delegate> bind, bool passesArguments)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        return Captures(call)
            ? throw new ArgumentException(
                $"A call wired to {target.GetType().Name} captures {call.Target!.GetType().Name}: a copy would still call the original. Reach the target through the call's parameter and make the lambda static.",
                nameof(call))
            : new WiredCallback(target, bind, passesArguments);
    }

    // A static lambda lives on a stateless shared instance; a capturing one (or a method of some
    // other object) carries state that a copy of the target would not re-point.
    private static bool Captures(Delegate call) =>
        call.Target is { } holder && holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length > 0;
}
