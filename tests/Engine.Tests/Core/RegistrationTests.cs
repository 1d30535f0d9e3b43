/*
 * Checks that a world's component sets follow the enabled state of their components, and that
 * order and priority within them are predictable. Counts reads the seven sets as one array, so a
 * component in the wrong set, or left behind in one, shows up as a changed number. The other two
 * tests read the renderer set and the active camera directly.
 */
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>Drawn, played and pointed-at components are found through the world's sets, never by walking the scene.</summary>
public class RegistrationTests
{
    public enum Leaving { Disabled, Deactivated, Destroyed }

    [Theory]
    [InlineData(Leaving.Disabled)]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.Destroyed)]
    public void Components_join_their_set_when_enabled_and_leave_it_however_they_stop(Leaving leaving)
    {
        using var world = new World();
        var obj = new GameObject(world, "Thing");
        var behaviours = new Behaviour[]
        {
            obj.AddComponent<MeshRenderer>(), obj.AddComponent<Light>(), obj.AddComponent<Camera>(), obj.AddComponent<AudioSource>(),
            obj.AddComponent<Canvas>(), obj.AddComponent<SceneEnvironment>(), obj.AddComponent<PostProcessVolume>(),
        };
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1 }, Counts(world));

        switch (leaving)
        {
            case Leaving.Disabled: foreach (var b in behaviours) b.enabled = false; break;
            case Leaving.Deactivated: obj.SetActive(false); break;
            // Destroy is only a request here, so a frame is run to let it be carried out before
            // the sets are counted.
            case Leaving.Destroyed: GameObject.Destroy(obj); world.RunFrame(1 / 30.0); break;
        }
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0 }, Counts(world));

        // A destroyed object cannot come back. The other two ways of leaving are undone by their
        // own reverse, and each component must rejoin exactly once.
        if (leaving == Leaving.Destroyed) return;
        if (leaving == Leaving.Disabled) foreach (var b in behaviours) b.enabled = true;
        else obj.SetActive(true);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1 }, Counts(world));
    }

    [Fact]
    public void A_set_keeps_creation_order_whatever_the_order_of_enabling()
    {
        using var world = new World();
        var first = new GameObject(world, "First").AddComponent<MeshRenderer>();
        var second = new GameObject(world, "Second").AddComponent<MeshRenderer>();
        var third = new GameObject(world, "Third").AddComponent<MeshRenderer>();
        first.enabled = false;
        third.enabled = false;
        // Third comes back before first, so a set that merely appended on enabling would read
        // second, third, first.
        third.enabled = true;
        first.enabled = true;

        var renderers = world.rendering.renderers;
        Assert.Equal(new[] { first, second, third }, new[] { renderers[0], renderers[1], renderers[2] });
    }

    [Fact]
    public void The_active_camera_is_the_enabled_one_of_highest_priority_and_the_first_created_of_equals()
    {
        using var world = new World();
        var low = new GameObject(world, "Low").AddComponent<Camera>();
        var high = new GameObject(world, "High").AddComponent<Camera>();
        var alsoHigh = new GameObject(world, "Also High").AddComponent<Camera>();
        // The two tie at 5 and low keeps its default, so the tie must fall to high, the earlier
        // created.
        high.priority = alsoHigh.priority = 5;

        Assert.Same(high, world.rendering.activeCamera);
        high.enabled = false;
        Assert.Same(alsoHigh, world.rendering.activeCamera);
        alsoHigh.gameObject.SetActive(false);
        Assert.Same(low, world.rendering.activeCamera);
    }

    static int[] Counts(World world) =>
    [
        world.rendering.renderers.count, world.rendering.lights.count, world.rendering.cameras.count, world.audioSources.count,
        world.canvases.count, world.rendering.environments.count, world.rendering.postProcessVolumes.count,
    ];
}
