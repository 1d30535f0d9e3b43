/*
 * Turns engine state into flat lists of world-space lines and labels for a renderer to read.
 * Switching enabled on hooks a recorder into physics and starts frame timing; switching it off
 * unhooks the recorder, restores the timing switch and empties the results. Collect rebuilds the
 * lists from nothing, one Add method for each kind of thing, all appending to the same two
 * buffers. Rays pile up in the recorder between collections and are used up by the next one, while
 * phases grows separately through FrameEnded.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Debugging;

/// <summary>
/// The designer's view of what the engine holds, collected every frame while <see cref="enabled"/>, just before the frame
/// is drawn: every collider as wire lines (solid, trigger and moving in their own colours), the navigation mesh's
/// polygons, each agent's path, destination and velocity, the ray casts since the last collection with their hit points,
/// a label over each <see cref="IDebugLabelled"/> behaviour and each named spot, and the phase timings of recent frames.
/// Off, nothing is walked, recorded or timed. Buffers grow to the busiest frame and are then reused.
/// </summary>
public sealed class DebugView
{
    /// <summary>
    /// Steps of 22.5 degrees; a sphere's three circles cost 48 lines and a capsule 68.
    /// </summary>
    const int CircleSegments = 16;
    /// <summary>
    /// Keeps the outlines from coinciding with a floor at the polygon's own height.
    /// </summary>
    const float NavLift = 0.04f;
    /// <summary>
    /// The reach of a marker's arm to each side of its point, so a whole arm is 0.5 long.
    /// </summary>
    const float MarkerSize = 0.25f;
    const float LabelLift = 2.2f;
    /// <summary>
    /// Stands in for an infinite reach, which would give the line no finite end to draw.
    /// </summary>
    const float UnboundedRayLength = 100f;

    static readonly Vector2[] Circle = MakeCircle();

    readonly World world;
    readonly RayRecorder rays = new();
    readonly List<NavMeshAgent> agents = new();
    readonly List<IDebugLabelled> labelled = new();
    readonly List<Spot> spots = new();
    /// <summary>
    /// The timing switch as it stood before the view was turned on, so a host that was already
    /// timing frames goes on doing so afterwards.
    /// </summary>
    bool timingsWereEnabled;
    bool on;

    public readonly List<DebugLine> lines = new(4096);
    public readonly List<DebugLabel> labels = new(32);
    public readonly PhaseHistory phases = new();

    internal DebugView(World world) => this.world = world;

    public bool enabled
    {
        get => on;
        set
        {
            // Setting true twice must not run the branch below again: it would save the view's own
            // true as the earlier state, and timing would stay on after the view is off.
            if (on == value) return;
            on = value;
            if (value)
            {
                timingsWereEnabled = world.timings.enabled;
                world.timings.enabled = true;
                // Rays recorded after the last collection of an earlier session may still be held;
                // they would show up in the first new frame.
                rays.Clear();
                world.physics.rayRecorder = rays;
            }
            else
            {
                world.timings.enabled = timingsWereEnabled;
                world.physics.rayRecorder = null;
                lines.Clear();
                labels.Clear();
                phases.Clear();
            }
        }
    }

    /// <summary>Gathers what the next drawing shows; the world calls it before each frame is drawn while the view is on.</summary>
    public void Collect()
    {
        lines.Clear();
        labels.Clear();
        AddColliders();
        AddNavigationMesh();
        AddAgents();
        AddRays();
        AddLabels();
        AddSpots();
    }

    /// <summary>
    /// Collect leaves this history alone, so it spans many frames while lines and labels hold only
    /// one.
    /// </summary>
    internal void FrameEnded(FrameTimings timings) => phases.Add(timings);

    void AddColliders()
    {
        var physics = world.physics;
        for (int i = 0; i < physics.colliderCount; i++)
        {
            var collider = physics.GetCollider(i);
            // A destroyed object is only marked until the end of the frame, so its collider can
            // still be listed here.
            if (collider.gameObject.isDestroyed || !collider.isActiveAndEnabled) continue;
            // Trigger is tested first: a trigger on a rigidbody gets the trigger colour, not the
            // moving one.
            var color = collider.isTrigger ? DebugColor.TriggerCollider
                : collider.attachedRigidbody is not null ? DebugColor.MovingCollider : DebugColor.SolidCollider;
            switch (collider)
            {
                case BoxCollider box: AddBox(box, color); break;
                case SphereCollider sphere: AddSphere(sphere, color); break;
                case CapsuleCollider capsule: AddCapsule(capsule, color); break;
            }
        }
    }

    void AddBox(BoxCollider box, DebugColor color)
    {
        var matrix = box.transform.localToWorldMatrix;
        var half = box.size / 2;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int c = 0; c < 8; c++)
        {
            // Bits 0, 1 and 2 of the index pick the side on X, Y and Z: corner 5 (binary 101) is
            // +X, -Y, +Z.
            var sign = new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
            corners[c] = Vector3.Transform(box.center + half * sign, matrix);
        }
        // Each edge joins two corners that differ in one bit of their index.
        for (int c = 0; c < 8; c++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((c & bit) == 0) lines.Add(new DebugLine(corners[c], corners[c | bit], color));
    }

    void AddSphere(SphereCollider sphere, DebugColor color)
    {
        var t = sphere.transform;
        var scale = Vector3.Abs(t.lossyScale);
        // The largest axis scale wins, so the shape stays round: radius 0.5 under scale (1, 2, 3)
        // is drawn as 1.5. Absolute values keep a mirrored object's radius positive.
        float radius = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var centre = t.TransformPoint(sphere.center);
        AddCircle(centre, t.right * radius, t.up * radius, color);
        AddCircle(centre, t.right * radius, t.forward * radius, color);
        AddCircle(centre, t.up * radius, t.forward * radius, color);
    }

    void AddCapsule(CapsuleCollider capsule, DebugColor color)
    {
        var t = capsule.transform;
        var scale = Vector3.Abs(t.lossyScale);
        float radius = capsule.radius * MathF.Max(scale.X, scale.Z);
        // The distance from the centre to the middle of each round end: height 2 and radius 0.5
        // unscaled give 0.5. A capsule shorter than its own diameter stops at 0 and is drawn as a
        // sphere.
        float half = MathF.Max(capsule.height * scale.Y / 2 - radius, 0);
        var centre = t.TransformPoint(capsule.center);
        Vector3 up = t.up, right = t.right * radius, forward = t.forward * radius;
        var top = centre + up * half;
        var bottom = centre - up * half;
        AddCircle(top, right, forward, color);
        AddCircle(bottom, right, forward, color);
        lines.Add(new DebugLine(top + right, bottom + right, color));
        lines.Add(new DebugLine(top - right, bottom - right, color));
        lines.Add(new DebugLine(top + forward, bottom + forward, color));
        lines.Add(new DebugLine(top - forward, bottom - forward, color));
        // The upright outlines are ellipses, which meet the capsule at its tips and its waist but
        // run inside its true surface between them.
        AddCircle(centre, right, up * (half + radius), color);
        AddCircle(centre, forward, up * (half + radius), color);
    }

    /// <summary>
    /// The axes carry the radii in their lengths, so unequal perpendicular axes draw an ellipse.
    /// </summary>
    void AddCircle(Vector3 centre, Vector3 axisA, Vector3 axisB, DebugColor color)
    {
        for (int s = 0; s < CircleSegments; s++)
        {
            var a = Circle[s];
            // The remainder closes the loop by joining point 15 back to point 0.
            var b = Circle[(s + 1) % CircleSegments];
            lines.Add(new DebugLine(centre + axisA * a.X + axisB * a.Y, centre + axisA * b.X + axisB * b.Y, color));
        }
    }

    void AddNavigationMesh()
    {
        var mesh = world.navigation;
        for (int i = 0; i < mesh.polygonCount; i++)
        {
            var p = mesh.GetPolygon(i);
            float y = p.y + NavLift;
            Vector3 a = new(p.minX, y, p.minZ), b = new(p.maxX, y, p.minZ), c = new(p.maxX, y, p.maxZ), d = new(p.minX, y, p.maxZ);
            lines.Add(new DebugLine(a, b, DebugColor.NavPolygon));
            lines.Add(new DebugLine(b, c, DebugColor.NavPolygon));
            lines.Add(new DebugLine(c, d, DebugColor.NavPolygon));
            lines.Add(new DebugLine(d, a, DebugColor.NavPolygon));
        }
    }

    void AddAgents()
    {
        // FindAll adds to the list without emptying it, so agents of the previous frame would be
        // drawn again.
        agents.Clear();
        world.FindAll(agents);
        foreach (var agent in agents)
        {
            // FindAll tests only the object, so a disabled agent on an active object still arrives
            // here.
            if (!agent.isActiveAndEnabled) continue;
            var position = agent.transform.position;
            var path = agent.currentPath;
            if (agent.hasPath)
            {
                var from = position;
                // Corners already passed are left out: with five corners and the next one 3, the
                // lines run from the agent to 3 and from 3 to 4. A negative index counts as 0.
                for (int c = Math.Max(agent.nextCornerIndex, 0); c < path.cornerCount; c++)
                {
                    var corner = path.GetCorner(c);
                    lines.Add(new DebugLine(from, corner, DebugColor.AgentPath));
                    from = corner;
                }
            }
            AddMarker(agent.destination, DebugColor.AgentDestination);
            lines.Add(new DebugLine(position, position + agent.velocity, DebugColor.AgentVelocity));
        }
    }

    void AddRays()
    {
        for (int i = 0; i < rays.count; i++)
        {
            var ray = rays[i];
            if (ray.hitPoint is { } hit)
            {
                lines.Add(new DebugLine(ray.origin, hit, DebugColor.RayHit));
                AddMarker(hit, DebugColor.HitPoint);
            }
            else
            {
                float length = float.IsFinite(ray.maxDistance) ? ray.maxDistance : UnboundedRayLength;
                lines.Add(new DebugLine(ray.origin, ray.origin + ray.direction * length, DebugColor.RayMiss));
            }
        }
        // Without this, old rays would be drawn again in each later frame and the recorder would
        // keep filling.
        rays.Clear();
    }

    void AddLabels()
    {
        labelled.Clear();
        world.FindAll(labelled);
        // The interface alone offers neither a position nor an enabled state, so an item that is
        // not a Behaviour gets no label.
        foreach (var item in labelled)
            if (item is Behaviour { isActiveAndEnabled: true } behaviour)
                labels.Add(new DebugLabel(behaviour.transform.position + Vector3.UnitY * LabelLift, item.debugLabel, DebugColor.EnemyLabel));
    }

    void AddSpots()
    {
        spots.Clear();
        world.FindAll(spots);
        foreach (var spot in spots)
        {
            AddMarker(spot.position, DebugColor.Spot);
            // Twice a marker arm's reach, so the facing direction sticks out beyond the cross.
            lines.Add(new DebugLine(spot.position, spot.position + spot.forward * 2 * MarkerSize, DebugColor.Spot));
            labels.Add(new DebugLabel(spot.position + Vector3.UnitY * MarkerSize, spot.gameObject.name, DebugColor.Spot));
        }
    }

    void AddMarker(Vector3 point, DebugColor color)
    {
        lines.Add(new DebugLine(point - Vector3.UnitX * MarkerSize, point + Vector3.UnitX * MarkerSize, color));
        lines.Add(new DebugLine(point - Vector3.UnitY * MarkerSize, point + Vector3.UnitY * MarkerSize, color));
        lines.Add(new DebugLine(point - Vector3.UnitZ * MarkerSize, point + Vector3.UnitZ * MarkerSize, color));
    }

    static Vector2[] MakeCircle()
    {
        var points = new Vector2[CircleSegments];
        for (int s = 0; s < CircleSegments; s++)
        {
            // The full circle is never repeated as a last point: step 4 is 90 degrees, or (0, 1),
            // and step 15 ends at 337.5.
            float angle = s * 2 * MathF.PI / CircleSegments;
            points[s] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }
}
