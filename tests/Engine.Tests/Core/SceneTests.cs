/*
 * Exercises scene loading, tag lookup and layer naming. Calls that take no world, such as
 * SceneManager.LoadScene, new GameObject(name) and Layers.NameToLayer, act on a current world, and
 * creating a second world makes that one current. The tests use this to show that tags and layers
 * belong to one world. Scene requests are followed by a frame, because they take effect only after
 * it.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The order of Add sets the build index, so Second is loaded as 1 below, while Room can be
    /// loaded by name only. Both build scenes write to the caller's journal.
    /// </summary>
    static World WorldWithScenes(List<string> journal)
    {
        var world = new World();
        world.scenes.Add(new SceneDefinition("First", w => new GameObject("FirstThing").AddRecorder(journal)));
        world.scenes.Add(new SceneDefinition("Second", w => new GameObject("SecondThing").AddRecorder(journal)));
        world.scenes.AddOutsideBuild(new SceneDefinition("Room", _ => { }));
        return world;
    }

    [Fact]
    public void A_load_takes_effect_after_the_frame_replaces_scene_objects_and_keeps_kept_ones()
    {
        var journal = new List<string>();
        using var world = WorldWithScenes(journal);
        var notices = new List<string>();
        world.scenes.SceneLoaded += (scene, mode) => notices.Add($"loaded {scene.name} {scene.buildIndex} {mode}");
        world.scenes.ActiveSceneChanged += (from, to) => notices.Add($"changed {from.name}->{to.name}");
        world.LoadSceneNow("First");
        var kept = new GameObject("Kept");
        kept.AddRecorder(journal);
        // The object was made while First was active, so without this call it would go when Second
        // replaces that scene.
        GameObject.DontDestroyOnLoad(kept);
        world.RunFrames(1);
        // Dropping the entries of the first load leaves only what the second one causes.
        journal.Clear();
        notices.Clear();

        var requester = new GameObject("Requester").AddRecorder(journal);
        // The assertion inside Update shows that the request does not switch scenes in the middle
        // of a frame.
        requester.onUpdate = _ => { SceneManager.LoadScene(1); Assert.Equal("First", SceneManager.GetActiveScene().name); };
        world.RunFrame(Fixture.Frame);

        Assert.Equal("Second", world.scenes.activeScene.name);
        Assert.Contains("FirstThing.OnDestroy", journal);
        Assert.Contains("SecondThing.Awake", journal);
        Assert.DoesNotContain("Kept.OnDestroy", journal);
        Assert.True(kept.IsAlive());
        // The whole list is compared, so each notice must come exactly once, with the load
        // announced before the change of active scene.
        Assert.Equal(new[] { "loaded Second 1 Single", "changed First->Second" }, notices);
        Assert.True(journal.IndexOf("FirstThing.OnDestroy") < journal.IndexOf("SecondThing.Awake"));
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_ignored_and_scenes_outside_the_build_have_no_index()
    {
        var journal = new List<string>();
        using var world = WorldWithScenes(journal);
        var sink = new MemoryLogSink();
        world.log.AddSink(sink);
        world.LoadSceneNow("First");

        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        // The frame gives a wrongly accepted request its chance to take effect. Each of the two
        // bad requests must log one error.
        world.RunFrames(1);
        Assert.Equal("First", world.scenes.activeScene.name);
        Assert.Equal(2, sink.lines.Count(l => l.level == LogLevel.Error));

        SceneManager.LoadScene("Room");
        world.RunFrames(1);
        Assert.Equal(new Scene("Room", -1), world.scenes.activeScene);
    }

    [Fact]
    public void Tag_lookup_finds_active_objects_and_prefers_kept_ones_over_a_scene_copy()
    {
        using var world = new World();
        world.tags.Declare("Ship", "Player");
        var sceneCopy = new GameObject("Copy") { tag = "Ship" };
        var kept = new GameObject("Kept") { tag = "Ship" };
        GameObject.DontDestroyOnLoad(kept);
        var hidden = new GameObject("Hidden") { tag = "Player" };
        // This is the only object tagged Player, so the lookup below must return null although the
        // tag itself is declared.
        hidden.SetActive(false);

        _ = new GameObject("Later Copy") { tag = "Ship" };
        Assert.Same(kept, GameObject.FindWithTag("Ship"));
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("Ship").Length);
        Assert.Null(GameObject.FindWithTag("Player"));
        // Without a kept one, the scene's first copy, not a later one.
        kept.SetActive(false);
        Assert.Same(sceneCopy, GameObject.FindWithTag("Ship"));
        kept.SetActive(true);
        Assert.Throws<ArgumentException>(() => sceneCopy.tag = "NoSuchTag");

        // The stranger belongs to this world, where Ship was never declared. MainCamera is
        // accepted without a declaration.
        using var other = new World();
        var stranger = new GameObject("Stranger") { tag = Tags.MainCamera };
        Assert.Throws<ArgumentException>(() => stranger.tag = "Ship");
    }

    [Fact]
    public void Layers_are_named_per_world_and_a_clashing_name_or_number_is_refused()
    {
        using var world = new World();
        world.layers.Declare(6, "Player");

        Assert.Equal(6, Layers.NameToLayer("Player"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(Layers.IgnoreRaycast));
        // Each layer sets the bit of its number: Player at 6 gives 64 and Default at 0 gives 1, 65
        // together.
        Assert.Equal((1 << 6) | 1, Layers.GetMask("Player", "Default"));
        Assert.Throws<ArgumentException>(() => world.layers.Declare(7, "Player"));
        Assert.Throws<ArgumentException>(() => world.layers.Declare(Layers.UI, "Enemy"));
        // The refused declaration above must leave no trace of Enemy. An unknown name throws here,
        // whereas NameToLayer answers -1.
        Assert.Throws<ArgumentException>(() => Layers.GetMask("Enemy"));

        using var other = new World();
        Assert.Equal(-1, Layers.NameToLayer("Player"));
    }
}
