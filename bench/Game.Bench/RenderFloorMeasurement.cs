using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Game.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Game.Bench;

/// <summary>The game's render time against its render floor, per playable scene, in one window: the scene played with its
/// timedemo script and drawn by the game's renderer, each frame followed by a bare Raylib-cs frame drawing what that game
/// frame drew.</summary>
internal static class RenderFloorMeasurement
{
    const int Width = 1280, Height = 720;

    public static void Run(BenchOptions options, ResultTable table)
    {
        X11Display display;
        try
        {
            display = X11Display.Open();
        }
        catch (WindowUnavailableException e)
        {
            table.AddText("render", $"skipped: no display ({e.Message})");
            return;
        }
        using (display)
        {
            SetTraceLogLevel(TraceLogLevel.Error);
            InitWindow(Width, Height, "Salvage Night bench");
        }
        if (!IsWindowReady())
        {
            table.AddText("render", "skipped: the window could not be opened");
            return;
        }
        SetTargetFPS(0);
        try
        {
            foreach (var demo in TimedemoCase.All)
                if (!demo.holdScene) Measure(demo, options, table);
        }
        finally
        {
            CloseWindow();
        }
    }

    static void Measure(TimedemoCase demo, BenchOptions options, ResultTable table)
    {
        using var world = GameSetup.CreateWorld(seed: 0);
        demo.register?.Invoke(world);
        using var renderer = new SceneRenderer(world.log);
        world.renderer = renderer;
        int frames = options.renderFrames;
        double seconds = (frames * 2 + 30) / (double)world.application.effectiveFrameRate;
        world.input.sources.Add(new ScriptInputSource(demo.script(seconds), name => Engine.UI.UiLocator.CentreOf(world, name)) { actions = new ScriptReach(world) });
        var host = new HeadlessHost(world);
        // The render phase's own time is read from the frame's phase timings.
        world.timings.enabled = true;
        world.LoadSceneNow(demo.scene);
        host.Run(frames / 2);

        // Each game frame is followed by a bare frame drawing that frame's own draw list (the rasteriser works behind the
        // calls, so a frame pays for some of the one before it): both sides see the same view and meet the same load.
        var snapshot = RenderSnapshot.Of(world, GetRenderHeight());
        var game = new FrameSeries(frames);
        var bare = new FrameSeries(frames);
        using (var floor = new BareRenderer(world.log))
        {
            floor.Draw(snapshot, frames / 3, new FrameSeries(frames));
            for (int i = 0; i < frames; i++)
            {
                host.RunOneFrame();
                game.Add(world.timings.Milliseconds(FramePhase.Render), 0);
                snapshot = RenderSnapshot.Of(world, GetRenderHeight());
                floor.Draw(snapshot, 1, bare);
            }
        }
        world.renderer = null;
        string load = $"{snapshot.batches.Count} batches, {snapshot.instanceCount} instances, {snapshot.lights.Count} lights, "
            + $"{snapshot.quads.Count} UI quads, {snapshot.texts.Count} texts, {frames} frames at {Width}x{Height}";
        table.AddMs($"{demo.label}: game render", game.medianMs, game.p99Ms, load);
        table.AddMs("  bare Raylib-cs: same draws", bare.medianMs, bare.p99Ms);
        table.AddRatio("  game render / bare Raylib-cs", game.medianMs / bare.medianMs, game.p99Ms / bare.p99Ms, "");
    }
}
