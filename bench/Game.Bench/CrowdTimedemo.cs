using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Services;

namespace Game.Bench;

/// <summary>Plays the timedemo in the crowded "Test Range" headless as fast as it goes: a warm-up, then the measured
/// frames, recording each frame's cost and what it asked of the physics. Two copies of the simulation are taken as the
/// measurement starts, for the bare replay.</summary>
internal sealed class CrowdTimedemo
{
    public required FrameSeries frames { get; init; }
    public required PhysicsRecording physics { get; init; }
    public required BareSimulation bareWarmUp { get; init; }
    public required BareSimulation bare { get; init; }
    public required float stepSeconds { get; init; }
    public required RunStats stats { get; init; }

    public static CrowdTimedemo Run(BenchOptions options)
    {
        using var world = GameSetup.CreateWorld(seed: 0);
        CrowdedTestRange.Register(world);
        var host = new HeadlessHost(world);
        double seconds = (options.warmUpFrames + options.measuredFrames + 30) / (double)world.application.effectiveFrameRate;
        var script = new ScriptInputSource(TimedemoScript.For(seconds), name => Engine.UI.UiLocator.CentreOf(world, name));
        world.input.sources.Add(script);
        world.LoadSceneNow(CrowdedTestRange.Name);
        for (int i = 0; i < options.warmUpFrames; i++) host.RunOneFrame();

        var physics = new PhysicsRecording(options.measuredFrames);
        var simulation = world.physics.simulation;
        var bareWarmUp = BareSimulation.CopyOf(simulation, LayerOf);
        var bare = BareSimulation.CopyOf(simulation, LayerOf);
        var stats = host.KeepStats();
        var series = new FrameSeries(options.measuredFrames);
        world.physics.raycastWatcher = physics;
        for (int i = 0; i < options.measuredFrames; i++)
        {
            int stepsBefore = world.physics.stepCount;
            physics.BeginFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            host.RunOneFrame();
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            series.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
            physics.EndFrame(world.physics.stepCount - stepsBefore);
        }
        world.physics.raycastWatcher = null;
        return new CrowdTimedemo
        {
            frames = series, physics = physics, bareWarmUp = bareWarmUp, bare = bare, stepSeconds = world.clock.fixedDeltaTime, stats = stats,
        };
    }

    static int LayerOf(Jitter2.Dynamics.RigidBody body) => body.Tag switch
    {
        Collider collider => collider.gameObject.layer,
        Rigidbody rigidbody => rigidbody.gameObject.layer,
        _ => 0,
    };
}
