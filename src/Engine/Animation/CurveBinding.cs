/*
 * Turns a curve's component type, member name and path into a compiled setter on one component,
 * which the animator calls with each evaluated value. Resolve and Find share one lookup: Target
 * walks the path to a component, Bind picks the member, and the constructor fetches the setter;
 * they differ in whether a miss is logged. A binding never moves to another component, so the
 * animator resolves the curve again once IsLive turns false.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Emberwatch.Engine;

/// <summary>Where an animator writes one curve: a float field or property of a component found once.</summary>
internal sealed class CurveBinding
{
    private const BindingFlags MEMBERS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly SceneComponent _target;

    // Compiled once per member, so writing a value each frame neither reflects nor boxes.
    private static readonly ConcurrentDictionary<MemberInfo, Action<SceneComponent, float>> _setters = new();
    private readonly Action<SceneComponent, float> _write;

    private CurveBinding(SceneComponent target, MemberInfo member)
    {
        _target = target;
        _write = _setters.GetOrAdd(member, Compile);
    }

    private static Action<SceneComponent, float> Compile(MemberInfo member)
    {
        var component = Expression.Parameter(typeof(SceneComponent), "component");
        var value = Expression.Parameter(typeof(float), "value");
        // The cast is needed because the delegate takes any SceneComponent while the member
        // belongs to its declaring type. It holds because Bind takes the member from the
        // component's own type chain.
        var assign = Expression.Assign(Expression.MakeMemberAccess(Expression.Convert(component, member.DeclaringType!), member), value);
        return Expression.Lambda<Action<SceneComponent, float>>(assign, component, value).Compile();
    }

    /// <summary>The binding, or none (with a warning naming what is missing) when the target cannot be found.</summary>
    public static CurveBinding? Resolve(Animator animator, ClipCurve curve)
    {
        var component = Target(animator, curve);
        if (component is null)
        {
            animator.World.Log.Warning($"Animation curve for {curve.ComponentType.Name}.{curve.Member}: no such component at '{curve.Path}' under '{animator.Name}'.", animator);
            // The animator stores this null as well and does not look again until its controller
            // changes, so the warning is not repeated every frame.
            return null;
        }

        var binding = Bind(component, curve);
        if (binding is null)
        {
            animator.World.Log.Warning($"Animation curve: {component.GetType().Name} has no writable float '{curve.Member}'.", animator);
        }

        return binding;
    }

    /// <summary>The binding, or none without a word when the target cannot be found.</summary>
    public static CurveBinding? Find(Animator animator, ClipCurve curve) =>
        Target(animator, curve) is { } component ? Bind(component, curve) : null;

    private static SceneComponent? Target(Animator animator, ClipCurve curve) =>
        Follow(animator.SceneObject, curve.Path)?.Components.FirstOrDefault(c => curve.ComponentType.IsInstanceOfType(c) && c.IsAlive);

    private static CurveBinding? Bind(SceneComponent component, ClipCurve curve)
    {
        // Walks from the runtime type up to its bases, one level at a time, because reflection
        // does not return a base class's private members through a derived type. The most derived
        // match wins, a field before a property; a member of the wrong type is passed over and the
        // search goes on upwards.
        for (var type = component.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(curve.Member, MEMBERS | BindingFlags.DeclaredOnly);
            if (field is not null && field.FieldType == typeof(float) && !field.IsInitOnly)
            {
                return new CurveBinding(component, field);
            }

            var property = type.GetProperty(curve.Member, MEMBERS | BindingFlags.DeclaredOnly);
            if (property is not null && property.PropertyType == typeof(float) && property.CanWrite)
            {
                return new CurveBinding(component, property);
            }
        }

        return null;
    }

    /// <summary>Whether the component written to still exists.</summary>
    public bool IsLive => _target.IsAlive;

    public void Write(float value)
    {
        if (!_target.IsAlive)
        {
            return;
        }

        _write(_target, value);
    }

    private static SceneObject? Follow(SceneObject start, string path)
    {
        var current = start;
        // Empty parts are dropped, so "" stays on the start object and "/Arm//Hand" equals
        // "Arm/Hand". The first child of a name is followed without backtracking: a second "Arm"
        // is not tried when the first has no "Hand".
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == name)?.SceneObject;
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }
}
