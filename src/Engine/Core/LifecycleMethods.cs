using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-step methods a behaviour type overrides, found once per type, so only those are scheduled.</summary>
internal sealed class LifecycleMethods
{
    static readonly ConcurrentDictionary<Type, LifecycleMethods> cache = new();

    public readonly bool fixedUpdate;
    public readonly bool update;
    public readonly bool lateUpdate;

    LifecycleMethods(Type type)
    {
        fixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        update = Overrides(type, nameof(Behaviour.Update));
        lateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public static LifecycleMethods For(Type type) => cache.GetOrAdd(type, t => new LifecycleMethods(t));

    static bool Overrides(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
