using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Bench;

/// <summary>A copy of the "Test Range" with <see cref="ItemCount"/> scrap items resting on the floor in two bands, in front
/// of and behind the player and out of the timedemo's walk, so they sleep as items left lying about do.</summary>
internal static class CrowdedTestRange
{
    public const string Name = "Test Range Crowd";
    public const int ItemCount = 600;
    const int Columns = 30;
    const float ColumnSpacing = 1.25f;
    const float RowSpacing = 0.85f;
    const float BandStart = 11f;

    public static void Register(World world) => world.scenes.AddOutsideBuild(new SceneDefinition(Name, Build));

    static void Build(World world)
    {
        TestRangeScene.Build(world);
        int rows = ItemCount / Columns / 2;
        int placed = 0;
        foreach (float side in new[] { 1f, -1f })
            for (int row = 0; row < rows; row++)
                for (int column = 0; column < Columns; column++)
                {
                    var record = ItemRecords.Scrap[placed % ItemRecords.Scrap.Length];
                    float x = (column - (Columns - 1) / 2f) * ColumnSpacing;
                    float z = side * (BandStart + row * RowSpacing);
                    world.Instantiate(record.itemPrefab!, new Vector3(x, 0.4f, z), record.itemPrefab!.rootRotation);
                    placed++;
                }
    }
}
