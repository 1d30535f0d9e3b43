/*
 * Switches on world.debugView in Level 1, runs frames, and inspects the lines, labels and phases
 * it has gathered. The tests tell kinds of line apart by DebugColor and then compare end points
 * with the live objects. Lines are filled while frames run, so at least one frame must follow
 * enabling, whereas disabling empties the view at once. The view also switches on world.timings,
 * and turning it off has to return them to the state they had before. Two tests measure that a
 * steady frame allocates nothing, with the view off and on.
 */
using System.Numerics;
using Engine;
using Engine.Debugging;
using Engine.Hosting;
using Engine.Tests;

namespace Game.Tests.Debugging;

/// <summary>The debug view collects from engine state what the window draws over "Level 1", and costs nothing while off.</summary>
public sealed class DebugViewTests
{
    [Fact]
    public void Level_1_shows_every_kind_of_collider_the_mesh_the_agents_the_rays_the_enemies_and_the_spots()
    {
        using var game = new GameFixture(SceneNames.Level1);
        game.Frames(2);
        var view = game.world.debugView;
        view.enabled = true;
        game.Frames(3);

        var colors = view.lines.Select(l => l.color).ToHashSet();
        foreach (var expected in new[]
                 {
                     DebugColor.SolidCollider, DebugColor.TriggerCollider, DebugColor.MovingCollider, DebugColor.NavPolygon,
                     DebugColor.AgentDestination, DebugColor.AgentVelocity, DebugColor.Spot,
                 })
            Assert.Contains(expected, colors);
        // Whether a ray hits depends on where the player and the enemies look, so either colour
        // will do.
        Assert.True(colors.Contains(DebugColor.RayHit) || colors.Contains(DebugColor.RayMiss));
        // A polygon is drawn as four edges, and an edge shared by neighbours counts for both.
        // Three frames have run, so lines kept from earlier frames would give twelve per polygon
        // and fail this.
        Assert.Equal(game.world.navigation.polygonCount * 4, view.lines.Count(l => l.color == DebugColor.NavPolygon));

        var texts = view.labels.Select(l => l.text).ToList();
        // The player starts facing down the corridor, so Coilhead wakes at once.
        Assert.Contains("Coilhead Stopped", texts);
        Assert.Contains("Buba Idle", texts);
        Assert.Contains("ExitFront", texts);
        Assert.Equal(3, view.phases.count);
        Assert.True(view.phases.LongestFrame() > 0);
    }

    [Fact]
    public void The_rays_of_a_frame_are_the_aim_the_ground_check_and_both_enemies_sight_with_their_hits()
    {
        using var game = new GameFixture(SceneNames.Level1);
        game.Frames(2);
        var coilhead = game.Find<CoilheadAI>().transform;
        var buba = game.Find<BubaAI>();
        // Buba casts its sight ray only at a player within its range.
        buba.detectionRange = 1000;
        var view = game.world.debugView;
        view.enabled = true;
        // A single frame, so the positions read below are still close to those the rays were cast
        // from.
        game.Frames(1);

        var player = game.world.FindWithTag(GameTags.Player)!;
        var camera = player.GetComponentInChildren<CameraPickup>()!.transform;
        var rays = view.lines.Where(l => l.color is DebugColor.RayHit or DebugColor.RayMiss).ToList();
        Assert.Contains(rays, r => Vector3.Distance(r.from, camera.position) < 1e-3f);
        var ground = player.GetComponentInChildren<GroundCheck>()!;
        // The drop in height is checked too, since a ray from the right origin could still point
        // the wrong way.
        Assert.Contains(rays, r => Vector3.Distance(r.from, ground.RaycastOrigin) < 1e-4f && r.to.Y < r.from.Y);
        // Awake, Coilhead looks from above its head; Buba from its pivot.
        var raised = coilhead.position + coilhead.forward * 0.5f + Vector3.UnitY * 3;
        // The offsets of 0.5 forward and 3 up must match those of the enemy's own ray; changing
        // them there makes this fail.
        Assert.Contains(rays, r => Vector3.Distance(r.from, raised) < 1e-3f);
        Assert.Contains(rays, r => Vector3.Distance(r.from, buba.transform.position) < 1e-3f);
        // A hit ends its line at the hit point, which gets a marker.
        foreach (var hit in rays.Where(r => r.color == DebugColor.RayHit))
            Assert.Contains(view.lines, l => l.color == DebugColor.HitPoint && Vector3.Distance((l.from + l.to) / 2, hit.to) < 1e-4f);
    }

    [Fact]
    public void An_agent_s_path_runs_from_the_agent_through_its_corners_to_its_end()
    {
        using var game = new GameFixture(SceneNames.Level1);
        game.Frames(2);
        var agent = game.Find<BubaAI>().agent;
        // The destination is set by hand because the test needs a path whether or not Buba has
        // seen the player. The frame that follows lets the view draw it.
        Assert.True(agent.SetDestination(game.world.FindWithTag(GameTags.Player)!.transform.position));
        var view = game.world.debugView;
        view.enabled = true;
        game.Frames(1);

        Assert.True(agent.hasPath);
        var path = view.lines.Where(l => l.color == DebugColor.AgentPath).ToList();
        Assert.NotEmpty(path);
        // Compared exactly, without a tolerance: the path must be drawn from the agent's place at
        // the end of the frame, not from where it stood before moving.
        Assert.Equal(agent.transform.position, path[0].from);
        Assert.Equal(agent.currentPath.end, path[^1].to);
        // Each segment starts where the one before ended, so the corners are joined in order
        // without gaps.
        for (int i = 1; i < path.Count; i++) Assert.Equal(path[i - 1].to, path[i].from);
    }

    [Fact]
    public void Off_the_view_walks_records_and_allocates_nothing_and_turning_it_off_restores_the_timings()
    {
        using var game = new GameFixture(SceneNames.Level1);
        var view = game.world.debugView;
        view.enabled = true;
        game.Frames(30);
        view.enabled = false;
        // Checked with no frame in between, so it is the switch itself that empties the view.
        Assert.Empty(view.lines);
        Assert.Empty(view.labels);
        Assert.Equal(0, view.phases.count);
        // Nothing else had asked for timings here, so they go off together with the view.
        Assert.False(game.world.timings.enabled);

        // The first frames let the runtime finish compiling the frame, which may allocate on this thread.
        game.Frames(300);
        Assert.Equal(0, SteadyAllocation.Fewest(() => SteadyAllocation.Of(() => game.Frames(300))));
        Assert.Empty(view.lines);
        Assert.Equal(0, view.phases.count);
    }

    [Fact]
    public void On_a_steady_frame_of_the_view_allocates_nothing_either()
    {
        using var game = new GameFixture(SceneNames.Level1);
        game.world.debugView.enabled = true;
        // The warm-up also lets the storage that the view refills each frame grow to its working
        // size before measuring starts.
        game.Frames(300);
        Assert.Equal(0, SteadyAllocation.Fewest(() => SteadyAllocation.Of(() => game.Frames(300))));
        // Guards against a hollow pass, since a view that gathered nothing would allocate nothing
        // as well.
        Assert.NotEmpty(game.world.debugView.lines);
    }

    [Fact]
    public void Statistics_kept_before_the_view_turned_on_keep_their_timings_after_it_turns_off()
    {
        using var game = new GameFixture(SceneNames.Level1);
        // Turns the timings on before the view does. Disabling the view must then leave them
        // running, which fails if it simply switches them off.
        game.host.KeepStats();
        game.world.debugView.enabled = true;
        game.Frames(2);
        game.world.debugView.enabled = false;
        Assert.True(game.world.timings.enabled);
    }
}
