/*
 * Puts the player where nothing holds it and checks that FallRecovery brings it back to the
 * scene's start. The first test steps one frame at a time to track the lowest height reached,
 * while the others jump ahead and look at the end state. The start comes from the scene's spot, so
 * it must be looked up in the scene that is active at that moment.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Content;
using Game.Services;

namespace Game.Tests.Player;

/// <summary>Falling off a scene's floor ends at the scene's start (its "Start" spot), at rest, before the fall gets far.</summary>
public class FallRecoveryTests
{
    /// <summary>
    /// Both Test Range points lie above the limit of -6, one beside the floor and one beneath it,
    /// so the player has to fall before it is recovered. NaN marks a scene whose limit is not
    /// compared with a number.
    /// </summary>
    [Theory]
    [InlineData("Test Range", "25 0 0", -6f)]
    [InlineData("Test Range", "0 -3 0", -6f)]
    [InlineData("Map 1", "100000 5 100000", float.NaN)]
    public void A_player_off_the_floor_is_put_back_at_the_start_at_rest(string scene, string offFloor, float expectedLimit)
    {
        using var f = new GameFixture(scene);
        // W goes down with the goto and is not released, so the player has to come to rest at the
        // start despite a held movement key.
        f.world.input.sources.Add(new ScriptInputSource(InputScript.Parse($"0.5 goto {offFloor}\n0.5 key-down W", "t"),
            name => UiLocator.CentreOf(f.world, name)) { actions = new ScriptReach(f.world) });
        var player = f.world.FindWithTag(GameTags.Player)!;
        var recovery = player.GetComponent<FallRecovery>()!;
        // A scene without a start spot falls back to the player's position at load, which is why
        // this is read before the first frame.
        var start = Spot.Find(f.world, FallRecovery.StartSpotName)?.position ?? player.transform.position;
        f.Frames(1);
        if (!float.IsNaN(expectedLimit)) Assert.Equal(expectedLimit, recovery.limit, 3);

        bool recovered = false;
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 150 && !recovered; frame++)
        {
            f.Frames(1);
            var position = player.transform.position;
            lowest = MathF.Min(lowest, position.Y);
            // The player begins at the start, so an early distance check would pass before the
            // goto at 0.5 s (about frame 15) had moved it. Frames up to 20 are therefore ignored.
            recovered = frame > 20 && Vector3.Distance(position, start) < 0.1f;
        }
        Assert.True(recovered, $"The player is at {player.transform.position}, not back at {start}.");
        // Recovery must happen within the frame that crosses the limit, or that frame would end
        // below it.
        Assert.True(lowest >= recovery.limit, $"A frame ended at height {lowest}, below the limit {recovery.limit}.");
        Assert.True(player.GetComponent<Rigidbody>()!.velocity.Length() < 0.5f);
        Assert.Contains(f.log.lines, l => l.message.Contains("fell out of"));
    }

    [Fact]
    public void A_scene_may_declare_its_own_floor_limit()
    {
        using var f = new GameFixture(TestRangeScene.Name);
        var player = f.world.FindWithTag(GameTags.Player)!;
        // The limit is raised above the player's height of 0.2, so standing on the floor already
        // counts as having fallen.
        player.GetComponent<FallRecovery>()!.floorLimit = 0.5f;
        player.transform.position = new Vector3(3, 0.2f, 3);
        f.Frames(2);
        Assert.Equal(Vector3.Zero, player.transform.position with { Y = 0 });
    }

    [Fact]
    public void A_kept_player_jumped_into_a_scene_where_it_stands_on_nothing_comes_back_at_that_scene_s_start()
    {
        using var f = new GameFixture(SceneNames.Level1);
        f.world.input.sources.Add(new ScriptInputSource(InputScript.Parse("0.5 key-press T", "t"), _ => null));
        f.Seconds(1);
        Assert.Equal(SceneNames.TheCompany, f.world.scenes.activeScene.name);
        // Looked up after the scene change, because the spot belongs to the new scene.
        var start = Spot.Find(f.world, FallRecovery.StartSpotName)!.position;
        var player = f.world.FindWithTag(GameTags.Player)!;
        f.Seconds(6);
        // The start is on the floor of the landed ship; with the ship still in the air the player comes to rest below it.
        var at = player.transform.position;
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(at.X, at.Z)) < 1.5f, $"The player is at {at}, not near {start}.");
        // Being above the limit and nearly still shows that the player stands on something and is
        // not in mid-fall.
        Assert.True(at.Y > player.GetComponent<FallRecovery>()!.limit && player.GetComponent<Rigidbody>()!.velocity.Length() < 0.5f, $"{at}");
    }
}
