using System.Numerics;

namespace Engine;

/// <summary>The input changes of about the last <see cref="KeptSeconds"/> seconds, in a fixed ring (the oldest go first
/// when a busy session fills it sooner). What was held when the kept stretch begins is carried along, so a script made
/// from it starts with those keys, buttons and fingers down.</summary>
public sealed class RecentInput
{
    public const double KeptSeconds = 300;
    public const int Capacity = 1 << 17;

    readonly RecordedInput[] ring = new RecordedInput[Capacity];
    readonly HeldInput heldAtStart = new();
    int first;

    public int count { get; private set; }

    /// <summary>The time of the last change dropped, or 0 while nothing has been.</summary>
    public double cutTime { get; private set; }

    public RecordedInput this[int index] => (uint)index < (uint)count
        ? ring[(first + index) % Capacity]
        : throw new ArgumentOutOfRangeException(nameof(index), $"{count} changes are kept.");

    public void Add(RecordedInput change)
    {
        while (count > 0 && (count == Capacity || ring[first].time < change.time - KeptSeconds)) DropOldest();
        ring[(first + count) % Capacity] = change;
        count++;
    }

    void DropOldest()
    {
        var oldest = ring[first];
        heldAtStart.Apply(oldest);
        cutTime = oldest.time;
        first = (first + 1) % Capacity;
        count--;
    }

    /// <summary>The kept changes as one script's worth, times from the cut: first what was held at the cut, then each change.</summary>
    public List<RecordedInput> AsScript()
    {
        var changes = heldAtStart.AsChanges();
        for (int i = 0; i < count; i++)
        {
            var change = this[i];
            changes.Add(change with { time = Math.Max(change.time - cutTime, 0) });
        }
        return changes;
    }

    /// <summary>What a stream of changes leaves held; fixed buffers, so dropping changes in play makes nothing.</summary>
    sealed class HeldInput
    {
        readonly bool[] keys = new bool[InputState.KeyCount];
        readonly bool[] mouse = new bool[InputState.MouseButtons];
        readonly bool[] pad = new bool[InputState.GamepadButtons];
        readonly Vector2[] sticks = new Vector2[2];
        readonly Dictionary<int, Vector2> fingers = new(16);
        Vector2? screen;

        public void Apply(RecordedInput change)
        {
            switch (change.kind)
            {
                case ScriptLineKind.KeyDown or ScriptLineKind.KeyUp: keys[change.code] = change.kind == ScriptLineKind.KeyDown; break;
                case ScriptLineKind.MouseDown or ScriptLineKind.MouseUp: mouse[change.code] = change.kind == ScriptLineKind.MouseDown; break;
                case ScriptLineKind.PadDown or ScriptLineKind.PadUp: pad[change.code] = change.kind == ScriptLineKind.PadDown; break;
                case ScriptLineKind.PadStick: sticks[change.code] = new Vector2(change.x, change.y); break;
                case ScriptLineKind.TouchDown or ScriptLineKind.TouchMove: fingers[change.code] = new Vector2(change.x, change.y); break;
                case ScriptLineKind.TouchUp: fingers.Remove(change.code); break;
                case ScriptLineKind.ScreenSize: screen = new Vector2(change.x, change.y); break;
            }
        }

        public List<RecordedInput> AsChanges()
        {
            var changes = new List<RecordedInput>();
            if (screen is { } size) changes.Add(new RecordedInput(0, ScriptLineKind.ScreenSize, 0, size.X, size.Y));
            for (int k = 0; k < keys.Length; k++)
                if (keys[k]) changes.Add(new RecordedInput(0, ScriptLineKind.KeyDown, k));
            for (int b = 0; b < mouse.Length; b++)
                if (mouse[b]) changes.Add(new RecordedInput(0, ScriptLineKind.MouseDown, b));
            for (int b = 0; b < pad.Length; b++)
                if (pad[b]) changes.Add(new RecordedInput(0, ScriptLineKind.PadDown, b));
            for (int s = 0; s < sticks.Length; s++)
                if (sticks[s] != Vector2.Zero) changes.Add(new RecordedInput(0, ScriptLineKind.PadStick, s, sticks[s].X, sticks[s].Y));
            foreach (var (finger, position) in fingers.OrderBy(f => f.Key))
                changes.Add(new RecordedInput(0, ScriptLineKind.TouchDown, finger, position.X, position.Y));
            return changes;
        }
    }
}
