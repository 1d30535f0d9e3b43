/*
 * Tests the rule checks of a monkey run, the seeded rounds that apply them, and the command that
 * starts such a run. The rule cases share one path: a running fixture must first pass the checks,
 * then one fault is planted, one more frame runs, and the answer must contain the case's text.
 * That text both picks the fault in the switch and is the expected message, so a reworded rule
 * needs its case label and its inline data changed together.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content;
using Game.Desktop;
using Game.Services;

namespace Game.Tests.Run;

/// <summary>The monkey's rules catch what they promise to, and a short monkey run over every scene breaks none.</summary>
public class MonkeyTests
{
    /// <summary>Breaks one rule in a running "Test Range" and returns what the checks say.</summary>
    static string? BrokenAfter(Action<GameFixture> sabotage)
    {
        using var f = new GameFixture(TestRangeScene.Name);
        var checks = new MonkeyChecks();
        f.Frames(5);
        // The healthy world must pass first, so that a complaint after the sabotage can be laid to
        // the sabotage.
        Assert.Null(checks.Broken(f.world));
        sabotage(f);
        f.Frames(1);
        return checks.Broken(f.world);
    }

    [Theory]
    [InlineData("daysRemaining is 5")]
    [InlineData("health is 6")]
    [InlineData("2 live MoneyManager objects")]
    [InlineData("slot 1 took an item of id 2 (Brass Gear) and none left the world")]
    [InlineData("pose that is not finite")]
    [InlineData("below the floor limit")]
    public void Each_rule_catches_its_fault(string problem)
    {
        var broken = BrokenAfter(f =>
        {
            var player = f.world.FindWithTag(GameTags.Player)!;
            switch (problem)
            {
                case "daysRemaining is 5": f.manager.daysRemaining = 5; break;
                case "health is 6": f.manager.health = 6; break;
                // A second store taken as the instance before it woke, so it never yielded to the first.
                case "2 live MoneyManager objects":
                    var second = new GameObject(f.world, "Second");
                    second.SetActive(false);
                    KeptInstance.Keep(second.AddComponent<MoneyManager>());
                    second.SetActive(true);
                    break;
                // The gear is taken into a slot but stays on its pedestal.
                case "slot 1 took an item of id 2 (Brass Gear) and none left the world": player.GetComponent<PlayerInventory>()!.itemsInInventory[0] = ItemRecords.BrassGear; break;
                case "pose that is not finite": f.world.FindByName("Pedestal")!.transform.localPosition = new Vector3(float.NaN, 0, 0); break;
                case "below the floor limit":
                    // The recovery is switched off before the move, so that it cannot bring the
                    // player back before the checks look.
                    player.GetComponent<FallRecovery>()!.enabled = false;
                    player.transform.position = new Vector3(0, -50, 0);
                    break;
                // An inline text without a case stops here, instead of looking like a rule that
                // stayed silent.
                default: throw new ArgumentOutOfRangeException(nameof(problem), problem, null);
            }
        });
        Assert.NotNull(broken);
        Assert.Contains(problem, broken);
    }

    [Fact]
    public void A_short_monkey_run_over_every_scene_breaks_nothing()
    {
        using var world = GameSetup.CreateWorld(0);
        var scenes = world.scenes.names.ToArray();
        // Two passes over the scenes, with a new seed for every round: with 3 scenes, rounds 0 and
        // 3 both play the first scene, with seeds 100 and 103.
        for (int round = 0; round < scenes.Length * 2; round++)
        {
            // Null means that the round broke no rule. Otherwise the seed, scene and frame in the
            // message are what is needed to play it again.
            var broken = MonkeySoak.PlayRound(100 + round, scenes[round % scenes.Length], 600);
            Assert.True(broken is null, broken is null ? "" : $"seed {broken.seed}, {broken.scene}, frame {broken.frame}: {broken.problem}");
        }
    }

    [Fact]
    public void The_monkey_command_reports_its_rounds_and_a_bad_scene()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Program.Run(["--monkey", "1", "--scene", "Test Range", "--monkey-out", Path.Combine(Path.GetTempPath(), "unused-monkey.txt")], output, errors));
        Assert.Contains("nothing broke", output.ToString());
        // An unknown scene gives exit code 2, apart from the 0 of a clean run.
        Assert.Equal(2, Program.Run(["--monkey", "1", "--scene", "Mars"], output, errors));
    }
}
