/*
 * Duplicates objects through reflection, either field by field onto an instance the caller made or
 * as a whole scene object tree. CopyTree first builds the objects and components while filling a
 * map from originals to copies, then copies component fields through that map. CopyFields and
 * CopyValue call each other, so authored values nested in lists or other authored values are
 * copied at every depth. The remap function decides what a scene reference becomes. The two static
 * caches keep reflection results per type and are shared by all copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Emberwatch.Engine;

/// <summary>
/// Copies authored values: public fields and fields marked [Authored]. Scene objects, components
/// and transforms are passed through the remap; lists, arrays and [Authored] classes are copied by
/// value (structs too); callback lists take the wired entries with remapped targets; anything else is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    // Looked up once per type: an attribute query for every copied value made copying thousands
    // of grass blades take most of a level's build.
    private static readonly ConcurrentDictionary<Type, bool> AuthoredTypes = new();

    /// <summary>
    /// The target must be of the source's type or derived from it, because the fields are looked up
    /// on the source's type and then set on the target. A null source value overwrites whatever the
    /// target's constructor put there.
    /// </summary>
    public static void CopyFields(object source, object target, Func<object, object> remap)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            if (value is CallbackListBase list)
            {
                var copy = field.GetValue(target) as CallbackListBase;
                // A list made by the target's own constructor is kept and filled; a new one is
                // created only when the field is empty or holds the source's very instance, which
                // would tie both owners together.
                if (copy is null || ReferenceEquals(copy, list))
                {
                    copy = (CallbackListBase)Activator.CreateInstance(list.GetType())!;
                    field.SetValue(target, copy);
                }

                list.CopyWiredTo(copy, remap);
                continue;
            }

            field.SetValue(target, CopyValue(value, remap));
        }
    }

    /// <summary>Copies a whole object tree outside any scene; the caller places and activates it.</summary>
    public static SceneObject CopyTree(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(SceneComponent From, SceneComponent To)>();
        var root = CopyObject(original, map, pairs);
        object Remap(object value) => map.TryGetValue(value, out var copy) ? copy : value;
        // Fields wait until every object is in the map, since a component may refer to a later
        // sibling or child. A reference inside the tree becomes its copy; one to an object outside
        // it stays as it was.
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, Remap);
        }

        return root;
    }

    private static SceneObject CopyObject(SceneObject original, Dictionary<object, object> map, List<(SceneComponent, SceneComponent)> pairs)
    {
        var copy = new SceneObject(original.World, original.Name, null, original.ActiveSelf)
        {
            Layer = original.Layer,
            IsStatic = original.IsStatic,
        };
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var component in original.Components)
        {
            // A destroyed component gets no map entry, so a field that still refers to it keeps
            // the original reference.
            if (component.Destroyed)
            {
                continue;
            }

            var copied = (SceneComponent)Activator.CreateInstance(component.GetType())!;
            copy.AttachUncreated(copied);
            if (!component.Enabled)
            {
                copied.SetEnabledQuietly(false);
            }

            map[component] = copied;
            pairs.Add((component, copied));
        }

        foreach (var child in original.Transform.Children)
        {
            var childCopy = CopyObject(child.SceneObject, map, pairs);
            childCopy.Transform.AttachUnder(copy.Transform);
        }

        return copy;
    }

    private static object? CopyValue(object? value, Func<object, object> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or SceneComponent or Transform:
                return remap(value);
            case string or Delegate:
                return value;
            case Array array:
                // Keeps the element type so that the result fits the field. With one element
                // inside the copied tree and one outside, the new array holds the first one's copy
                // and the second itself.
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), remap), i);
                }

                return arrayCopy;
            // Only List<T> itself matches; a class derived from it is shared unless it is marked
            // [Authored].
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, remap));
                }

                return listCopy;
        }

        var type = value.GetType();
        // Authored structs too: a struct holding a callback list must not share it with the original.
        if (!type.IsPrimitive && AuthoredTypes.GetOrAdd(type, static t => t.IsDefined(typeof(AuthoredAttribute), inherit: true)))
        {
            // A struct stays boxed in this variable while its fields are set, so the writes reach
            // the value that is returned.
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, remap);
            return copy;
        }

        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up class by class because reflection on a derived type omits the private fields of
        // its bases. Stopping at the engine's base classes leaves their state out, which is why
        // CopyObject carries over the enabled flag and DataAsset.Copy the name.
        for (var current = t; current is not null && current != typeof(SceneComponent) && current != typeof(DataAsset) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsPublic || field.IsDefined(typeof(AuthoredAttribute)))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    });
}
