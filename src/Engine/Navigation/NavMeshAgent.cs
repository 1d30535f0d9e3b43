using System.Numerics;

namespace Engine.Navigation;

/// <summary>Walks its object over the world's navigation mesh toward <see cref="destination"/>, every frame, by setting
/// its transform: along the shortest path, speeding up and braking at <see cref="acceleration"/>, turning toward where it
/// goes. It never leaves the mesh; a destination off the mesh or out of reach leads to the nearest point it can reach.
/// It moves after every behaviour's update, so what a behaviour decides in a frame (a destination, a stop) holds in
/// that frame.</summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top speed, units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Units per second squared, both to speed up and to brake; at 0 the agent never gets going.</summary>
    public float acceleration = 8f;
    /// <summary>Degrees per second the agent turns toward its movement; at 0 it keeps its heading.</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent stops this far (along the path) before its destination.</summary>
    public float stoppingDistance;
    /// <summary>Slows down ahead of the end of the path so it stops there rather than at full speed.</summary>
    public bool autoBraking = true;
    public bool updateRotation = true;
    /// <summary>How high above the mesh the object's pivot is held.</summary>
    public float baseOffset;

    readonly NavMeshPath path = new();
    int polygon = -1;
    int meshVersion = -1;
    int corridorIndex;
    int cornerIndex;
    Vector3 destinationValue;
    Vector3 pathTarget;
    bool hasDestination;
    bool stopped;
    bool reportedMissingMesh;
    Vector3 placedPosition;
    float currentSpeed;
    Vector3 velocityValue;
    float remaining;

    /// <summary>Where the agent was asked to go; setting it finds a path at once.</summary>
    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>A stopped agent stands still at once and keeps its path; it goes on when this is cleared.</summary>
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value) Halt();
        }
    }

    /// <summary>The agent's movement over the ground this frame, units per second. Setting it sets the speed it goes on
    /// with; the direction is always the path's.</summary>
    public Vector3 velocity
    {
        get => velocityValue;
        set
        {
            currentSpeed = MathF.Sqrt(value.X * value.X + value.Z * value.Z);
            if (currentSpeed == 0) velocityValue = Vector3.Zero;
        }
    }

    /// <summary>How far the agent still has to go along its path, on the ground plane; 0 without a path.</summary>
    public float remainingDistance => hasPath ? remaining : 0;
    public bool hasPath => path.cornerCount > 0 && meshVersion == world.navigation.version;
    public NavMeshPathStatus pathStatus => path.status;
    /// <summary>The corners still ahead start at <see cref="nextCornerIndex"/>.</summary>
    public NavMeshPath currentPath => path;
    public int nextCornerIndex => cornerIndex;
    public bool isOnNavMesh => polygon >= 0 && meshVersion == world.navigation.version;

    /// <summary>Asks for a path to <paramref name="target"/>; false when there is no mesh to walk on. A target that moves
    /// within the polygon the path ends in only pulls the path's corners again; a polygon search runs when it leaves it.</summary>
    public bool SetDestination(Vector3 target)
    {
        destinationValue = target;
        hasDestination = true;
        if (!Ready()) return false;
        if (path.cornerCount > 0 && target == pathTarget) return true;
        Plan(target);
        return true;
    }

    /// <summary>Puts the agent on the mesh point nearest <paramref name="position"/>, with no path and no speed.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Place(position)) return false;
        ResetPath();
        return true;
    }

    public void ResetPath()
    {
        path.Clear();
        hasDestination = false;
        remaining = 0;
        Halt();
    }

    protected internal override void Start() => Ready();

    protected internal override void LateUpdate()
    {
        if (!Ready()) return;
        float seconds = world.clock.deltaTime;
        float room = remaining - stoppingDistance;
        if (stopped || path.cornerCount == 0 || room <= 1e-4f)
        {
            Halt();
            return;
        }
        if (seconds <= 0) return;

        float wanted = MathF.Max(speed, 0);
        if (autoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(acceleration, 0) * room));
        currentSpeed = MoveTowards(currentSpeed, wanted, MathF.Max(acceleration, 0) * seconds);
        float step = MathF.Min(currentSpeed * seconds, room);
        if (step <= 0)
        {
            velocityValue = Vector3.Zero;
            return;
        }

        var from = Feet(transform.position);
        var to = Advance(from, step);
        placedPosition = new Vector3(to.X, to.Y + baseOffset, to.Z);
        velocityValue = new Vector3(to.X - from.X, 0, to.Z - from.Z) / seconds;
        // One change of pose, so the body below is told once.
        if (updateRotation && TurnToward(velocityValue, seconds, out var turned)) transform.SetPositionAndRotation(placedPosition, turned);
        else transform.position = placedPosition;
        remaining = RemainingFrom(to);
    }

    protected internal override void OnDisable() => Halt();

    void Halt()
    {
        currentSpeed = 0;
        velocityValue = Vector3.Zero;
    }

    /// <summary>Makes sure the agent stands on the current mesh: placed at first and again after a rebuild. When something
    /// else moved its transform it is put back on the mesh there, and keeps its corridor if it is still on it.</summary>
    bool Ready()
    {
        var mesh = world.navigation;
        mesh.EnsureBuilt();
        bool moved = Vector3.DistanceSquared(transform.position, placedPosition) > 1e-8f;
        if (polygon >= 0 && meshVersion == mesh.version && !moved) return true;
        if (polygon >= 0 && meshVersion == mesh.version && path.cornerCount > 0)
        {
            var hit = mesh.Nearest(Feet(transform.position), -1);
            int k = Array.IndexOf(path.corridor, hit.polygon, corridorIndex, path.corridorCount - corridorIndex);
            if (k >= 0)
            {
                Stand(hit);
                corridorIndex = k;
                mesh.StringPull(hit.position, path, k, path.end);
                cornerIndex = Math.Min(1, path.cornerCount - 1);
                remaining = RemainingFrom(hit.position);
                return true;
            }
        }
        if (!Place(transform.position)) return false;
        if (hasDestination) Plan(destinationValue);
        return true;
    }

    bool Place(Vector3 position)
    {
        var mesh = world.navigation;
        mesh.EnsureBuilt();
        var hit = mesh.Nearest(Feet(position), -1);
        if (hit.polygon < 0)
        {
            polygon = -1;
            path.Clear();
            if (!reportedMissingMesh)
            {
                reportedMissingMesh = true;
                world.log.Error($"NavMeshAgent on '{name}' finds no navigation mesh to stand on (no walkable static box colliders in the scene); it stays where it is.");
            }
            return false;
        }
        meshVersion = mesh.version;
        Stand(hit);
        path.Clear();
        corridorIndex = 0;
        cornerIndex = 0;
        remaining = 0;
        return true;
    }

    Vector3 Feet(Vector3 pivot) => new(pivot.X, pivot.Y - baseOffset, pivot.Z);

    void Stand(NavMeshHit hit)
    {
        polygon = hit.polygon;
        var pivot = new Vector3(hit.position.X, hit.position.Y + baseOffset, hit.position.Z);
        transform.position = pivot;
        placedPosition = pivot;
    }

    void Plan(Vector3 target)
    {
        var mesh = world.navigation;
        pathTarget = target;
        var here = Feet(transform.position);
        var end = mesh.ResolveTarget(target, mesh.GetPolygon(polygon).island, out var status);
        bool sameEnd = path.cornerCount > 0 && path.corridorCount > 0 && end.polygon == path.corridor[path.corridorCount - 1];
        if (sameEnd) mesh.StringPull(here, path, corridorIndex, end.position);
        else
        {
            if (!mesh.PathBetween(polygon, here, end.polygon, end.position, path)) status = NavMeshPathStatus.PathPartial;
            corridorIndex = 0;
        }
        path.status = status;
        cornerIndex = Math.Min(1, path.cornerCount - 1);
        remaining = RemainingFrom(here);
    }

    /// <summary>Moves <paramref name="step"/> along the corners ahead and settles on the corridor polygon under the new
    /// point, pulled back inside it should rounding have carried the point over an edge.</summary>
    Vector3 Advance(Vector3 position, float step)
    {
        float x = position.X, z = position.Z;
        while (step > 0 && cornerIndex < path.cornerCount)
        {
            var corner = path.cornerBuffer[cornerIndex];
            float dx = corner.X - x, dz = corner.Z - z;
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance <= step)
            {
                x = corner.X;
                z = corner.Z;
                step -= distance;
                cornerIndex++;
            }
            else
            {
                x += dx / distance * step;
                z += dz / distance * step;
                step = 0;
            }
        }

        var mesh = world.navigation;
        for (int k = corridorIndex; k < path.corridorCount; k++)
        {
            var piece = mesh.GetPolygon(path.corridor[k]);
            if (!piece.Contains(x, z)) continue;
            corridorIndex = k;
            polygon = path.corridor[k];
            return new Vector3(x, piece.y, z);
        }
        var current = mesh.GetPolygon(polygon);
        return new Vector3(Math.Clamp(x, current.minX, current.maxX), current.y, Math.Clamp(z, current.minZ, current.maxZ));
    }

    float RemainingFrom(Vector3 position)
    {
        if (cornerIndex >= path.cornerCount) return 0;
        float total = NavMeshPath.FlatDistance(position, path.cornerBuffer[cornerIndex]);
        for (int i = cornerIndex + 1; i < path.cornerCount; i++) total += NavMeshPath.FlatDistance(path.cornerBuffer[i - 1], path.cornerBuffer[i]);
        return total;
    }

    /// <summary>The rotation turned toward <paramref name="direction"/> by at most this frame's share of the angular speed;
    /// false when the agent keeps its heading.</summary>
    bool TurnToward(Vector3 direction, float seconds, out Quaternion turned)
    {
        turned = default;
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-10f || angularSpeed <= 0) return false;
        float yaw = MathUtil.YawDegrees(transform.rotation);
        float wanted = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        float turn = (wanted - yaw) % 360f;
        if (turn > 180f) turn -= 360f;
        else if (turn < -180f) turn += 360f;
        float most = angularSpeed * seconds;
        yaw += Math.Clamp(turn, -most, most);
        turned = MathUtil.FromEulerDegrees(0, yaw, 0);
        return true;
    }

    static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;
}
