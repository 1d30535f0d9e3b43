/*
 * Checks that state reached through static members is in fact held per World. Creating a World
 * makes it current, and Instance and a slot's value read from the current one, while In reads from
 * a named world. The order in which worlds and objects are created therefore decides what each
 * assertion sees.
 */
using Engine;

namespace Engine.Tests.Core;

public class KeptInstanceTests
{
    /// <summary>
    /// AddComponent runs Awake before it returns here, so the claim is already settled when the
    /// test looks at the new copy.
    /// </summary>
    sealed class Manager : Behaviour
    {
        public static Manager? Instance => KeptInstance.Get<Manager>();
        protected internal override void Awake() => KeptInstance.Claim(this);
    }

    [Fact]
    public void The_first_copy_is_kept_later_copies_destroy_themselves_and_a_destroyed_instance_is_replaced()
    {
        using var world = new World();
        var first = new GameObject("First").AddComponent<Manager>();
        var second = new GameObject("Second").AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        Assert.True(first.gameObject.isKept);
        Assert.False(second.IsAlive());

        GameObject.Destroy(first.gameObject);
        // Runs the frame in which the destroyed holder is removed, before a new copy claims the
        // place.
        world.RunFrames(1);
        var third = new GameObject("Third").AddComponent<Manager>();
        Assert.Same(third, Manager.Instance);
        Assert.True(third.IsAlive());
    }

    [Fact]
    public void Each_world_keeps_its_own_instance()
    {
        using var one = new World();
        var first = new GameObject("One").AddComponent<Manager>();
        using var two = new World();
        Assert.Null(Manager.Instance);
        var second = new GameObject("Two").AddComponent<Manager>();

        Assert.True(second.IsAlive());
        Assert.Same(second, Manager.Instance);
        Assert.Same(first, KeptInstance.In<Manager>(one));
        one.MakeCurrent();
        Assert.Same(first, Manager.Instance);
    }

    static readonly WorldSlot<int> counter = new(3);
    static readonly WorldSlot<List<int>> list = new(() => new List<int>());

    [Fact]
    public void A_slot_starts_at_its_initial_value_in_every_world_and_a_factory_gives_each_world_its_own_object()
    {
        using var one = new World();
        // World one's counter goes from 3 to 7, and the second world still starts at 3.
        counter.value += 4;
        list.value.Add(1);
        using var two = new World();

        Assert.Equal(3, counter.value);
        Assert.Empty(list.value);
        Assert.Equal(7, counter.In(one));
        Assert.Single(list.In(one));
    }
}
