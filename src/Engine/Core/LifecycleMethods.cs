using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>Which per-step methods a behaviour type overrides, found once per type, so only those are scheduled.</summary>
internal sealed class LifecycleMethods
{
    internal const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static readonly ConcurrentDictionary<Type, LifecycleMethods> cache = new();

    public readonly bool fixedUpdate;
    public readonly bool update;
    public readonly bool lateUpdate;

    LifecycleMethods([DynamicallyAccessedMembers(Methods)] Type type)
    {
        fixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        update = Overrides(type, nameof(Behaviour.Update));
        lateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    // No lambda around the look-up: the trimmer keeps a behaviour's methods only while it can follow the annotated type.
    public static LifecycleMethods For([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (cache.TryGetValue(type, out var methods)) return methods;
        return cache.GetOrAdd(type, new LifecycleMethods(type));
    }

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string methodName)
    {
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
