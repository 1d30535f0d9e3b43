/*
 * Walks a batch of built objects and reads, by reflection, the marked fields of each component,
 * gathering those that are null into a single exception. The fields to read come from a cache
 * keyed by concrete component type, filled by a scan the first time a type is met. Destroyed
 * objects in the batch are passed over.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>The <see cref="RequiredAttribute"/> fields of each component type, found once per type, and the check that a
/// freshly built batch of objects has them all set.</summary>
internal static class RequiredFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    /// <summary>Throws one error naming <paramref name="built"/> and, for every field left null, the object, the component
    /// and the field.</summary>
    public static void Check(IReadOnlyList<GameObject> batch, object built)
    {
        // Stays null until the first gap is found, so a complete batch builds no list or message.
        List<string>? missing = null;
        for (int i = 0; i < batch.Count; i++)
        {
            var obj = batch[i];
            if (obj.isDestroyed) continue;
            var list = obj.componentList;
            for (int c = 0; c < list.Count; c++)
            {
                var component = list[c];
                foreach (var field in For(component.GetType()))
                {
                    // Only null counts as unset: a reference to an already destroyed object
                    // passes.
                    if (field.GetValue(component) is not null) continue;
                    (missing ??= new()).Add($"object '{PathOf(obj)}', component {component.GetType().Name}: the required field '{field.Name}' is not set");
                }
            }
        }
        if (missing is not null) throw new InvalidOperationException($"{built}: {string.Join("; ", missing)}.");
    }

    static FieldInfo[] For([DynamicallyAccessedMembers(Component.KeptFields)] Type type)
    {
        if (cache.TryGetValue(type, out var fields)) return fields;
        fields = Find(type);
        // Two threads may both scan a new type; their arrays hold the same fields, so losing the
        // TryAdd does no harm.
        cache.TryAdd(type, fields);
        return fields;
    }

    static FieldInfo[] Find([DynamicallyAccessedMembers(Component.KeptFields)] Type type)
    {
        var found = new List<FieldInfo>();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.IsDefined(typeof(RequiredAttribute), inherit: false)) continue;
            // Throws before anything is cached, so each later check of such a type fails again.
            if (field.FieldType.IsValueType)
                throw new InvalidOperationException($"{type.Name}.{field.Name} is marked required but is a value, which is never null.");
            found.Add(field);
        }
        return found.ToArray();
    }

    static string PathOf(GameObject obj)
    {
        var path = obj.name;
        // Prepends each ancestor's name: Hand under Arm under Body gives "Arm/Hand", then
        // "Body/Arm/Hand".
        for (var t = obj.transform.parent; t is not null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }
}
