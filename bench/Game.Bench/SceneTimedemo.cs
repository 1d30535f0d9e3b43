using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Services;

namespace Game.Bench;

/// <summary>A timedemo of one scene, headless and as fast as it goes: after a warm-up, frames are played in chunks, each
/// frame's cost recorded with what it asked of the physics, so a bare simulation can replay every chunk right after it
/// under the same load of the machine.</summary>
internal sealed class SceneTimedemo : IDisposable
{
    public readonly World world;
    readonly HeadlessHost host;
    readonly Func<World, bool>? probe;
    readonly string scene;
    readonly bool holdScene;

    public readonly FrameSeries frames;
    public readonly PhysicsRecording physics;
    public readonly RunStats stats;

    /// <summary>Measured frames after which the probe held (for instance: both enemies chasing).</summary>
    public int probeHeld { get; private set; }

    /// <summary>Measured frames after which the scene had moved on and was loaded again.</summary>
    public int reloads { get; private set; }

    public SceneTimedemo(TimedemoCase demo, BenchOptions options)
    {
        probe = demo.probe;
        scene = demo.scene;
        holdScene = demo.holdScene;
        world = GameSetup.CreateWorld(seed: 0);
        demo.register?.Invoke(world);
        host = new HeadlessHost(world);
        double seconds = (options.warmUpFrames + options.measuredFrames + 30) / (double)world.application.effectiveFrameRate;
        var script = new ScriptInputSource(demo.script(seconds), name => Engine.UI.UiLocator.CentreOf(world, name))
        {
            actions = new ScriptReach(world),
        };
        world.input.sources.Add(script);
        world.LoadSceneNow(demo.scene);
        for (int i = 0; i < options.warmUpFrames; i++)
        {
            host.RunOneFrame();
            HoldScene();
        }
        reloads = 0;

        frames = new FrameSeries(options.measuredFrames);
        physics = new PhysicsRecording(options.measuredFrames, world.physics.simulation);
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
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds - physics.ownMilliseconds;
            frames.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
            physics.EndFrame();
            if (probe is not null && probe(world)) probeHeld++;
            HoldScene();
        }
        world.physics.watcher = null;
    }

    void HoldScene()
    {
        if (!holdScene || world.scenes.activeScene.name == scene) return;
        world.LoadSceneNow(scene);
        reloads++;
    }

    static int LayerOf(Jitter2.Dynamics.RigidBody body) => body.Tag switch
    {
        Collider collider => collider.gameObject.layer,
        Rigidbody rigidbody => rigidbody.gameObject.layer,
        _ => 0,
    };

    public void Dispose() => world.Dispose();
}
