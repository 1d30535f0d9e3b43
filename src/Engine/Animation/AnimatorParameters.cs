namespace Engine.Animation;

/// <summary>An animator's named parameters in numbered slots, so transitions test them without looking names up. A bool
/// is stored as 0 or 1; a trigger has its own flag.</summary>
internal sealed class AnimatorParameters
{
    readonly Dictionary<string, int> slotOf = new();
    float[] values = new float[8];
    bool[] triggers = new bool[8];

    public int Slot(string name)
    {
        if (slotOf.TryGetValue(name, out int slot)) return slot;
        slot = slotOf.Count;
        if (slot == values.Length)
        {
            Array.Resize(ref values, slot * 2);
            Array.Resize(ref triggers, slot * 2);
        }
        slotOf.Add(name, slot);
        return slot;
    }

    public int Find(string name) => slotOf.TryGetValue(name, out int slot) ? slot : -1;

    public float Value(int slot) => values[slot];
    public void SetValue(int slot, float value) => values[slot] = value;
    public bool IsTriggerSet(int slot) => triggers[slot];
    public void SetTrigger(int slot, bool set) => triggers[slot] = set;
}
