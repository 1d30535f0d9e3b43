using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Services;

namespace Game.Bench;

/// <summary>The timedemo in the crowded "Test Range", headless and as fast as it goes: after a warm-up, frames are played
/// in chunks, each frame's cost recorded with what it asked of the physics, so a bare simulation can replay every chunk
/// right after it under the same load of the machine.</summary>
internal sealed class CrowdTimedemo : IDisposable
{
    readonly World world;
    readonly HeadlessHost host;

    public readonly FrameSeries frames;
    public readonly PhysicsRecording physics;
    public readonly RunStats stats;

    public CrowdTimedemo(BenchOptions options)
    {
        world = GameSetup.CreateWorld(seed: 0);
        CrowdedTestRange.Register(world);
        host = new HeadlessHost(world);
        double seconds = (options.warmUpFrames + options.measuredFrames + 30) / (double)world.application.effectiveFrameRate;
        var script = new ScriptInputSource(TimedemoScript.For(seconds), name => Engine.UI.UiLocator.CentreOf(world, name));
        world.input.sources.Add(script);
        world.LoadSceneNow(CrowdedTestRange.Name);
        for (int i = 0; i < options.warmUpFrames; i++) host.RunOneFrame();

        frames = new FrameSeries(options.measuredFrames);
        physics = new PhysicsRecording(options.measuredFrames);
        stats = host.KeepStats();
    }

    public float stepSeconds => world.clock.fixedDeltaTime;

    /// <summary>A copy of the simulation as it is now, its resting bodies asleep.</summary>
    public BareSimulation CopySimulation() => BareSimulation.CopyOf(world.physics.simulation, LayerOf);

    public void Play(int count)
    {
        world.physics.watcher = physics;
        for (int i = 0; i < count; i++)
        {
            physics.BeginFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            host.RunOneFrame();
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            frames.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
            physics.EndFrame();
        }
        world.physics.watcher = null;
    }

    static int LayerOf(Jitter2.Dynamics.RigidBody body) => body.Tag switch
    {
        Collider collider => collider.gameObject.layer,
        Rigidbody rigidbody => rigidbody.gameObject.layer,
        _ => 0,
    };

    public void Dispose() => world.Dispose();
}
