using System.Diagnostics;
using Game.Services;

namespace Game.WindowTests;

/// <summary>Keys and mouse through the X server with xdotool, and runs of the game focused before they act.</summary>
public sealed class XServerInput(VirtualDisplay display)
{
    /// <summary>Runs the game, waits for its window, focuses it, lets it settle for a second, then acts.</summary>
    public GameRun RunFocused(string[] args, Action act) => GameRun.Start(display, args, whileRunning: () =>
    {
        FocusGameWindow();
        act();
    });

    /// <summary>As <see cref="RunFocused"/>, handing the action the game's output so far.</summary>
    public GameRun RunFocused(string[] args, Action<Func<string>> act) => GameRun.Start(display, args, output =>
    {
        FocusGameWindow();
        act(output);
    });

    /// <summary>Waits for the game's window and focuses it. A window found before it is mapped refuses the focus
    /// (BadMatch) on a loaded machine: that is tried again a few times.</summary>
    void FocusGameWindow()
    {
        for (int attempt = 1; ; attempt++)
        {
            var (exitCode, errors) = Run("search", "--sync", "--name", GameSetup.Title, "windowfocus", "--sync");
            if (exitCode == 0) break;
            Assert.True(attempt < 10, $"xdotool cannot focus the game's window: {errors}");
            Thread.Sleep(300);
        }
        Thread.Sleep(1000);
    }

    /// <summary>Waits until the game's output holds <paramref name="line"/>, for at most a minute.</summary>
    public static void WaitForOutput(Func<string> output, string line)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!output().Contains(line, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < until, $"the game never wrote '{line}'; it wrote:\n{output()}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Ends the run as a player does: Escape opens the pause menu, Up wraps to Quit, Enter chooses it.</summary>
    public void QuitFromPauseMenu()
    {
        Keys("Escape");
        Thread.Sleep(500);
        Keys("Up", "Return");
    }

    /// <summary>Presses and releases each key in turn, with time for a few frames after each.</summary>
    public void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            Xdotool("keydown", key);
            Thread.Sleep(80);
            Xdotool("keyup", key);
            Thread.Sleep(150);
        }
    }

    public void Xdotool(params string[] args)
    {
        var (exitCode, errors) = Run(args);
        Assert.True(exitCode == 0, $"xdotool {string.Join(' ', args)}: {errors}");
    }

    (int exitCode, string errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.display;
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30000), "xdotool hung");
        return (process.ExitCode, errors);
    }

    public static string Ocr(string png)
    {
        var start = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { png, "stdout", "--psm", "11" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string text = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
