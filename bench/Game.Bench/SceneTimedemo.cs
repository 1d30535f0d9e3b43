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
    readonly Func<World, int>? counter;
    readonly Action<World>? afterFrame;
    readonly string scene;
    readonly bool holdScene;

    public readonly FrameSeries frames;
    /// <summary>What the frames played by <see cref="Record"/> asked of the physics; null before.</summary>
    public PhysicsRecording? physics { get; private set; }
    /// <summary>The phases of frames played by <see cref="PlayForPhases"/>; null before.</summary>
    public RunStats? stats { get; private set; }

    /// <summary>Measured frames after which the probe held (for instance: both enemies chasing).</summary>
    public int probeHeld { get; private set; }

    /// <summary>The sum and the most of what the case counts after each measured frame.</summary>
    public long countedSum { get; private set; }
    public int countedMost { get; private set; }

    /// <summary>Measured frames after which the scene had moved on and was loaded again.</summary>
    public int reloads { get; private set; }

    public SceneTimedemo(TimedemoCase demo, BenchOptions options)
    {
        probe = demo.probe;
        counter = demo.count;
        afterFrame = demo.afterFrame;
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
            AfterFrame();
        }
        reloads = 0;

        frames = new FrameSeries(options.measuredFrames);
    }

    public float stepSeconds => world.clock.fixedDeltaTime;

    /// <summary>A copy of the simulation as it is now, its resting bodies asleep.</summary>
    public BareSimulation CopySimulation() => BareSimulation.CopyOf(world.physics.simulation, LayerOf);

    /// <summary>Plays frames as the game plays them, nothing watching, and times each.</summary>
    public void Play(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int loads = world.scenes.loadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            host.RunOneFrame();
            // A scene that moved on by itself loaded the next one inside the frame: no steady frame of the scene.
            frames.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before,
                leaveOut: world.scenes.loadCount != loads);
            if (probe is not null && probe(world)) probeHeld++;
            if (counter is not null)
            {
                int counted = counter(world);
                countedSum += counted;
                countedMost = Math.Max(countedMost, counted);
            }
            AfterFrame();
        }
    }

    /// <summary>Sizes the recording for every frame to be measured, before any is played; with
    /// <paramref name="notesStarts"/> it notes where the awake bodies are as each frame starts.</summary>
    public void BeginRecording(bool notesStarts) => physics = new PhysicsRecording(frames.capacity, world.physics.simulation, notesStarts);

    /// <summary>Plays frames untimed while recording what they ask of the physics. A twin of the measured play records, so
    /// the recording's own work (its clock reads, the memory it touches) stays out of the measured frames.</summary>
    public void Record(int count)
    {
        var recording = physics ?? throw new InvalidOperationException("Call BeginRecording first.");
        world.physics.watcher = recording;
        for (int i = 0; i < count; i++)
        {
            recording.BeginFrame();
            host.RunOneFrame();
            recording.EndFrame();
            AfterFrame();
        }
        world.physics.watcher = null;
    }

    /// <summary>A digest of the world, equal for two plays that went the same way.</summary>
    public ulong stateHash => StateHash.Compute(world);

    /// <summary>Plays frames with the engine's statistics on, for the cost of each phase; kept apart from the measured
    /// frames, since reading the clock at every phase is no part of a frame as the game plays it.</summary>
    public void PlayForPhases(int count)
    {
        stats = host.KeepStats();
        for (int i = 0; i < count; i++)
        {
            host.RunOneFrame();
            AfterFrame();
        }
    }

    void AfterFrame()
    {
        afterFrame?.Invoke(world);
        HoldScene();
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
