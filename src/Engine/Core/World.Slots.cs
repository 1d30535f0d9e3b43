/*
 * Gives each world its own copy of a WorldSlot value, held in an array indexed by the slot's
 * process-wide number and boxed the first time that slot is asked for.
 */
namespace Engine;

public sealed partial class World
{
    static int slotCount;
    object?[] slotBoxes = new object?[16];

    /// <summary>Numbers the slot keys; the number only says where each world keeps its copy.</summary>
    internal static int NextSlotIndex() => Interlocked.Increment(ref slotCount) - 1;

    internal SlotBox<T> SlotBoxOf<T>(WorldSlot<T> slot)
    {
        var boxes = slotBoxes;
        if (slot.index < boxes.Length && boxes[slot.index] is SlotBox<T> box) return box;
        return AddSlotBox(slot);
    }

    SlotBox<T> AddSlotBox<T>(WorldSlot<T> slot)
    {
        // Doubling alone may fall short: slot 40 on an array of 16 needs 41 places, not 32.
        if (slot.index >= slotBoxes.Length) Array.Resize(ref slotBoxes, Math.Max(slot.index + 1, slotBoxes.Length * 2));
        var box = new SlotBox<T>(slot.InitialValue());
        slotBoxes[slot.index] = box;
        return box;
    }
}
