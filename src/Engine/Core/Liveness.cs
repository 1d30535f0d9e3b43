namespace Engine;

/// <summary>The explicit liveness test: false for null, for a destroyed object, and for an object of any world other than
/// the current one (so a reference kept in a static from an earlier world never counts as alive).</summary>
public static class Liveness
{
    public static bool IsAlive(this GameObject? target) =>
        target is not null && !target.isDestroyed && ReferenceEquals(target.world, World.CurrentOrNull);

    public static bool IsAlive(this Component? target) => target is not null && target.gameObject.IsAlive();
}
