using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Services;

/// <summary>Seeded random play as input-script lines: keys, touches, drags, stick axes, wheel, taps and holds on every
/// UI object that shows, and scene jumps. Each line goes through the script's own parser and into the list a
/// <see cref="ScriptInputSource"/> plays, so the lines written out replay exactly what was played. Fed before that source.</summary>
public sealed class MonkeyInput : IInputSource
{
    static readonly string[] MoveKeys = { "W", "A", "S", "D", "UpArrow", "DownArrow", "LeftArrow", "RightArrow", "LeftShift" };
    static readonly string[] ActionKeys =
    {
        "Space", "LeftControl", "E", "F", "Alpha1", "Alpha2", "Alpha3", "Alpha4", "Tab", "Escape", "Return", "T", "Y", "R",
    };
    const int Fingers = 4;

    readonly World world;
    readonly Random random;
    readonly string[] scenes;
    readonly List<RectTransform> rects = new();
    readonly List<string> controls = new();

    /// <summary>What the <see cref="ScriptInputSource"/> plays; this source appends to it.</summary>
    public readonly List<InputScriptEvent> events = new();

    /// <summary>The script lines played so far, in order.</summary>
    public readonly List<string> lines = new();

    public MonkeyInput(World world, int seed)
    {
        this.world = world;
        random = new Random(seed);
        scenes = world.scenes.names.ToArray();
    }

    public void Feed(InputState input, double unscaledTime)
    {
        // A quarter frame early: the line fires on this very frame after its time has passed through text and a float.
        string time = Math.Max(0, unscaledTime - world.clock.unscaledDeltaTime / 4.0).ToString("0.0000", CultureInfo.InvariantCulture);
        double roll = random.NextDouble();
        if (roll < 0.55) return;
        Add(time, Action(input));
        if (roll > 0.97) Add(time, Action(input));
    }

    void Add(string time, string action)
    {
        string line = $"{time} {action}";
        events.Add(InputScript.Parse(line, "monkey")[0]);
        lines.Add(line);
    }

    string Action(InputState input)
    {
        int kind = random.Next(100);
        return kind switch
        {
            < 30 => $"{(random.Next(2) == 0 ? "key-down" : "key-up")} {Pick(MoveKeys)}",
            < 45 => $"key-press {Pick(ActionKeys)}",
            < 48 => "key-press U",
            < 58 => Touch(input),
            < 66 => $"axis {(random.Next(2) == 0 ? Input.Horizontal : Input.Vertical)} {Number(-1, 1)}",
            < 70 => $"scroll {random.Next(-3, 4)}",
            < 92 => Gesture(),
            < 93 => $"load-scene {Pick(scenes)}",
            _ => $"key-up {Pick(MoveKeys)}",
        };
    }

    string Touch(InputState input)
    {
        int finger = random.Next(Fingers);
        var size = input.screenSize;
        string at = $"{random.Next((int)size.X)} {random.Next((int)size.Y)}";
        if (!input.IsFingerDown(finger)) return $"touch-down {finger} {at}";
        return random.Next(3) == 0 ? $"touch-up {finger}" : $"touch-move {finger} {at}";
    }

    string Gesture()
    {
        string? target = PickControl();
        if (target is null) return $"scroll {random.Next(-3, 4)}";
        return random.Next(4) switch
        {
            0 or 1 => $"tap {target}",
            2 => $"hold {target} {Number(0, 2)}",
            _ => $"drag {target} {random.Next(-600, 601)} {random.Next(-400, 401)} {Number(0, 1)}",
        };
    }

    /// <summary>A UI object that shows now, by a name a script line can carry.</summary>
    string? PickControl()
    {
        rects.Clear();
        controls.Clear();
        world.FindAll(rects);
        foreach (var rect in rects)
        {
            string name = rect.gameObject.name;
            if (rect.gameObject.activeInHierarchy && name.Length > 0 && !name.Any(char.IsWhiteSpace) && !name.Contains('#')) controls.Add(name);
        }
        return controls.Count == 0 ? null : controls[random.Next(controls.Count)];
    }

    string Pick(string[] from) => from[random.Next(from.Length)];

    string Number(double min, double max) => (min + random.NextDouble() * (max - min)).ToString("0.00", CultureInfo.InvariantCulture);
}
