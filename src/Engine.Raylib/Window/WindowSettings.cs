namespace Engine.Raylib;

/// <summary>How the window host runs: the title the game gives it, window size, how many frames (or until closed) and where
/// to save the last frame.</summary>
public sealed record WindowSettings
{
    public required string title { get; init; }
    /// <summary>The game's action that toggles fullscreen, or null for none.</summary>
    public string? fullscreenAction { get; init; }
    /// <summary>The game's action that turns the debug view on and off, or null for none.</summary>
    public string? debugViewAction { get; init; }
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public int? frames { get; init; }
    public string? screenshotPath { get; init; }

    /// <summary>When set, every frame lasts exactly this long in game time, as headless, so a window run can be
    /// compared with a headless one; frames are paced to that length in real time, whatever the target frame rate.</summary>
    public double? fixedFrameSeconds { get; init; }
}
