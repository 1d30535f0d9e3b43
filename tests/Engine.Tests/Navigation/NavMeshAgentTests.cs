/*
 * Runs agents in small scenes frame by frame and checks where they end up, how they move and how
 * many path searches they cost. The tests run a frame after creating an agent, which puts it on
 * the mesh, and only then set a destination. Moving targets come from DestinationSetter, which
 * sets the agent's destination anew on every fixed step. Expected positions follow from the mesh
 * edge lying half a unit inside floors and outside blocks.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_at_its_speed_to_the_target_and_stops_at_the_stopping_distance(float stoppingDistance)
    {
        using var scene = new NavScene();
        scene.Floor(-10, -10, 10, 10);
        var agent = scene.Agent(new Vector3(-6, 0, 0), speed: 3f, acceleration: 6f, stoppingDistance: stoppingDistance);
        scene.Run(1);
        agent.destination = new Vector3(6, 0, 0);
        // Read before another frame runs, so the distance must be right as soon as the destination
        // is set.
        Assert.Equal(12f, agent.remainingDistance, 3);

        var last = agent.transform.position;
        float fastest = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            scene.Run(1);
            var now = agent.transform.position;
            fastest = MathF.Max(fastest, Vector3.Distance(now, last) / (float)NavScene.Frame);
            // Speed is raised before the move: after one frame from rest it is 6 times the frame
            // time, and the step is that speed times the frame time again.
            if (frame == 0) Assert.Equal(6f * (float)(NavScene.Frame * NavScene.Frame), Vector3.Distance(now, last), 4);
            last = now;
        }

        Assert.InRange(fastest, 2.9f, 3.001f);
        // The stopping distance is measured back from the target, so 1.5 leaves the agent at x
        // 4.5.
        Assert.Equal(6f - stoppingDistance, agent.transform.position.X, 2);
        Assert.True(agent.remainingDistance <= stoppingDistance + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Walking along +X means a yaw of 90, as a yaw of zero faces +Z.
        Assert.Equal(90f, MathUtil.ToEulerDegrees(agent.transform.rotation).Y, 1);
    }

    [Fact]
    public void An_agent_goes_round_the_wall_through_the_door_and_never_leaves_the_mesh()
    {
        using var scene = NavMeshBuildTests.TwoRooms(1.5f);
        var agent = scene.Agent(new Vector3(-4, 0, 3), speed: 4f);
        scene.Run(1);
        agent.destination = new Vector3(4, 0, 3);

        for (int frame = 0; frame < 120; frame++)
        {
            scene.Run(1);
            var at = agent.transform.position;
            // Checked on every frame, because a cut corner on the way would not show in the final
            // position.
            Assert.True(scene.mesh.IsOnMesh(at), $"frame {frame}: {at} is off the mesh");
            Assert.True(scene.Clearance(at) >= 0.37f, $"frame {frame}: {at} is in the wall");
        }

        Assert.Equal(new Vector3(4, 0, 3), agent.transform.position);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
    }

    [Fact]
    public void A_chasing_agent_catches_a_moving_target_with_few_searches_the_same_way_every_run()
    {
        var first = Chase(out int searches, out int destinations);
        var second = Chase(out _, out _);

        // Exact equality, with no tolerance: any difference in timing or search order between the
        // two runs would show here.
        Assert.Equal(first, second);
        // Most new destinations must be served without a search; 150 destinations would allow at
        // most 14.
        Assert.True(searches * 10 < destinations, $"{searches} searches for {destinations} destinations");
    }

    /// <summary>A target walks the maze's long corridor at 2 units a second, set as the destination every fixed step;
    /// the agent (4 units a second) starts behind it and must be within a unit of it by the end.</summary>
    static Vector3 Chase(out int searches, out int destinations)
    {
        using var scene = new NavScene();
        scene.Maze("#########", "#.......#", "#.#####.#", "#.......#", "#########");
        var agent = scene.Agent(NavScene.MazeCell(1, 3), speed: 4f, acceleration: 20f);
        var runner = new GameObject(scene.world, "Runner").AddComponent<DestinationSetter>();
        runner.agent = agent;
        runner.transform.position = NavScene.MazeCell(1, 1);
        runner.velocity = new Vector3(2, 0, 0);
        scene.Run(1);
        // Taken after the first frame, so searches from the agent's setup are left out of the
        // count.
        int before = scene.mesh.searchCount;
        for (int frame = 0; frame < 150; frame++)
        {
            scene.Run(1);
            Assert.True(scene.mesh.IsOnMesh(agent.transform.position), $"frame {frame}: {agent.transform.position} is off the mesh");
            // Maze cells are 2 wide, so the corridor's last cell is centred on x 15. The runner
            // halts soon after 13, before the end wall, but goes on setting its now fixed position
            // as the destination.
            if (runner.transform.position.X > 13) runner.velocity = Vector3.Zero;
        }
        Assert.True(Vector3.Distance(agent.transform.position, runner.transform.position) < 1f,
            $"agent at {agent.transform.position}, target at {runner.transform.position}");
        searches = scene.mesh.searchCount - before;
        destinations = runner.sets;
        return agent.transform.position;
    }

    [Fact]
    public void A_target_off_the_mesh_leads_to_the_nearest_reachable_point_and_the_agent_stays_on_the_mesh()
    {
        using var scene = new NavScene();
        scene.Floor(-10, -10, 10, 10);
        scene.Box(new Vector3(2, 0, -2), new Vector3(6, 3, 2), "Block");
        var agent = scene.Agent(new Vector3(-6, 0, 0), speed: 5f);
        scene.Run(1);

        // The point is level with the top of the block and above its footprint, which no path from
        // the floor reaches.
        agent.destination = new Vector3(3, 3, 0);
        scene.Run(90);

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        // The block's near face is at x 2 and the mesh stops half a unit before it. That edge is
        // 1.5 from the target, the ones at z -2.5 and 2.5 are 2.5 away.
        Assert.Equal(new Vector3(1.5f, 0, 0), agent.transform.position);
        Assert.True(scene.mesh.IsOnMesh(agent.transform.position));
    }

    [Fact]
    public void A_stopped_agent_stands_still_at_once_and_goes_on_when_released()
    {
        using var scene = new NavScene();
        scene.Floor(-10, -10, 10, 10);
        var agent = scene.Agent(new Vector3(-6, 0, 0), speed: 3f, acceleration: 3f);
        scene.Run(1);
        agent.destination = new Vector3(6, 0, 0);
        scene.Run(30);

        agent.isStopped = true;
        var held = agent.transform.position;
        scene.Run(10);
        // Compared with the position at the moment of stopping, so the agent may not coast while
        // it slows down. The path is kept, which lets it go on later without a new destination.
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        scene.Run(150);
        Assert.Equal(new Vector3(6, 0, 0), agent.transform.position);
    }

    [Fact]
    public void An_agent_is_put_on_the_mesh_and_warped_onto_it_and_one_without_a_mesh_says_so_once()
    {
        using var scene = new NavScene();
        scene.Floor(-10, -10, 10, 10);
        var agent = scene.Agent(new Vector3(1, 1.5f, 9.9f));
        scene.Run(1);
        // The mesh ends at 9.5 on a floor that ends at 10, so z 9.9 is drawn in and the height
        // drops to the floor.
        Assert.Equal(new Vector3(1, 0, 9.5f), agent.transform.position);

        Assert.True(agent.Warp(new Vector3(-30, 0, 0)));
        Assert.Equal(new Vector3(-9.5f, 0, 0), agent.transform.position);
        Assert.False(agent.hasPath);

        using var empty = new NavScene();
        var log = new MemoryLogSink();
        // The sink is added before the agent's first frame so that it sees the error. Three frames
        // and a refused SetDestination must still log it only once.
        empty.world.log.AddSink(log);
        var lost = empty.Agent(new Vector3(3, 0, 3));
        empty.Run(3);
        Assert.False(lost.SetDestination(Vector3.Zero));
        Assert.Equal(new Vector3(3, 0, 3), lost.transform.position);
        Assert.Single(log.lines, l => l.level == LogLevel.Error && l.message.Contains("finds no navigation mesh"));
    }

    [Fact]
    public void An_agent_moved_by_other_code_is_put_back_on_the_mesh_at_its_offset_and_goes_on()
    {
        using var scene = NavMeshBuildTests.TwoRooms(1.5f);
        var agent = scene.Agent(new Vector3(-4, 0, 3), speed: 4f);
        // The transform rides 1 above the mesh, so the checks below take UnitY off before asking
        // whether the agent is on it.
        agent.baseOffset = 1f;
        scene.Run(1);
        Assert.Equal(new Vector3(-4, 1, 3), agent.transform.position);
        agent.destination = new Vector3(4, 0, 3);
        scene.Run(10);
        int searches = scene.mesh.searchCount;

        // A small push up and sideways; the next one puts the agent inside the wall. The frame
        // after each must bring it back to the mesh.
        agent.transform.position += new Vector3(0, 0.5f, -0.6f);
        scene.Run(1);
        Assert.True(scene.mesh.IsOnMesh(agent.transform.position - Vector3.UnitY), $"{agent.transform.position}");
        agent.transform.position = new Vector3(-0.1f, 1, 4);
        scene.Run(1);
        Assert.True(scene.mesh.IsOnMesh(agent.transform.position - Vector3.UnitY), $"{agent.transform.position} is in the wall");

        scene.Run(120);
        Assert.Equal(new Vector3(4, 1, 3), agent.transform.position);
        // Two disturbances may cost at most one search each, and walking on to the target none.
        Assert.True(scene.mesh.searchCount - searches <= 2, $"{scene.mesh.searchCount - searches} searches");
    }

    [Fact]
    public void A_warm_chase_allocates_nothing()
    {
        using var scene = new NavScene();
        scene.Maze("#########", "#.......#", "#.#####.#", "#.......#", "#########");
        var agent = scene.Agent(NavScene.MazeCell(1, 3), speed: 3f);
        var runner = new GameObject(scene.world, "Runner").AddComponent<DestinationSetter>();
        runner.agent = agent;
        runner.transform.position = NavScene.MazeCell(7, 1);
        runner.velocity = new Vector3(-1, 0, 0);
        // A warm-up stretch, so that buffers and compiled code are in place before allocation is
        // measured.
        scene.Run(60);

        Assert.Equal(0, SteadyAllocation.Fewest(() => SteadyAllocation.Of(() => scene.Run(60))));
    }
}

/// <summary>Moves itself at <see cref="velocity"/> and sets its position as the agent's destination every fixed step.</summary>
internal sealed class DestinationSetter : Behaviour
{
    public NavMeshAgent? agent;
    public Vector3 velocity;
    public int sets;

    protected internal override void FixedUpdate()
    {
        transform.position += velocity * world.clock.fixedDeltaTime;
        // The agent must be assigned before the first fixed step, or this throws. The move comes
        // first, so the agent is sent to where the runner is now.
        agent!.destination = transform.position;
        sets++;
    }
}
