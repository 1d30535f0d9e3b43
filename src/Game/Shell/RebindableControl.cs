using System.Collections.Immutable;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A control the settings screen lets a player rebind: one action (one direction of it for walking) with a key
/// and, where it makes sense, a gamepad button.</summary>
public sealed record RebindableControl(string id, string label, string action, Vector2 direction, bool hasGamepadButton)
{
    /// <summary>Every rebindable control, in the order the settings screen lists them.</summary>
    public static readonly ImmutableArray<RebindableControl> All =
    [
        new("Move Up", "walk forward", GameActions.Move, InputBinding.Up, false),
        new("Move Down", "walk back", GameActions.Move, InputBinding.Down, false),
        new("Move Left", "walk left", GameActions.Move, InputBinding.Left, false),
        new("Move Right", "walk right", GameActions.Move, InputBinding.Right, false),
        new(GameActions.Run, "run (walking keys)", GameActions.Run, InputBinding.Right, false),
        new(GameActions.Jump, "jump", GameActions.Jump, InputBinding.Right, true),
        new(GameActions.Crouch, "crouch", GameActions.Crouch, InputBinding.Right, true),
        new(GameActions.Interact, "take / use", GameActions.Interact, InputBinding.Right, true),
        new(GameActions.Flashlight, "flashlight", GameActions.Flashlight, InputBinding.Right, true),
        new(GameActions.Drop1, "drop slot 1", GameActions.Drop1, InputBinding.Right, true),
        new(GameActions.Drop2, "drop slot 2", GameActions.Drop2, InputBinding.Right, true),
        new(GameActions.Drop3, "drop slot 3", GameActions.Drop3, InputBinding.Right, true),
        new(GameActions.Drop4, "drop slot 4", GameActions.Drop4, InputBinding.Right, true),
        new(GameActions.CaptureMouse, "capture the mouse", GameActions.CaptureMouse, InputBinding.Right, false),
    ];

    public static RebindableControl? Find(string id)
    {
        foreach (var control in All)
            if (control.id == id) return control;
        return null;
    }
}

/// <summary>Which half of a control's bindings: its key or its gamepad button.</summary>
public enum BindingDevice { Keyboard, Gamepad }
