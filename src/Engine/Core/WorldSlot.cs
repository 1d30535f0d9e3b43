namespace Engine;

/// <summary>A static key for a value every world keeps its own copy of, so two worlds in one process never see each
/// other's: declare it once, <c>static readonly WorldSlot&lt;float&gt; horizontal = new();</c>, and read or write
/// <see cref="value"/> (the current world's copy) or <see cref="In"/> (a given world's). Each world starts at the
/// declared initial value; give reference values a factory, so no world shares a mutable object with another.</summary>
public sealed class WorldSlot<T>
{
    internal readonly int index = World.NextSlotIndex();
    readonly Func<T>? create;
    readonly T initial;

    public WorldSlot(T initial = default!) => this.initial = initial;

    public WorldSlot(Func<T> create)
    {
        this.create = create;
        initial = default!;
    }

    /// <summary>The current world's copy.</summary>
    public ref T value => ref World.Current.SlotBoxOf(this).value;

    /// <summary>The copy that <paramref name="world"/> keeps.</summary>
    public ref T In(World world) => ref world.SlotBoxOf(this).value;

    internal T InitialValue() => create is null ? initial : create();
}
