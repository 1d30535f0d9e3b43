/*
 * Tests ItemSpawner on rows of points built in code. The Spawner helper assembles one completely,
 * activates it and runs a frame, in which it places its items; Spawned then gathers them from
 * under the points. Chances of 0 and 100 make the counts certain despite the randomness.
 * ItemSpawner.Instance is static, so the last test also follows who holds it as spawners come and
 * go.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests.Ship;

/// <summary>The scrap spawner on a small fixture: its chance, its templates, where and how items stand, and the
/// single-instance rule.</summary>
public class SpawnerTests
{
    static ItemSpawner Spawner(Bench bench, float chance, int points, params PickupItemData[] records)
    {
        var root = bench.Make("Spawner");
        // The object stays inactive while it is filled, so the spawner does not start before its
        // chance, templates and points are in place. Activating it earlier would let it run with
        // an empty list.
        root.SetActive(false);
        var spawner = root.AddComponent<ItemSpawner>();
        spawner.spawnChance = chance;
        foreach (var record in records) spawner.spawnableItems.Add(record.itemPrefab!);
        for (int i = 0; i < points; i++)
        {
            var point = bench.Make($"Point{i}", new Vector3(i * 3, 0.5f, 0), root);
            // The points are tilted on purpose: an item that simply took over its point's rotation
            // would fail the upright check.
            point.transform.rotation = MathUtil.FromEulerDegrees(20, 45, 10);
        }
        root.SetActive(true);
        bench.Run();
        return spawner;
    }

    static List<PickupItem> Spawned(ItemSpawner spawner)
    {
        var items = new List<PickupItem>();
        foreach (var point in spawner.spawnPoints)
            for (int i = 0; i < point.childCount; i++) items.Add(point.GetChild(i).gameObject.GetComponent<PickupItem>()!);
        return items;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 12)]
    public void The_chance_decides_per_point_and_a_point_gets_at_most_one_item(float chance, int expected)
    {
        using var bench = new Bench();
        var spawner = Spawner(bench, chance, 12, ItemRecords.BrassGear, ItemRecords.GlassJar);
        // The helper never fills spawnPoints, so this shows that the spawner found its twelve
        // child points by itself.
        Assert.Equal(12, spawner.spawnPoints.Count);
        Assert.Equal(expected, Spawned(spawner).Count);
        Assert.All(spawner.spawnPoints, p => Assert.InRange(p.childCount, 0, 1));
    }

    [Fact]
    public void Items_stand_upright_under_their_points_each_with_its_own_heading()
    {
        using var bench = new Bench();
        var spawner = Spawner(bench, 100f, 8, ItemRecords.OldPhone);
        var items = Spawned(spawner);
        Assert.All(items, item =>
        {
            Assert.Same(ItemRecords.OldPhone, item.itemProperties);
            Assert.True(Vector3.Distance(item.transform.parent!.position, item.transform.position) < 0.01f);
            var up = Vector3.Transform(Vector3.UnitY, item.transform.rotation);
            // The limit allows a lean of about 0.8 degrees. The point's own tilt would give an
            // up.Y of roughly 0.93.
            Assert.True(up.Y > 0.9999f, $"{item.name} is tilted: up is {up}");
        });
        // Headings are rounded to whole degrees, and all eight must differ. One heading shared by
        // the items, such as the points' 45, would leave a single distinct value.
        Assert.Equal(items.Count, items.Select(i => MathF.Round(MathUtil.ToEulerDegrees(i.transform.rotation).Y)).Distinct().Count());
    }

    [Fact]
    public void An_empty_template_list_logs_its_error_and_the_spawner_still_takes_the_slot()
    {
        using var bench = new Bench();
        var spawner = Spawner(bench, 100f, 3);
        // The logged wording is part of the test, so changing the message in the spawner means
        // changing it here.
        Assert.True(bench.log.Contains("Prazna lista za spawnovanje"));
        Assert.Same(spawner, ItemSpawner.Instance);
        Assert.Empty(Spawned(spawner));
    }

    [Fact]
    public void A_second_spawner_removes_itself_with_its_points_while_the_first_lives_and_takes_over_once_it_is_gone()
    {
        using var bench = new Bench();
        var first = Spawner(bench, 100f, 2, ItemRecords.BrassGear);
        var second = Spawner(bench, 100f, 2, ItemRecords.BrassGear);
        // The helper has already run a frame, and by then the second spawner has to be gone; its
        // reference is used only to ask whether it is alive.
        Assert.False(second.IsAlive());
        Assert.Same(first, ItemSpawner.Instance);

        GameObject.Destroy(first.gameObject);
        // The frame lets the removal take effect before the third spawner starts and looks for a
        // living holder.
        bench.Run();
        var third = Spawner(bench, 100f, 2, ItemRecords.BrassGear);
        Assert.Same(third, ItemSpawner.Instance);
        Assert.True(third.gameObject.isKept);
    }
}
