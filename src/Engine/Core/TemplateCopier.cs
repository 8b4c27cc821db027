using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace OvalTrucks.Engine;

/// <summary>
/// Deep copies of object trees. Every field of every component is copied, public and private: values as
/// they are; references to objects, components and transforms inside the copied tree re-pointed into the
/// copy, references outside kept; arrays and lists copied element by element under the same rule. Other
/// objects (curves, meshes, sounds and other shared data) are shared with the original, as assets are.
/// Arrays of structs are copied as they are (references inside structs are not re-pointed).
/// Fields marked <see cref="NotCopiedAttribute"/> start at their default.
/// </summary>
public static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>A dormant copy of <paramref name="original"/> and its descendants.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(original, map, pairs);
        foreach (var (from, to) in pairs)
        {
            foreach (var field in FieldsOf(from.GetType()))
                field.SetValue(to, Remap(field.GetValue(from), map));
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag };
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (!original.ActiveSelf) copy.SetActive(false);

        foreach (var component in original.Components)
        {
            if (component.DestroyRequested) continue;
            var type = component.GetType();
            var clone = (Component)(Activator.CreateInstance(type, nonPublic: true)
                ?? throw new InvalidOperationException($"{type.Name} has no parameterless constructor and cannot be copied."));
            map[component] = clone;
            pairs.Add((component, clone));
            copy.Add(clone);
            clone.Enabled = component.Enabled;
        }
        foreach (var child in original.Children)
        {
            if (!child.IsAlive) continue;
            CopyTree(child, map, pairs).SetParent(copy, keepWorldPose: false);
        }
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string or Delegate:
                return value;
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case Array array:
                return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
