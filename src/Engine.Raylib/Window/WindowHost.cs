using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a native window: opens it (resizable, with the game's title; the game's fullscreen action toggles
/// fullscreen), applies the application's fullscreen, window size and master volume and keeps them true to the window,
/// feeds the raw devices from it, draws every
/// frame through a <see cref="SceneRenderer"/>, plays sound through an <see cref="AudioOutput"/>, and paces frames to the
/// application's target frame rate. A long stall is clamped so the game never spirals after a hitch.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const double MaxFrameSeconds = 0.1;
    public const int MaxFixedStepsPerFrame = 5;

    readonly World world;
    readonly WindowSettings settings;
    readonly SceneRenderer renderer;
    readonly AudioOutput audio;
    readonly WindowInputSource input;
    readonly FramePacer pacer = new();
    readonly FrameRunner runner;
    bool disposed;
    bool shownFullscreen;
    float appliedVolume = 1f;

    public WindowHost(World world, WindowSettings settings)
    {
        this.world = world;
        this.settings = settings;
        SetTraceLogLevel(TraceLogLevel.Error);
        // The renderer's CPU work is done while the window and its OpenGL driver open.
        var assets = Task.Run(RendererAssets.Make);
        try
        {
            OpenWindow(settings);
        }
        catch
        {
            assets.GetAwaiter().GetResult().Dispose();
            throw;
        }
        SetWindowMinSize(320, 200);
        SetExitKey(KeyboardKey.Null);
        // The host paces frames itself, so raylib never waits inside EndDrawing and the render time is only drawing.
        SetTargetFPS(0);

        renderer = new SceneRenderer(world.log, assets.GetAwaiter().GetResult());
        audio = new AudioOutput(world.log, renderer);
        input = new WindowInputSource();
        runner = new FrameRunner(world);
        world.renderer = renderer;
        world.audio = audio;
        world.maxFixedStepsPerFrame = MaxFixedStepsPerFrame;
        world.input.sources.Insert(0, input);
    }

    static void OpenWindow(WindowSettings settings)
    {
        using (X11Display.Open())
        using (ComposeTableSkip.Begin())
        {
            SetConfigFlags(ConfigFlags.ResizableWindow);
            InitWindow(settings.width, settings.height, settings.title);
        }
        if (!IsWindowReady()) throw new WindowUnavailableException("The window could not be opened on this display.");
    }

    public bool audioAvailable => audio.isAvailable;

    /// <summary>Whether the screenshot the settings asked for was written.</summary>
    public bool screenshotSaved => renderer.screenshotSaved;

    /// <summary>The statistics of the frames run since <see cref="KeepStats"/>, or null when none were asked for.</summary>
    public RunStats? stats => runner.stats;

    public RunStats KeepStats() => runner.KeepStats();

    /// <summary>Runs until the window is closed or the settings' frame count is reached; saves the screenshot if asked.</summary>
    public void Run()
    {
        double delta = settings.fixedFrameSeconds ?? 1.0 / world.application.effectiveFrameRate;
        int frame = 0;
        ApplyApplicationSettings();
        while (!WindowShouldClose() && !world.application.quitRequested && (settings.frames is not { } limit || frame < limit))
        {
            bool last = settings.frames is { } n && frame == n - 1;
            if (last && settings.screenshotPath is not null) renderer.screenshotPath = settings.screenshotPath;
            // Writing the screenshot's PNG is no part of a frame's cost.
            runner.RunFrame(delta, measured: !last || settings.screenshotPath is null);
            if (settings.fullscreenAction is { } fullscreen && world.input.actions[fullscreen].wasPressedThisFrame)
                world.application.fullscreen = !world.application.fullscreen;
            if (settings.debugViewAction is { } debugView && world.input.actions[debugView].wasPressedThisFrame)
                world.debugView.enabled = !world.debugView.enabled;
            ApplyApplicationSettings();
            // A fixed frame length is paced as such, or game time would run ahead of the clock.
            int pace = settings.fixedFrameSeconds is { } fixedSeconds ? (int)Math.Round(1 / fixedSeconds) : world.application.effectiveFrameRate;
            double paced = pacer.EndFrame(pace);
            delta = settings.fixedFrameSeconds ?? Math.Min(paced, MaxFrameSeconds);
            frame++;
        }
        // Closed by the player: the picture of the last state is still wanted.
        if (settings.screenshotPath is not null && !renderer.screenshotAttempted)
        {
            renderer.screenshotPath = settings.screenshotPath;
            renderer.Render(world);
        }
    }

    void ApplyApplicationSettings()
    {
        var application = world.application;
        if (application.requestedWindowSize is { } size)
        {
            application.requestedWindowSize = null;
            if (shownFullscreen) application.fullscreen = false;
            ApplyFullscreen(false);
            SetWindowSize(Math.Max(size.width, 320), Math.Max(size.height, 200));
        }
        ApplyFullscreen(application.fullscreen);
        application.windowSize = (GetScreenWidth(), GetScreenHeight());
        float volume = Math.Clamp(application.masterVolume, 0f, 1f);
        if (volume != appliedVolume && audio.isAvailable) SetMasterVolume(volume);
        appliedVolume = volume;
    }

    void ApplyFullscreen(bool wanted)
    {
        if (wanted == shownFullscreen) return;
        shownFullscreen = wanted;
        ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.renderer = null;
        world.audio = null;
        world.input.sources.Remove(input);
        audio.Dispose();
        renderer.Dispose();
        CloseWindow();
    }
}
