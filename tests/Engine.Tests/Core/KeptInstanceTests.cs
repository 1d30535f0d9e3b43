using Engine;

namespace Engine.Tests.Core;

public class KeptInstanceTests
{
    sealed class Manager : Behaviour
    {
        public static Manager? Instance;
        protected internal override void Awake() => KeptInstance.Claim(ref Instance, this);
    }

    [Fact]
    public void The_first_copy_is_kept_later_copies_destroy_themselves_and_a_destroyed_instance_is_replaced()
    {
        using var world = new World();
        Manager.Instance = null;
        var first = new GameObject("First").AddComponent<Manager>();
        var second = new GameObject("Second").AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        Assert.True(first.gameObject.isKept);
        Assert.False(second.IsAlive());

        GameObject.Destroy(first.gameObject);
        world.RunFrames(1);
        var third = new GameObject("Third").AddComponent<Manager>();
        Assert.Same(third, Manager.Instance);
        Assert.True(third.IsAlive());
    }

    [Fact]
    public void An_instance_left_over_from_another_world_does_not_count_as_alive()
    {
        Manager? stale;
        using (var old = new World())
        {
            stale = new GameObject("Old").AddComponent<Manager>();
        }
        using var world = new World();
        Manager.Instance = stale;
        var fresh = new GameObject("Fresh").AddComponent<Manager>();
        Assert.Same(fresh, Manager.Instance);
    }
}
