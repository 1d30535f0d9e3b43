using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

public abstract partial class Behaviour
{
    const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> namedOperations = new();

    /// <summary>Calls this behaviour's parameterless operation <paramref name="methodName"/> once after
    /// <paramref name="seconds"/> of game time, unless this object dies first. An unknown name is a programming error.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var method = FindOperation(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless operation named '{methodName}' to invoke.", nameof(methodName));
        var action = method.CreateDelegate<Action>(this);
        world.sequences.Delay(this, action, seconds);
    }

    static MethodInfo? FindOperation(Type type, string methodName) => namedOperations.GetOrAdd((type, methodName), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(key.Item2, InstanceMethods | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void)) return method;
        }
        return null;
    });
}
