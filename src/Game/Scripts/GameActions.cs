using System.Collections.Immutable;
using Engine;

namespace Game;

/// <summary>The game's input actions and their bindings, in one table. Each keyboard binding is the key the behaviours
/// have always read; the gamepad and the captured mouse bind to the same actions. A settings screen rebinds through
/// <see cref="InputActions.Rebind"/>; a controls screen lists <see cref="InputActions.all"/>.</summary>
public static class GameActions
{
    public const string Move = "Move";
    public const string Look = "Look";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Run = "Run";
    public const string Interact = "Interact";
    public const string Flashlight = "Flashlight";
    public const string Drop1 = "Drop 1";
    public const string Drop2 = "Drop 2";
    public const string Drop3 = "Drop 3";
    public const string Drop4 = "Drop 4";
    public const string Zoom = "Zoom";
    public const string Pause = "Pause";
    public const string LoseHealth = "Lose Health";
    public const string CaptureMouse = "Capture Mouse";
    public const string ReleaseMouse = "Release Mouse";
    public const string Fullscreen = "Fullscreen";
    public const string DebugView = "Debug View";
    public const string LoadTheCompany = "Load The Company";
    public const string LoadLevel1 = "Load Level 1";
    public const string LoadMap1 = "Load Map 1";
    public const string Navigate = "Navigate";
    public const string Confirm = "Confirm";
    public const string Back = "Back";

    /// <summary>How far a held walking key pushes the stick: below the refill threshold, so walking refills stamina; the
    /// run key pushes it fully.</summary>
    public const float KeyWalkReach = 0.85f;

    /// <summary>The actions the menus and other modal screens read; every other action is held while one shows.</summary>
    public static readonly ImmutableArray<string> MenuActions = [Pause, Navigate, Confirm, Back, Fullscreen, DebugView];

    /// <summary>The development keys: health and scene jumps. Declared in every world, bound only where
    /// <see cref="SetDebugKeys"/> leaves them on (headless and scripted runs, <c>--debug-keys</c>).</summary>
    public static readonly ImmutableArray<string> DebugActions = [LoseHealth, LoadTheCompany, LoadLevel1, LoadMap1];

    /// <summary>The drop actions by slot.</summary>
    public static readonly ImmutableArray<string> Drop = [Drop1, Drop2, Drop3, Drop4];

    const float StickDeadZone = 0.15f;
    const float MenuStickDeadZone = 0.5f;
    const float StickLookPixelsPerSecond = 900f;

    public static void Declare(InputActions actions)
    {
        actions.Declare(Move, "walk (a full push of the stick, or the run key, runs)", clampToUnit: true,
            InputBinding.Of(Key.W, InputBinding.Up), InputBinding.Of(Key.S, InputBinding.Down),
            InputBinding.Of(Key.A, InputBinding.Left), InputBinding.Of(Key.D, InputBinding.Right),
            InputBinding.Of(Key.UpArrow, InputBinding.Up), InputBinding.Of(Key.DownArrow, InputBinding.Down),
            InputBinding.Of(Key.LeftArrow, InputBinding.Left), InputBinding.Of(Key.RightArrow, InputBinding.Right),
            InputBinding.Of(GamepadStick.Left, StickDeadZone), InputBinding.ScreenStick());
        actions.Declare(Look, "look around",
            InputBinding.MouseMotion(), InputBinding.Of(GamepadStick.Right, StickDeadZone, StickLookPixelsPerSecond, perSecond: true));
        actions.Declare(Jump, "jump", InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        actions.Declare(Crouch, "crouch while held", InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.East));
        actions.Declare(Run, "run while held with the walking keys", InputBinding.Of(Key.LeftShift));
        actions.Declare(Interact, "take the aimed item or use the aimed object (hold for long presses)",
            InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.West), InputBinding.Of(MouseButton.Left, whileCaptured: true));
        actions.Declare(Flashlight, "flashlight on / off", InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.North));
        actions.Declare(Drop1, "drop the item of slot 1", InputBinding.Of(Key.Alpha1));
        actions.Declare(Drop2, "drop the item of slot 2", InputBinding.Of(Key.Alpha2));
        actions.Declare(Drop3, "drop the item of slot 3", InputBinding.Of(Key.Alpha3));
        actions.Declare(Drop4, "drop the item of slot 4", InputBinding.Of(Key.Alpha4));
        actions.Declare(Zoom, "zoom", InputBinding.MouseWheel());
        actions.Declare(Pause, "pause", InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
        actions.Declare(LoseHealth, "debug: lose one point of health", DebugKey(LoseHealth));
        actions.Declare(LoadTheCompany, "debug: go to \"The Company\"", DebugKey(LoadTheCompany));
        actions.Declare(LoadLevel1, "debug: go to \"Level 1\"", DebugKey(LoadLevel1));
        actions.Declare(LoadMap1, "debug: go to \"Map 1\"", DebugKey(LoadMap1));
        actions.Declare(CaptureMouse, "capture the mouse to look around, or release it",
            InputBinding.Of(Key.Tab), InputBinding.Of(MouseButton.Right));
        actions.Declare(ReleaseMouse, "release the captured mouse", InputBinding.Of(Key.Escape));
        actions.Declare(Fullscreen, "toggle fullscreen (window)", InputBinding.Of(Key.F11));
        actions.Declare(DebugView, "debug view on / off (window)", InputBinding.Of(Key.F3));
        actions.Declare(Navigate, "menus: move the focus", clampToUnit: true,
            InputBinding.Of(Key.UpArrow, InputBinding.Up), InputBinding.Of(Key.DownArrow, InputBinding.Down),
            InputBinding.Of(Key.LeftArrow, InputBinding.Left), InputBinding.Of(Key.RightArrow, InputBinding.Right),
            InputBinding.Of(GamepadButton.DPadUp, InputBinding.Up), InputBinding.Of(GamepadButton.DPadDown, InputBinding.Down),
            InputBinding.Of(GamepadButton.DPadLeft, InputBinding.Left), InputBinding.Of(GamepadButton.DPadRight, InputBinding.Right),
            InputBinding.Of(GamepadStick.Left, MenuStickDeadZone));
        actions.Declare(Confirm, "menus: choose", InputBinding.Of(Key.Return), InputBinding.Of(GamepadButton.South));
        actions.Declare(Back, "menus: back", InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.East));
        actions.SetButtonReach(Move, KeyWalkReach, Run);
        foreach (var name in MenuActions) actions[name].actsUnderModal = true;
        actions.captureToggleAction = CaptureMouse;
        actions.captureReleaseAction = ReleaseMouse;
    }

    /// <summary>Binds the debug actions to their keys (U, T, Y, R), or leaves them without any: off, they act on nothing,
    /// the controls help leaves them out and their keys are free to rebind.</summary>
    public static void SetDebugKeys(InputActions actions, bool on)
    {
        foreach (var name in DebugActions) actions.SetBindings(name, on ? [DebugKey(name)] : []);
    }

    public static bool IsDebug(string actionName) => DebugActions.Contains(actionName);

    static InputBinding DebugKey(string name) => name switch
    {
        LoseHealth => InputBinding.Of(Key.U),
        LoadTheCompany => InputBinding.Of(Key.T),
        LoadLevel1 => InputBinding.Of(Key.Y),
        LoadMap1 => InputBinding.Of(Key.R),
        _ => throw new ArgumentException($"'{name}' is no debug action."),
    };
}
