namespace Engine;

/// <summary>The single-instance rule of kept managers: a newcomer yields to a stored instance that is still alive,
/// otherwise it becomes the instance and its object survives scene loads. A destroyed instance is replaced.</summary>
public static class KeptInstance
{
    /// <summary>True when <paramref name="stored"/> is a live instance other than <paramref name="candidate"/>.</summary>
    public static bool IsTakenByOther<T>(T? stored, T candidate) where T : Component =>
        stored.IsAlive() && !ReferenceEquals(stored, candidate);

    /// <summary>Applies the whole rule: either destroys the candidate's object and returns false, or stores and keeps it.</summary>
    public static bool Claim<T>(ref T? stored, T candidate) where T : Component
    {
        if (IsTakenByOther(stored, candidate))
        {
            GameObject.Destroy(candidate.gameObject);
            return false;
        }
        Keep(ref stored, candidate);
        return true;
    }

    /// <summary>Stores <paramref name="candidate"/> and marks its object to survive scene loads.</summary>
    public static void Keep<T>(ref T? stored, T candidate) where T : Component
    {
        stored = candidate;
        GameObject.DontDestroyOnLoad(candidate.gameObject);
    }
}
