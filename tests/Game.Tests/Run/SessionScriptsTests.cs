/*
 * Records a few frames of input as a window session would, has the session write its script after
 * an error, and loads that script again. The recorder belongs to the session and not to the world,
 * so the script can still be written once the world is disposed.
 */
using Engine;
using Game.Desktop;

namespace Game.Tests.Run;

/// <summary>The script written when a window session stops on an error: where it goes, and that it replays.</summary>
public sealed class SessionScriptsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("salvage-session-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    sealed class HeldW : IInputSource
    {
        /// <summary>
        /// W is set every frame but changes only once, when the time passes 0.05, so the script
        /// should hold a single key-down.
        /// </summary>
        public void Feed(InputState input, double unscaledTime) => input.SetKey(Key.W, unscaledTime > 0.05);
    }

    [Fact]
    public void After_an_error_the_kept_input_goes_to_the_first_folder_that_takes_it_with_the_command_that_replays_it()
    {
        var session = new SessionScripts(new RunOptions { seed = 7 }, "Test Range", 30, preferencesPath: "prefs.json");
        using (var world = new World())
        {
            world.input.sources.Add(new HeldW());
            world.input.recorder = session.recorder;
            for (int i = 0; i < 5; i++) world.RunFrame(1 / 30.0);
        }

        var said = new List<string>();
        string missing = Path.Combine(folder, "missing");
        // The first folder does not exist, so its failure is reported once and the script goes to
        // the second.
        string? path = session.WriteAfterError((1280, 720), new DateTime(2026, 12, 25, 18, 0, 0, DateTimeKind.Utc), said.Add, [missing, folder]);

        Assert.Equal(Path.Combine(folder, "salvage-night-error-20261225-180000.txt"), path);
        Assert.Single(said);
        Assert.Contains(missing, said[0]);
        string text = File.ReadAllText(path!);
        Assert.Contains($"--headless --scene \"Test Range\" --seed 7 --frames 5 --input \"{path}\"", text);
        Assert.Contains("real clock with the player's preferences (prefs.json)", text);
        var events = InputScript.Load(path!);
        // The screen size leads the script. No key-up follows, because W was still held at the
        // last frame.
        Assert.Equal([ScriptLineKind.ScreenSize, ScriptLineKind.KeyDown], events.Select(e => e.action));
        Assert.Equal(Key.W, events[1].key);
    }
}
