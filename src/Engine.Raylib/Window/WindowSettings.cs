namespace Engine.Raylib;

/// <summary>How the window host runs: window size, how many frames (or until closed) and where to save the last frame.</summary>
public sealed record WindowSettings
{
    public const string Title = "Salvage Night";
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public int? frames { get; init; }
    public string? screenshotPath { get; init; }

    /// <summary>Every frame lasts exactly 1 / target frame rate of game time, as headless, so a window run can be
    /// compared with a headless one; frames are still paced in real time.</summary>
    public bool fixedStep { get; init; }
}
