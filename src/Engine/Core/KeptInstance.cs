namespace Engine;

/// <summary>The single-instance rule of kept managers, with the instance stored per world: a newcomer yields to a stored
/// instance that is still alive, otherwise it becomes the instance and its object survives scene loads. A destroyed
/// instance is replaced. A manager declares its instance in one line:
/// <c>public static GameManager? Instance => KeptInstance.Get&lt;GameManager&gt;();</c></summary>
public static class KeptInstance
{
    /// <summary>The current world's instance of <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>() where T : Component => Slot<T>.instance.value;

    /// <summary>The instance of <typeparamref name="T"/> kept by <paramref name="world"/>, or null.</summary>
    public static T? In<T>(World world) where T : Component => Slot<T>.instance.In(world);

    /// <summary>True when the candidate's world stores a live instance other than <paramref name="candidate"/>.</summary>
    public static bool IsTakenByOther<T>(T candidate) where T : Component
    {
        var stored = Slot<T>.instance.In(candidate.gameObject.world);
        return stored.IsAlive() && !ReferenceEquals(stored, candidate);
    }

    /// <summary>Applies the whole rule: either destroys the candidate's object and returns false, or stores and keeps it.</summary>
    public static bool Claim<T>(T candidate) where T : Component
    {
        if (IsTakenByOther(candidate))
        {
            GameObject.Destroy(candidate.gameObject);
            return false;
        }
        Keep(candidate);
        return true;
    }

    /// <summary>Stores <paramref name="candidate"/> as its world's instance and marks its object to survive scene loads.</summary>
    public static void Keep<T>(T candidate) where T : Component
    {
        Slot<T>.instance.In(candidate.gameObject.world) = candidate;
        GameObject.DontDestroyOnLoad(candidate.gameObject);
    }

    /// <summary>Every kind whose instance has been asked for or kept in this process, with its world's instance.</summary>
    public static ReadOnlySpan<KeptKind> kinds => kindList;

    static volatile KeptKind[] kindList = [];
    static readonly Lock kindsLock = new();

    static class Slot<T> where T : Component
    {
        public static readonly WorldSlot<T?> instance = new();

        static Slot()
        {
            lock (kindsLock) kindList = [.. kindList, new KeptKind(typeof(T), world => instance.In(world))];
        }
    }
}

/// <summary>One kind of kept manager: its type and a look-up of a world's stored instance.</summary>
public sealed record KeptKind(Type type, Func<World, Component?> storedIn)
{
    public override string ToString() => type.Name;
}
