using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content;

namespace Game.Bench;

/// <summary>A copy of the "Test Range" with a grid of scrap items over its floor that never come to rest: every fixed step
/// a round-robin share of them is thrown up again with a spin, so each item is kicked about once every
/// <see cref="KickPeriodSteps"/> steps and stays awake, tumbling, for the whole run.</summary>
internal static class TumblingTestRange
{
    const float FloorHalfWidth = 18f;
    const float MaxSpacing = 0.8f;
    const int KickPeriodSteps = 30;

    public static string NameFor(int items) => $"Test Range Tumbling {items}";

    public static void Register(World world, int items) =>
        world.scenes.AddOutsideBuild(new SceneDefinition(NameFor(items), w => Build(w, items)));

    static void Build(World world, int items)
    {
        TestRangeScene.Build(world);
        int columns = (int)MathF.Ceiling(MathF.Sqrt(items));
        float spacing = MathF.Min(MaxSpacing, 2f * FloorHalfWidth / columns);
        var kicker = new GameObject(world, "Kicker").AddComponent<Kicker>();
        for (int i = 0; i < items; i++)
        {
            var record = ItemRecords.Scrap[i % ItemRecords.Scrap.Length];
            float x = (i % columns - (columns - 1) / 2f) * spacing;
            float z = (i / columns - (columns - 1) / 2f) * spacing;
            var item = world.Instantiate(record.itemPrefab!, new Vector3(x, 0.6f, z), record.itemPrefab!.rootRotation);
            if (item.GetComponent<Rigidbody>() is { } body) kicker.bodies.Add(body);
        }
    }

    /// <summary>Throws a share of the items up each fixed step, the same way in every run.</summary>
    sealed class Kicker : Behaviour
    {
        public readonly List<Rigidbody> bodies = new();
        int next;

        protected internal override void FixedUpdate()
        {
            int share = Math.Max(1, bodies.Count / KickPeriodSteps);
            for (int i = 0; i < share; i++, next = (next + 1) % bodies.Count)
            {
                float turn = next % 7 - 3f;
                bodies[next].velocity = new Vector3(turn * 0.2f, 3f, -turn * 0.15f);
                bodies[next].angularVelocity = new Vector3(2f, turn, 3f);
            }
        }
    }
}
