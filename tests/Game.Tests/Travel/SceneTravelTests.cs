/*
 * Each test builds its own RoadFixture, steps the game by seconds or single frames, and checks the
 * loaded scene and the positions of player and ship. Where arrival itself matters, a key is held
 * for exactly one frame, so the checks start in the frame that changed the scene. The tests share
 * only the two constant ship positions.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests.Travel;

/// <summary>The moves between scenes and what each arrival does with the player and the ship.</summary>
public class SceneTravelTests
{
    static readonly Vector3 Landing = ShipLandingPoint.Position;
    /// <summary>
    /// Compared for exact equality, so it must be read before the ship's descent has moved it.
    /// </summary>
    static readonly Vector3 InAir = Landing + ShipTemplate.OffsetStartPosition;

    [Fact]
    public void Back_from_the_facility_the_player_stands_at_the_entrance_at_once_and_the_ship_is_down_half_a_second_later()
    {
        using var road = new RoadFixture();
        road.Seconds(6);
        road.Press(Key.Y);
        Assert.Equal(SceneNames.Level1, road.scene);
        Assert.Contains("Scene Changed from:Map 1 to:Level 1", road.game.log.lines.Select(l => l.message));

        road.world.input.SetKey(Key.R, true);
        road.game.Frames(1);
        road.world.input.SetKey(Key.R, false);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.True(Vector3.Distance(RunTemplates.MainEntrancePosition, road.player.transform.position) < 0.05f);
        road.game.Frames(1);
        Assert.Equal(InAir, road.ship.transform.position);
        // Brackets the landing: still short of the ground after 0.4 s, exactly on it 0.1 s later.
        road.Seconds(0.4);
        Assert.NotEqual(Landing, road.ship.transform.position);
        road.Seconds(0.1);
        Assert.Equal(Landing, road.ship.transform.position);
    }

    [Fact]
    public void From_the_trading_post_the_player_rides_the_ship_in_and_is_not_moved()
    {
        using var road = new RoadFixture(SceneNames.TheCompany);
        road.Seconds(6);
        // Local to the parent, so the ship's descent does not count as movement of the player.
        var aboard = road.player.transform.localPosition;
        road.world.input.SetKey(Key.R, true);
        road.game.Frames(1);
        road.world.input.SetKey(Key.R, false);
        Assert.Equal(SceneNames.Map1, road.scene);
        road.game.Frames(1);
        Assert.Equal(InAir, road.ship.transform.position);
        Assert.Equal("Ship", road.player.transform.parent?.gameObject.name);
        Assert.True(Vector3.Distance(aboard, road.player.transform.localPosition) < 0.05f);
        // Only an upper bound on this descent, unlike the half second after the facility.
        road.Seconds(5);
        Assert.Equal(Landing, road.ship.transform.position);
    }

    [Fact]
    public void Keys_T_and_R_in_the_same_frame_load_the_trading_post_only()
    {
        using var road = new RoadFixture();
        road.game.Frames(2);
        road.world.input.SetKey(Key.T, true);
        road.world.input.SetKey(Key.R, true);
        road.game.Frames(1);
        Assert.Equal(SceneNames.TheCompany, road.scene);
    }

    [Theory]
    [InlineData(SceneNames.MedjuScena, 3.0)]
    [InlineData(SceneNames.QuotaEnd, 7.0)]
    public void An_interval_scene_without_player_or_ship_waits_its_time_then_starts_the_day_on_the_map(string scene, double wait)
    {
        using var road = new RoadFixture(scene);
        // Checks either side of the wait: for 3.0, still in the scene at 2.9 s and on the map by
        // 3.1 s.
        road.Seconds(wait - 0.1);
        Assert.Equal(scene, road.scene);
        road.Seconds(0.2);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.True(road.player.isKept);
    }
}
