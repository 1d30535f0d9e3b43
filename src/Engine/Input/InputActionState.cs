using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One declared action: its bindings and this frame's state. A button action is pressed while any of its
/// bindings is held; a value action (a stick, the mouse, the wheel) counts as pressed while any binding is in use (a
/// stick outside its dead zone, the mouse while captured), which keeps a look drag going while the mouse rests.</summary>
public sealed class InputActionState
{
    const float AnalogPressPoint = 0.5f;

    public readonly string name;
    /// <summary>What the action does, as a controls screen lists it.</summary>
    public readonly string description;
    /// <summary>Whether the value is shortened to length 1 (movement: diagonal keys are no faster than one).</summary>
    public readonly bool clampToUnit;
    internal readonly List<InputBinding> bindingList = new();
    Vector2[] heldDirections = [];

    public Vector2 value { get; private set; }
    public bool isPressed { get; private set; }
    public bool wasPressedThisFrame { get; private set; }
    public bool wasReleasedThisFrame { get; private set; }

    internal InputActionState(string name, string description, bool clampToUnit)
    {
        this.name = name;
        this.description = description;
        this.clampToUnit = clampToUnit;
    }

    /// <summary>A disabled action reads as released and zero.</summary>
    public bool enabled = true;

    /// <summary>Whether the action is still read while a modal screen shows (the menus' own keys); every other action is
    /// held then, as the screen takes the pointers too.</summary>
    public bool actsUnderModal;

    /// <summary>How far held buttons push the value (its length, after diagonals are shortened to 1), unless
    /// <see cref="fullReach"/> is held: keys that walk, and walk further with a run key held.</summary>
    public float buttonReach = 1f;
    public InputActionState? fullReach;

    public IReadOnlyList<InputBinding> bindings => bindingList;

    internal void BindingsChanged()
    {
        if (heldDirections.Length < bindingList.Count) heldDirections = new Vector2[bindingList.Count];
    }

    internal void Resolve(InputState input, float frameSeconds)
    {
        bool before = isPressed;
        if (!enabled || input.modalScreensShown > 0 && !actsUnderModal)
        {
            value = Vector2.Zero;
            isPressed = false;
            wasPressedThisFrame = false;
            wasReleasedThisFrame = before;
            return;
        }
        int distinct = 0;
        var analog = Vector2.Zero;
        bool engaged = false;
        // Walked by reference: a binding is a wide struct, and this runs for every action every frame.
        foreach (ref readonly var binding in CollectionsMarshal.AsSpan(bindingList))
        {
            if (binding.whileCaptured && !input.pointerCaptured) continue;
            if (binding.isButton)
            {
                if (!IsHeld(input, binding)) continue;
                engaged = true;
                if (Array.IndexOf(heldDirections, binding.direction, 0, distinct) < 0) heldDirections[distinct++] = binding.direction;
                continue;
            }
            var amount = AnalogValue(input, binding, frameSeconds, ref engaged);
            analog += amount;
        }
        var buttons = Vector2.Zero;
        for (int i = 0; i < distinct; i++) buttons += heldDirections[i];
        if (buttonReach != 1f && distinct > 0)
        {
            if (buttons.LengthSquared() > 1f) buttons = Vector2.Normalize(buttons);
            if (fullReach is null || !fullReach.AnyButtonHeld(input)) buttons *= buttonReach;
        }
        var sum = analog + buttons;
        if (clampToUnit && sum.LengthSquared() > 1f) sum = Vector2.Normalize(sum);
        value = sum;
        isPressed = engaged;
        wasPressedThisFrame = isPressed && !before;
        wasReleasedThisFrame = !isPressed && before;
    }

    bool AnyButtonHeld(InputState input)
    {
        if (!enabled || input.modalScreensShown > 0 && !actsUnderModal) return false;
        foreach (ref readonly var binding in CollectionsMarshal.AsSpan(bindingList))
        {
            if (binding.whileCaptured && !input.pointerCaptured || !binding.isButton) continue;
            if (IsHeld(input, binding)) return true;
        }
        return false;
    }

    static bool IsHeld(InputState input, in InputBinding binding) => binding.source switch
    {
        BindingSource.Key => input.GetKey((Key)binding.control),
        BindingSource.MouseButton => input.GetMouseButton(binding.control),
        BindingSource.GamepadButton => input.GetGamepadButton((GamepadButton)binding.control),
        _ => throw new InvalidOperationException($"{binding.source} is not a button."),
    };

    static Vector2 AnalogValue(InputState input, in InputBinding binding, float frameSeconds, ref bool engaged)
    {
        Vector2 raw;
        switch (binding.source)
        {
            case BindingSource.GamepadStick:
                raw = input.GetGamepadStick((GamepadStick)binding.control);
                if (raw.Length() < binding.deadZone) return Vector2.Zero;
                engaged |= raw != Vector2.Zero;
                break;
            case BindingSource.MouseMotion:
                raw = input.mouseMotion;
                // A captured pointer is in use even while it rests; an uncaptured one only while it moves.
                engaged |= binding.whileCaptured || raw != Vector2.Zero;
                break;
            case BindingSource.MouseWheel:
                raw = binding.direction * input.mouseScrollDelta.Y;
                engaged |= raw != Vector2.Zero;
                break;
            case BindingSource.ScreenStick:
                raw = new Vector2(input.GetStickAxis(Input.Horizontal), input.GetStickAxis(Input.Vertical));
                engaged |= raw.Length() >= AnalogPressPoint;
                break;
            default:
                throw new InvalidOperationException($"Unhandled binding source {binding.source}.");
        }
        var scaled = raw * binding.scale;
        return binding.perSecond ? scaled * frameSeconds : scaled;
    }
}
