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
    readonly DynamicTree.RayCastFilterPre pre;
    readonly DynamicTree.RayCastFilterPost post;
    int rayMask;

    public int bodyCount { get; private set; }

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
        return bare;
    }

    static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TransformedShape moved => new TransformedShape(Copy(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"The bench cannot copy a {shape.GetType().Name}."),
    };

    /// <summary>Plays the recorded frames: each frame's steps, then its ray casts; returns the cost of each frame.</summary>
    public FrameSeries Replay(PhysicsRecording recording, float stepSeconds, int frames)
    {
        var series = new FrameSeries(frames);
        for (int frame = 0; frame < frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            int steps = recording.StepsOf(frame);
            for (int s = 0; s < steps; s++) world.Step(stepSeconds, multiThread: false);
            foreach (var ray in recording.RaysOf(frame)) Raycast(ray);
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            series.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return series;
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
