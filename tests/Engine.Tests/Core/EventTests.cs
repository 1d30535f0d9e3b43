/*
 * Pins down the order in which GameEvent calls its listeners, what adding or removing them does,
 * and which values GameRandomSource may return for a range.
 */
using Engine;

namespace Engine.Tests.Core;

public class EventTests
{
    [Fact]
    public void Listeners_run_in_order_and_removing_a_missing_one_does_nothing()
    {
        var calls = new List<string>();
        var e = new GameEvent<int>();
        void First(int v) => calls.Add($"first {v}");
        void Second(int v) => calls.Add($"second {v}");
        e.AddListener(First);
        e.AddListener(Second);
        // This lambda is a new delegate that was not added, so the removal finds no match and both
        // listeners stay.
        e.RemoveListener(v => calls.Add("never added"));
        e.Invoke(3);
        e.RemoveListener(First);
        e.Invoke(4);
        Assert.Equal(new[] { "first 3", "second 3", "second 4" }, calls);

        new GameEvent().Invoke();
    }

    [Fact]
    public void A_listener_added_while_raising_is_called_from_the_next_raise()
    {
        var e = new GameEvent();
        int late = 0;
        // The outer listener adds another on every raise. The second raise calls the one from the
        // first and adds one that waits, so the count is 1, not 2.
        e.AddListener(() => e.AddListener(() => late++));
        e.Invoke();
        Assert.Equal(0, late);
        e.Invoke();
        Assert.Equal(1, late);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void Random_ranges_are_closed_for_floats_half_open_for_ints_and_repeat_for_a_seed(int seed)
    {
        var a = new GameRandomSource(seed);
        var b = new GameRandomSource(seed);
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            Assert.InRange(n, 0, 2);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
        // An empty int range gives back its bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
    }
}
