/*
 * Wraps a GameFixture running the test range scene, installs the shell in its world and offers
 * short ways to press keys and read the results. Tests press, which advances the game, then query
 * screens, focus or saved state.
 */
using System.Text.Json;
using Engine;
using Game.Services;

namespace Game.Tests.Shell;

/// <summary>The test room with the desktop shell, driven by keys held for a frame as a player presses them.</summary>
internal sealed class ShellFixture : IDisposable
{
    public readonly GameFixture game;
    public readonly GameShell shell;

    public ShellFixture(Preferences? preferences = null, string? preferencesPath = null, bool showControlsAtStart = false)
    {
        game = new GameFixture(Content.TestRangeScene.Name);
        shell = ShellSetup.Install(game.world, preferences ?? new Preferences(), preferencesPath, showControlsAtStart);
        // The shell is installed before these frames run, so tests start with it already updated
        // twice.
        game.Frames(2);
    }

    public World world => game.world;

    public void Press(Key key) => game.PressKey(key);

    public void Press(GamepadButton button)
    {
        // Down and up each get a frame of their own; setting both before one frame would leave no
        // frame in which the button is held.
        world.input.SetGamepadButton(button, true);
        game.Frames(1);
        world.input.SetGamepadButton(button, false);
        game.Frames(1);
    }

    public List<string> Screens()
    {
        var names = new List<string>();
        world.screens.GetShownNames(names);
        return names;
    }

    /// <summary>
    /// Null covers a missing screen, a screen without MenuFocus and one with nothing focused.
    /// </summary>
    public string? FocusedName(string screen) => world.FindByName(screen)?.GetComponent<MenuFocus>()?.focused?.name;

    public JsonElement State() => JsonDocument.Parse(RunStateWriter.WriteToString(world)).RootElement;

    /// <summary>
    /// Reads the slot from freshly written run state, not from the inventory object.
    /// </summary>
    public int FirstSlot() => State().GetProperty("inventory")[0].GetInt32();

    public void Dispose() => game.Dispose();
}
