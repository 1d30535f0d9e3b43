/*
 * Follows a sale from the bell to the payment, and the anger of the creature when it is rung too
 * often for nothing. A ring with items listed leads to the collect animation at 3.5 seconds,
 * suction at 4, and payment once the suction timer has passed 3, so shortly after 7. Each sale
 * test rings through the bell's Interact, notes the time, and samples the state with RunUntil on
 * either side of an expected moment. Rings on an empty counter instead raise bellRangTimes until
 * it passes bellRangTimesNeeded.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Counter;

public class SellingCounterTests
{
    [Fact]
    public void A_ring_with_items_of_30_and_45_collects_at_3_5_sucks_at_4_and_pays_75_on_the_first_frame_past_3_seconds_of_suction()
    {
        using var f = new CounterFixture();
        var gear = f.PutOnCounter(30, -0.4f);
        var bolt = f.PutOnCounter(45, 0.2f);
        // Gives both items time to fall and enter the counter's volume; they are then listed in
        // the order they were placed.
        f.Run(10);
        Assert.Equal(new[] { gear, bolt }, f.jeb.itemsOnCounter);
        var onCounterScale = gear.transform.localScale;

        f.bell.Interact();
        double rung = f.now;
        Assert.Equal(1, f.Sound("Bell").playCount);
        Assert.True(f.jeb.isBellRang);
        // The samples at 3.45 and 3.55 enclose the 3.5 second mark. Each margin of 0.05 is longer
        // than one frame of about 0.033, so a change that falls on the next frame edge is still
        // caught.
        f.RunUntil(rung, 3.45);
        Assert.Equal("Idle", f.creature.GetCurrentStateName(0));
        Assert.Equal(0, f.Sound("JebSound").playCount);
        f.RunUntil(rung, 3.55);
        Assert.Equal("Collect", f.creature.GetCurrentStateName(0));
        Assert.Equal(1, f.Sound("JebSound").playCount);
        Assert.Equal(1, f.Sound("JebDoorOpenSound").playCount);
        Assert.False(f.jeb.isSucking);
        f.RunUntil(rung, 4.05);
        Assert.True(f.jeb.isSucking);
        Assert.False(f.jeb.isBellRang);
        Assert.Equal(1, f.Sound("JebDoorCloseSound").playCount);

        f.Run(29);
        var hole = f.world.FindByName("Hole")!.transform.position;
        Assert.True(Vector3.Distance(gear.transform.position, hole) < 0.4f, "the items are drawn into the hole");
        float shrunk = gear.transform.localScale.X / onCounterScale.X;
        // Items shrink by a factor of 0.994 per frame at this frame rate. About 30 frames of
        // suction have run, and one frame either way is allowed, which gives a scale between about
        // 0.830 and 0.840.
        Assert.InRange(shrunk, MathF.Pow(0.994f, 31), MathF.Pow(0.994f, 29));

        f.RunUntil(rung, 7.2);
        var (amount, suckTimer) = Assert.Single(f.payments);
        Assert.Equal(75, amount);
        // The sum is made on the first frame whose timer is strictly above 3, so it can exceed 3
        // by one frame at most.
        Assert.InRange(suckTimer, 3f + 1e-6f, 3f + (float)CounterFixture.Frame);
        Assert.Empty(f.jeb.itemsOnCounter);
        Assert.False(gear.IsAlive() || bolt.IsAlive(), "sold items are drawn in for good");
        // The quota counts the 75 of this sale, while the terminal's figure stands 60 higher.
        Assert.Equal("75/525", f.quota);
        Assert.Equal("135", f.terminalText.text);
        f.Run(20);
        Assert.Equal("75", f.paycheckText.text);
        Assert.True(f.paycheckText.gameObject.activeSelf);
    }

    [Fact]
    public void An_item_taken_back_after_it_was_listed_is_not_paid_for()
    {
        using var f = new CounterFixture();
        f.PutOnCounter(30, -0.4f);
        var taken = f.PutOnCounter(45, 0.2f);
        f.Run(10);
        f.bell.Interact();
        double rung = f.now;
        f.RunUntil(rung, 2);
        // Destroyed after it was listed but before the collect at 3.5, so the payment must leave
        // out an item that was on the counter when the bell rang.
        GameObject.Destroy(taken.gameObject);
        f.RunUntil(rung, 7.2);
        Assert.Equal(30, Assert.Single(f.payments).amount);
    }

    [Theory]
    [InlineData(1 / 30.0)]
    [InlineData(1 / 12.0)]
    [InlineData(1 / 8.0)]
    public void At_a_low_frame_rate_the_drawn_items_stay_in_the_hole_and_are_paid_for(double frame)
    {
        // A frame's suction step passing the hole would carry the item out of the volume, and the sale with it.
        using var f = new CounterFixture();
        f.PutOnCounter(30, -0.4f);
        f.PutOnCounter(45, 0.2f);
        f.Run(10);
        f.bell.Interact();
        // The items settled at the normal rate; the given frame length applies from here on. The
        // wait runs to 7.5 and not 7.2 because the steps of the sale fall on frame edges, and an
        // edge can be 0.125 seconds away.
        double rung = f.now;
        while (f.now < rung + 7.5) f.world.RunFrame(frame);
        Assert.Equal(75, Assert.Single(f.payments).amount);
    }

    [Fact]
    public void Items_gone_from_the_volume_before_the_sum_are_not_paid_and_an_empty_suction_pays_0_without_a_paycheck()
    {
        using var f = new CounterFixture();
        var item = f.PutOnCounter(30, 0);
        f.Run(10);
        f.bell.Interact();
        double rung = f.now;
        f.Run(30);
        // Moved far off but left alive, so this covers leaving the volume, not destruction. The
        // frames that follow let the counter notice.
        item.transform.position = new Vector3(8, 0.2f, -8);
        f.Run(3);
        Assert.Empty(f.jeb.itemsOnCounter);
        f.RunUntil(rung, 7.2);
        // The sale still runs to its end and raises the event once with 0, which is different from
        // no payment at all.
        Assert.Equal(0, Assert.Single(f.payments).amount);
        Assert.Equal("0/525", f.quota);
        f.Run(30);
        Assert.False(f.paycheckText.gameObject.activeSelf);
    }

    [Fact]
    public void Rings_during_the_collect_wait_are_ignored_and_rings_on_an_empty_counter_during_the_suction_count()
    {
        using var f = new CounterFixture();
        f.PutOnCounter(30, 0);
        f.Run(10);
        f.bell.Interact();
        double rung = f.now;
        f.Run(30);
        f.bell.Interact();
        // One second after the first ring the creature is still waiting to collect, so the second
        // ring is dropped and not counted toward its anger.
        Assert.Equal(0, f.jeb.bellRangTimes);
        f.RunUntil(rung, 5.2);
        Assert.True(f.jeb.isSucking);
        // By 5.2 the item has left the list although its 30 is not yet paid, so further rings
        // count as rings on an empty counter. They must not disturb the running sale.
        Assert.Empty(f.jeb.itemsOnCounter);
        f.bell.Interact();
        f.bell.Interact();
        Assert.Equal(2, f.jeb.bellRangTimes);
        f.RunUntil(rung, 7.2);
        Assert.Equal(30, Assert.Single(f.payments).amount);
    }

    [Fact]
    public void Rung_once_past_its_patience_the_creature_gets_angry_ignores_rings_for_4_5_seconds_and_grows_more_patient()
    {
        using var f = new CounterFixture();
        Assert.InRange(f.jeb.bellRangTimesNeeded, 5, 9);
        // Replaces the random value between 5 and 9 with a known one, so the number of rings below
        // is exact.
        f.jeb.bellRangTimesNeeded = 5;
        for (int ring = 1; ring <= 5; ring++) f.bell.Interact();
        f.Run(2);
        // Five rings reach the limit without passing it, so the creature stays calm. The sixth
        // sets it off.
        Assert.Equal(5, f.jeb.bellRangTimes);
        Assert.False(f.jeb.isBellRang);
        Assert.Equal("Idle", f.creature.GetCurrentStateName(0));

        f.bell.Interact();
        double angry = f.now;
        Assert.True(f.jeb.isBellRang);
        Assert.Equal(0, f.jeb.bellRangTimes);
        // The counter starts again at 0 and the new limit is drawn from a higher range, so the
        // next outburst takes at least eleven rings.
        Assert.InRange(f.jeb.bellRangTimesNeeded, 10, 19);
        f.Run(1);
        Assert.Equal("AngryCollect", f.creature.GetCurrentStateName(0));
        f.RunUntil(angry, 0.95);
        Assert.Equal(0, f.Sound("JebAngrySound").playCount);
        f.RunUntil(angry, 1.05);
        Assert.Equal(1, f.Sound("JebAngrySound").playCount);
        // This ring and the one at 4.45 both fall inside the angry spell and must leave the count
        // at 0. After 4.5 seconds the next ring counts as the first.
        f.bell.Interact();
        f.RunUntil(angry, 4.45);
        f.bell.Interact();
        Assert.Equal(0, f.jeb.bellRangTimes);
        Assert.True(f.jeb.isBellRang);

        f.RunUntil(angry, 4.55);
        Assert.False(f.jeb.isBellRang);
        f.bell.Interact();
        Assert.Equal(1, f.jeb.bellRangTimes);
        Assert.Empty(f.payments);
    }

    [Fact]
    public void At_the_front_spot_the_bell_is_in_reach_and_a_dropped_item_lands_on_the_counter_in_its_volume()
    {
        using var f = new CounterFixture();
        var inventory = f.player.GetComponent<PlayerInventory>()!;
        var pickup = f.player.GetComponentInChildren<CameraPickup>()!;
        var reach = new Game.Services.ScriptReach(f.world);
        // A null result is how Apply reports success. The two frames after it let the pickup ray
        // follow the new view direction.
        Assert.Null(reach.Apply(new InputScriptEvent(0, ScriptLineKind.LookAt, 1) { target = CounterTemplates.BellName }));
        f.Run(2);
        Assert.Equal(CounterTemplates.BellName, pickup.aimedObject?.name);

        foreach (var record in ItemRecords.Scrap)
        {
            // Goes back to the spot for each record, so every kind of scrap is dropped from the
            // same place and view.
            Assert.Null(reach.Apply(new InputScriptEvent(0, ScriptLineKind.Goto, 1) { target = CounterTemplates.CounterFrontSpot }));
            f.Run(1);
            inventory.AddItem(record);
            inventory.DropItem(inventory.selectedSlotIndex);
            f.Run(45);
            var dropped = Assert.Single(f.jeb.itemsOnCounter);
            Assert.Same(record, dropped.itemProperties);
            Assert.True(dropped.transform.position.Y > CounterTemplates.TopHeight, $"{record} rests on the counter top");
            GameObject.Destroy(dropped.gameObject);
            f.Run(1);
            // Emptied by hand so that the Assert.Single for the next record cannot meet this item,
            // whatever its destruction left in the list.
            f.jeb.itemsOnCounter.Clear();
        }
    }
}
