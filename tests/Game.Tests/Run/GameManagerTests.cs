/*
 * Pins down the rules of a run as GameManager keeps them: health and its slow regeneration, the
 * vignette that reflects it, the cost of dying, and what happens to ground items and duplicate
 * managers on a scene load. Each test builds its own GameFixture, sets the manager's fields
 * directly or presses U to lose one health, then advances frames and reads the manager, the active
 * scene or scene objects. Writing the health field is not enough by itself, so tests that do so
 * follow it with UpdatePlayerHealth or a key press.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.Run;

public class GameManagerTests
{
    /// <summary>
    /// Fails the test when the volume's profile holds no vignette, so callers can use the result
    /// without a null check.
    /// </summary>
    static Vignette VignetteOf(GameFixture game)
    {
        Assert.True(game.Find<PostProcessVolume>().profile.TryGet(out Vignette v));
        return v;
    }

    [Fact]
    public void A_run_starts_at_four_days_and_health_four_at_thirty_frames_a_second()
    {
        using var game = new GameFixture();
        Assert.Equal(4, game.manager.daysRemaining);
        Assert.Equal(4, game.manager.health);
        Assert.Equal(30, game.world.application.targetFrameRate);
        Assert.Equal(1, game.log.Count("GameManager Instance changed"));
    }

    [Fact]
    public void Regeneration_needs_strictly_more_than_twenty_seconds_and_drops_the_excess()
    {
        using var game = new GameFixture();
        // Half-second frames add up exactly, so the boundary can be hit on the dot.
        for (int i = 0; i < 40; i++) game.world.RunFrame(0.5);
        Assert.Equal(4, game.manager.health);
        // Forty frames made exactly 20.0 seconds, which is not enough; this one makes 20.5 and
        // adds a point.
        game.world.RunFrame(0.5);
        Assert.Equal(5, game.manager.health);
        // With the extra half second dropped, forty more frames reach just 20.0 again.
        for (int i = 0; i < 40; i++) game.world.RunFrame(0.5);
        Assert.Equal(5, game.manager.health);
    }

    [Theory]
    [InlineData(5, 0.4f, false)]
    [InlineData(4, 0.4f, false)]
    [InlineData(3, 0.4f, true)]
    [InlineData(2, 0.47f, true)]
    [InlineData(1, 0.53f, true)]
    public void The_vignette_colour_changes_at_once_and_its_intensity_eases_to_the_table(int health, float intensity, bool red)
    {
        using var game = new GameFixture();
        // Lets the vignette settle at the intensity of the starting health, so the step measured
        // below comes from the new health alone.
        game.Frames(30);
        game.manager.health = health;
        game.manager.UpdatePlayerHealth();
        var vignette = VignetteOf(game);
        Assert.Equal(red ? new Vector4(1, 0, 0, 1) : new Vector4(0, 0, 0, 1), vignette.color);

        float before = vignette.intensity;
        game.Frames(1);
        // One frame covers two thirds of the way: for health 2, from 0.40 towards 0.47, it moves
        // about 0.047. Healths 5, 4 and 3 share 0.4 with the start, so their distance is near zero
        // and the ratio would be meaningless.
        if (MathF.Abs(before - intensity) > 0.01f)
            Assert.Equal(2f / 3f, (vignette.intensity - before) / (intensity - before), 2);
        game.Frames(30);
        Assert.Equal(intensity, vignette.intensity, 3);
    }

    /// <summary>
    /// Two days become one and one becomes zero, both by way of the between-days scene. Dying with
    /// zero days left ends the quota instead and starts the count again at four. Health is back at
    /// five in each case.
    /// </summary>
    [Theory]
    [InlineData(2, 1, SceneNames.MedjuScena)]
    [InlineData(1, 0, SceneNames.MedjuScena)]
    [InlineData(0, 4, SceneNames.QuotaEnd)]
    public void Health_zero_costs_a_day_and_goes_between_days_or_to_the_quota_end(int days, int daysAfter, string scene)
    {
        using var game = new GameFixture();
        game.Frames(2);
        game.manager.daysRemaining = days;
        game.manager.health = 1;
        game.PressKey(Key.U);

        Assert.Equal(scene, game.world.scenes.activeScene.name);
        Assert.Equal(daysAfter, game.manager.daysRemaining);
        Assert.Equal(5, game.manager.health);
    }

    [Fact]
    public void A_second_hit_in_the_same_frame_finds_minus_one_and_costs_nothing()
    {
        using var game = new GameFixture();
        game.Frames(2);
        game.manager.health = 1;
        game.manager.health -= 1;
        game.manager.UpdatePlayerHealth();
        // The first hit reached zero and took the day count from 4 to 3. A rule of zero or less,
        // in place of exactly zero, would charge a second day here.
        game.manager.health -= 1;
        game.manager.UpdatePlayerHealth();
        Assert.Equal(3, game.manager.daysRemaining);
        game.Frames(1);
        Assert.Equal(SceneNames.MedjuScena, game.world.scenes.activeScene.name);
    }

    [Fact]
    public void Five_presses_of_U_at_full_health_cost_a_day_on_the_fifth()
    {
        using var game = new GameFixture();
        game.manager.health = 5;
        for (int i = 0; i < 4; i++) game.PressKey(Key.U);
        Assert.Equal(1, game.manager.health);
        Assert.Equal(4, game.manager.daysRemaining);
        game.PressKey(Key.U);
        Assert.Equal(3, game.manager.daysRemaining);
        Assert.Equal(SceneNames.MedjuScena, game.world.scenes.activeScene.name);
    }

    [Fact]
    public void Ground_items_hide_at_once_in_the_facility_and_show_a_second_after_the_map_loads()
    {
        using var game = new GameFixture();
        // The holder is fetched once and the same object is checked after both loads, so it has to
        // outlive a scene change.
        var holder = game.manager.itemsOnGroundObject;
        game.Frames(40);
        Assert.True(holder.activeSelf);

        SceneManager.LoadScene(SceneNames.Level1);
        game.Frames(1);
        Assert.False(holder.activeSelf);

        SceneManager.LoadScene(SceneNames.Map1);
        game.Frames(1);
        Assert.False(holder.activeSelf);
        // Together with the frame above this stays under one second; the 0.2 that follows passes
        // it.
        game.Seconds(0.9);
        Assert.False(holder.activeSelf);
        game.Seconds(0.2);
        Assert.True(holder.activeSelf);
    }

    [Fact]
    public void A_later_copy_of_the_manager_opens_the_ship_doors_destroys_itself_and_changes_nothing()
    {
        using var game = new GameFixture();
        var door = new GameObject("Door") { tag = GameTags.ShipDoor };
        var animator = door.AddComponent<Animator>();
        // Starts disabled, so finding it enabled later shows that the doors were opened.
        animator.enabled = false;
        // The door must survive the load of Level 1, or the later manager would have no tagged
        // door of this test to open.
        GameObject.DontDestroyOnLoad(door);
        var kept = game.manager;
        kept.daysRemaining = 2;
        kept.health = 3;

        SceneManager.LoadScene(SceneNames.Level1);
        game.Frames(2);

        Assert.Same(kept, GameManager.Instance);
        Assert.True(animator.enabled);
        Assert.Equal(2, kept.daysRemaining);
        Assert.Equal(3, kept.health);
        var managers = new List<GameManager>();
        game.world.FindAll(managers);
        Assert.Single(managers);
    }

    [Fact]
    public void Resetting_removes_at_most_fifty_ground_items()
    {
        using var game = new GameFixture();
        var holder = game.manager.itemsOnGroundObject.transform;
        for (int i = 0; i < 60; i++) new GameObject($"Item{i}").transform.SetParent(holder);

        SceneManager.LoadScene(SceneNames.MedjuScena);
        game.Frames(2);
        // 60 items less the limit of 50 leaves 10. Item50 is now first, so removal runs from the
        // front of the child list.
        Assert.Equal(10, holder.childCount);
        Assert.Equal("Item50", holder.GetChild(0).gameObject.name);
    }

    [Fact]
    public void Without_post_processing_health_zero_still_costs_a_day()
    {
        using var game = new GameFixture(scene: null);
        // This scene holds the manager and nothing else, so there is no post-processing volume for
        // the health update to find.
        game.world.scenes.AddOutsideBuild(new SceneDefinition("Bare Room", w => w.Instantiate(Content.RunTemplates.GameManagerObject)));
        game.world.LoadSceneNow("Bare Room");
        game.Frames(2);
        game.manager.health = 1;
        game.PressKey(Key.U);
        Assert.Equal(3, game.manager.daysRemaining);
        Assert.Equal(SceneNames.MedjuScena, game.world.scenes.activeScene.name);
    }
}
