/*
 * Pins the top-level property names of the JSON run state and their order, because tools read
 * them. A new section belongs after the existing names, in the writer and in this list alike.
 */
using System.Text.Json;
using Game.Content;
using Game.Services;

namespace Game.Tests.Run;

public class RunStateTests
{
    [Fact]
    public void The_sections_write_the_fields_in_the_order_tools_already_read_them_and_new_ones_after()
    {
        using var f = new GameFixture(TestRangeScene.Name);
        f.Frames(3);
        using var state = JsonDocument.Parse(RunStateWriter.WriteToString(f.world));
        Assert.Equal(
            new[]
            {
                "frame", "time", "scene", "daysRemaining", "health", "money", "texts", "player", "inventory", "selectedSlot", "aim",
                "buttons", "items", "spots", "interactables", "screens", "ship", "spawner", "enemies", "counter",
            },
            state.RootElement.EnumerateObject().Select(p => p.Name));
        // The counts are equal only when no two sections share a name.
        Assert.Equal(GameSetup.StateSections.Count, GameSetup.StateSections.Select(s => s.name).Distinct().Count());
    }
}
