using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Game.Bench;

/// <summary>A plain Jitter2 world holding copies of another world's bodies (shapes, poses, motion, mass, sleep), stepped
/// and ray cast the way an application without an engine would: a layer test on the body's tag, the nearest hit kept.</summary>
internal sealed class BareSimulation
{
    readonly JitterWorld world = new();
    readonly Dictionary<RigidBody, RigidBody> copyOf = new(ReferenceEqualityComparer.Instance);
    RigidBody?[] resolved = new RigidBody?[1024];
    readonly DynamicTree.RayCastFilterPre pre;
    readonly DynamicTree.RayCastFilterPost post;
    int rayMask;
    const int MaxSettleSteps = 1000;
    const float SettleStepSeconds = 0.02f;

    public int bodyCount { get; private set; }

    /// <summary>Bodies put back where the game's were at the start of a frame, having drifted further than this.</summary>
    public int realigned { get; private set; }
    const float DriftTolerance = 0.01f;

    BareSimulation()
    {
        pre = proxy => proxy is RigidBodyShape shape && shape.RigidBody.Tag is BodyLayer layer && (rayMask & (1 << layer.value)) != 0;
        post = result => result.Lambda > 0f && result.Normal != JVector.Zero;
    }

    public static BareSimulation CopyOf(JitterWorld source, Func<RigidBody, int> layerOf)
    {
        var bare = new BareSimulation();
        var world = bare.world;
        world.SubstepCount = source.SubstepCount;
        world.SolverIterations = source.SolverIterations;
        world.SolveMode = source.SolveMode;
        world.Gravity = source.Gravity;
        world.AllowDeactivation = source.AllowDeactivation;
        foreach (var body in source.RigidBodies)
        {
            if (ReferenceEquals(body, source.NullBody) || body.Shapes.Count == 0) continue;
            var copy = world.CreateRigidBody();
            bare.copyOf[body] = copy;
            foreach (var shape in body.Shapes) copy.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Tag = new BodyLayer(layerOf(body));
            if (body.MotionType == MotionType.Static)
            {
                copy.MotionType = MotionType.Static;
            }
            else
            {
                var inverseInertia = body.InverseInertia;
                copy.SetMassInertia(inverseInertia, 1f / body.Mass, setAsInverse: true);
                copy.MotionType = body.MotionType;
                copy.Damping = body.Damping;
                copy.AllowedMotion = body.AllowedMotion;
                copy.AffectedByGravity = body.AffectedByGravity;
                copy.DeactivationTime = body.DeactivationTime;
                copy.DeactivationThreshold = body.DeactivationThreshold;
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
                if (!body.IsActive) copy.SetActivationState(false);
            }
            bare.bodyCount++;
        }
        bare.Settle(source.RigidBodies.ActiveCount);
        return bare;
    }

    /// <summary>New bodies start awake; stepping until as few are awake as in the source lets the resting ones fall asleep
    /// again, as they are in the game.</summary>
    void Settle(int activeInSource)
    {
        for (int step = 0; step < MaxSettleSteps && world.RigidBodies.ActiveCount > activeInSource; step++)
            world.Step(SettleStepSeconds, multiThread: false);
    }

    static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TransformedShape moved => new TransformedShape(Copy(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"The bench cannot copy a {shape.GetType().Name}."),
    };

    /// <summary>Plays recorded frames in order: the game's poses and velocities given to moving bodies, the steps and the
    /// ray casts; adds the cost of each frame to the series.</summary>
    public void Replay(PhysicsRecording recording, float stepSeconds, int firstFrame, int count, FrameSeries? series)
    {
        for (int frame = firstFrame; frame < firstFrame + count; frame++)
        {
            var events = recording.EventsOf(frame);
            Resolve(events);
            int first = 0;
            for (; first < events.Length && events[first].kind == PhysicsRecording.EventKind.Start; first++)
                if (resolved[first] is { } drifted) Realign(drifted, events[first].pose);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            for (int i = first; i < events.Length; i++)
            {
                ref readonly var e = ref events[i];
                switch (e.kind)
                {
                    case PhysicsRecording.EventKind.Step: world.Step(stepSeconds, multiThread: false); break;
                    case PhysicsRecording.EventKind.Ray: Raycast(e.ray); break;
                    case PhysicsRecording.EventKind.Pose:
                        if (resolved[i] is not { } moved) break;
                        moved.Position = e.pose.position;
                        moved.Orientation = e.pose.orientation;
                        if (moved.MotionType != MotionType.Static) Drive(moved, e.pose);
                        break;
                    case PhysicsRecording.EventKind.Velocity:
                        if (resolved[i] is { } driven) Drive(driven, e.pose);
                        break;
                }
            }
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            series?.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Contacts solved in another order push bodies a little differently, and a pushed body stays pushed: the
    /// player a crowd leans on ends metres from the game's, and the crowd's sight rays then meet other shapes.</summary>
    void Realign(RigidBody body, in PhysicsRecording.Pose pose)
    {
        if (body.MotionType == MotionType.Static) return;
        if ((body.Position - pose.position).LengthSquared() <= DriftTolerance * DriftTolerance) return;
        // Straight into the body's data and the broad phase: a pose setter would also drop the body's contacts, and the
        // next step would pay for finding them again, which the game's never does.
        ref var data = ref body.Data;
        data.Position = pose.position;
        data.Orientation = pose.orientation;
        data.Velocity = pose.velocity;
        data.AngularVelocity = pose.angularVelocity;
        foreach (var shape in body.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            world.DynamicTree.Update(shape);
        }
        if (!body.IsActive) body.SetActivationState(true);
        realigned++;
    }

    static void Drive(RigidBody body, in PhysicsRecording.Pose pose)
    {
        body.Velocity = pose.velocity;
        body.AngularVelocity = pose.angularVelocity;
        if (!body.IsActive) body.SetActivationState(true);
    }

    /// <summary>Finds this world's copy of each event's body, before the frame is timed.</summary>
    void Resolve(ReadOnlySpan<PhysicsRecording.Event> events)
    {
        if (resolved.Length < events.Length) resolved = new RigidBody?[events.Length * 2];
        for (int i = 0; i < events.Length; i++)
            resolved[i] = events[i].body is { } body && copyOf.TryGetValue(body, out var copy) ? copy : null;
    }

    bool Raycast(in PhysicsRecording.Ray ray)
    {
        rayMask = ray.layerMask;
        float limit = float.IsPositiveInfinity(ray.maxDistance) ? float.MaxValue : ray.maxDistance;
        var origin = new JVector(ray.origin.X, ray.origin.Y, ray.origin.Z);
        var direction = new JVector(ray.direction.X, ray.direction.Y, ray.direction.Z);
        return world.DynamicTree.RayCast(origin, direction, limit, pre, post, out _, out _, out _);
    }

    sealed record BodyLayer(int value);
}
