namespace Engine;

/// <summary>One world's storage for one <see cref="WorldSlot{T}"/>: made once, so writing a value never allocates.</summary>
internal sealed class SlotBox<T>(T value)
{
    public T value = value;
}
