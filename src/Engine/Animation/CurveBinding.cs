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
        var assign = Expression.Assign(Expression.MakeMemberAccess(Expression.Convert(component, member.DeclaringType!), member), value);
        return Expression.Lambda<Action<SceneComponent, float>>(assign, component, value).Compile();
    }

    /// <summary>The binding, or none (with a warning naming what is missing) when the target cannot be found.</summary>
    public static CurveBinding? Resolve(Animator animator, ClipCurve curve)
    {
        var owner = Follow(animator.SceneObject, curve.Path);
        var component = owner?.Components.FirstOrDefault(c => curve.ComponentType.IsInstanceOfType(c) && c.IsAlive);
        if (component is null)
        {
            animator.World.Log.Warning($"Animation curve for {curve.ComponentType.Name}.{curve.Member}: no such component at '{curve.Path}' under '{animator.Name}'.", animator);
            return null;
        }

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

        animator.World.Log.Warning($"Animation curve: {component.GetType().Name} has no writable float '{curve.Member}'.", animator);
        return null;
    }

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
