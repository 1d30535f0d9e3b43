namespace Engine;

public abstract partial class Behaviour
{
    Dictionary<string, Action>? namedOperations;

    /// <summary>Lets <see cref="Invoke(string, float)"/> call <paramref name="operation"/> by <paramref name="name"/>:
    /// a behaviour names its operations when it is made, so a shipped build finds them without reflection.</summary>
    protected void NameOperation(string name, Action operation)
    {
        namedOperations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (!namedOperations.TryAdd(name, operation))
            throw new ArgumentException($"{GetType().Name} already names an operation '{name}'.", nameof(name));
    }

    /// <summary>Calls this behaviour's operation named <paramref name="methodName"/> once after <paramref name="seconds"/>
    /// of game time, unless this object dies first. A name the behaviour did not give an operation is a programming error.</summary>
    public void Invoke(string methodName, float seconds)
    {
        if (namedOperations is null || !namedOperations.TryGetValue(methodName, out var operation))
            throw new ArgumentException($"{GetType().Name} has no operation named '{methodName}' to invoke; name it with NameOperation.", nameof(methodName));
        world.sequences.Delay(this, operation, seconds);
    }
}
