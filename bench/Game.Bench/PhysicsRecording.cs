using System.Numerics;
using Engine.Physics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Game.Bench;

/// <summary>What the game asked of its physics, in order: the poses and velocities its code gave moving bodies before each
/// step, the steps, and the ray casts, with where each frame starts; so a bare simulation can be asked exactly the same.</summary>
internal sealed class PhysicsRecording : IPhysicsWatcher
{
    readonly int[] firstEventOfFrame;
    readonly Dictionary<RigidBody, Pose> afterLastStep;
    readonly JitterWorld simulation;
    readonly bool notesStarts;
    readonly RigidBody[] statics;
    readonly Pose[] staticPoses;
    Event[] events;
    int eventCount;

    /// <remarks>Sized for every body of the scene, so growing it is not counted against the game's frames.</remarks>
    public PhysicsRecording(int frames, JitterWorld simulation, bool notesStarts)
    {
        this.notesStarts = notesStarts;
        this.simulation = simulation;
        afterLastStep = new Dictionary<RigidBody, Pose>(simulation.RigidBodies.Count * 2, ReferenceEqualityComparer.Instance);
        statics = simulation.RigidBodies.Where(b => b.MotionType == MotionType.Static && !ReferenceEquals(b, simulation.NullBody)).ToArray();
        staticPoses = statics.Select(Pose.Of).ToArray();
        firstEventOfFrame = new int[frames + 1];
        events = new Event[frames * 32];
    }

    public int frames { get; private set; }
    public int totalRays { get; private set; }
    public int totalSteps { get; private set; }

    /// <summary>Starts a frame with where its awake bodies are: a bare world that contacts pushed elsewhere than the game's
    /// is put back there, untimed, before it plays the frame, so its rays meet what the game's met.</summary>
    public void BeginFrame()
    {
        firstEventOfFrame[frames] = eventCount;
        if (!notesStarts) return;
        foreach (var body in simulation.RigidBodies.Active)
            if (body.MotionType != MotionType.Static) Add(new Event(EventKind.Start, body, Pose.Of(body), default));
    }

    public void EndFrame() => firstEventOfFrame[++frames] = eventCount;

    public ReadOnlySpan<Event> EventsOf(int frame) =>
        events.AsSpan(firstEventOfFrame[frame], firstEventOfFrame[frame + 1] - firstEventOfFrame[frame]);

    /// <summary>Bodies awake before the step whose pose or velocity differs from where the last step left them were
    /// moved or driven by the game's code, as were static bodies that are somewhere else than before the last step.</summary>
    public void BeforeStep(JitterWorld simulation)
    {
        for (int i = 0; i < statics.Length; i++)
        {
            var body = statics[i];
            if (body.MotionType != MotionType.Static) continue;
            var now = Pose.Of(body);
            ref var then = ref staticPoses[i];
            if (Same(then.position, now.position) && Same(then.orientation, now.orientation)) continue;
            then = now;
            Add(new Event(EventKind.Pose, body, now, default));
        }
        foreach (var body in simulation.RigidBodies.Active)
        {
            if (body.MotionType == MotionType.Static) continue;
            var now = Pose.Of(body);
            bool known = afterLastStep.TryGetValue(body, out var then);
            bool samePlace = known && Same(then.position, now.position) && Same(then.orientation, now.orientation);
            if (samePlace && Same(then.velocity, now.velocity) && Same(then.angularVelocity, now.angularVelocity)) continue;
            Add(new Event(samePlace ? EventKind.Velocity : EventKind.Pose, body, now, default));
        }
        Add(new Event(EventKind.Step, null, default, default));
        totalSteps++;
    }

    public void AfterStep(JitterWorld simulation)
    {
        foreach (var body in simulation.RigidBodies.Active)
            if (body.MotionType != MotionType.Static) afterLastStep[body] = Pose.Of(body);
    }

    public void Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask)
    {
        Add(new Event(EventKind.Ray, null, default, new Ray(origin, unitDirection, maxDistance, layerMask)));
        totalRays++;
    }

    static bool Same(JVector a, JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    void Add(in Event e)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = e;
    }

    public enum EventKind { Pose, Velocity, Step, Ray, Start }

    public readonly record struct Ray(Vector3 origin, Vector3 direction, float maxDistance, int layerMask);

    public readonly record struct Pose(JVector position, JQuaternion orientation, JVector velocity, JVector angularVelocity)
    {
        public static Pose Of(RigidBody body) => new(body.Position, body.Orientation, body.Velocity, body.AngularVelocity);
    }

    public readonly record struct Event(EventKind kind, RigidBody? body, Pose pose, Ray ray);
}
