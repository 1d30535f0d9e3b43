namespace Engine.Animation;

/// <summary>An animator's named parameters in numbered slots, so transitions test them without looking names up. A bool
/// is stored as 0 or 1; a trigger has its own flag.</summary>
internal sealed class AnimatorParameters
{
    readonly Dictionary<string, int> slotOf = new();
    /// <summary>The name each slot was made with: behaviours pass the same string every frame, so a reference match
    /// over these few finds the slot without hashing the name.</summary>
    string[] names = new string[8];
    float[] values = new float[8];
    bool[] triggers = new bool[8];

    public int Slot(string name)
    {
        int slot = Find(name);
        if (slot >= 0) return slot;
        slot = slotOf.Count;
        if (slot == values.Length)
        {
            Array.Resize(ref values, slot * 2);
            Array.Resize(ref triggers, slot * 2);
            Array.Resize(ref names, slot * 2);
        }
        slotOf.Add(name, slot);
        names[slot] = name;
        return slot;
    }

    public int Find(string name)
    {
        int count = slotOf.Count;
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(names[i], name)) return i;
        return slotOf.TryGetValue(name, out int slot) ? slot : -1;
    }

    public float Value(int slot) => values[slot];
    public void SetValue(int slot, float value) => values[slot] = value;
    public bool IsTriggerSet(int slot) => triggers[slot];
    public void SetTrigger(int slot, bool set) => triggers[slot] = set;
}
