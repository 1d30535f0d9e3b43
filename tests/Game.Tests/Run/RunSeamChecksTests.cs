/*
 * Plants one fault at a time in a scene where the ship has landed, and expects the seam checks to
 * name it. These checks compare frames with one another, so one object is made before the scene
 * loads and asked after every frame; the 180 frames before the fault must all pass. The expected
 * message is also the switch key that picks the fault.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Services;

namespace Game.Tests.Run;

/// <summary>The monkey's rules for the seams of a run catch the faults they stand for, on a landed "Map 1".</summary>
public class RunSeamChecksTests
{
    [Theory]
    [InlineData("the player is switched off")]
    [InlineData("daysRemaining went from 4 to 3 in a frame that loaded no scene")]
    [InlineData("a death that took no day")]
    [InlineData("money went from 60 to 160, but the counter took in items worth 0")]
    [InlineData("lies in the ship's hold but no keeper holds it")]
    [InlineData("which keeps no items")]
    public void Each_rule_catches_its_fault(string problem)
    {
        using var f = new GameFixture(scene: null);
        var seams = new RunSeamChecks(f.world);
        f.world.LoadSceneNow(SceneNames.Map1);
        for (int frame = 0; frame < 180; frame++)
        {
            f.Frames(1);
            Assert.Null(seams.Broken());
        }

        var player = f.world.FindWithTag(GameTags.Player)!;
        var ship = f.world.FindWithTag(GameTags.Ship)!;
        // The gear lies in the hold in every case, one unit above the inside spot in the ship's
        // own space, but only the last two cases turn it into the fault.
        var gear = GameObject.Instantiate(ItemRecords.BrassGear.itemPrefab!, ship.transform.TransformPoint(ShipTemplate.InsideSpot + Vector3.UnitY), Quaternion.Identity);
        switch (problem)
        {
            case "the player is switched off": player.SetActive(false); break;
            case "daysRemaining went from 4 to 3 in a frame that loaded no scene": f.manager.daysRemaining = 3; break;
            case "a death that took no day": f.manager.health = 0; break;
            // The run holds 60 at this point, so adding 100 without a sale gives the 60 to 160 of
            // the message.
            case "money went from 60 to 160, but the counter took in items worth 0": MoneyManager.AddMoney(100); break;
            case "lies in the ship's hold but no keeper holds it": ship.GetComponentInChildren<ShipItemTransfer>()!.enabled = false; break;
            case "which keeps no items":
                ship.GetComponentInChildren<ShipItemTransfer>()!.enabled = false;
                gear.transform.SetParent(f.world.FindByName(ShipTemplate.LeverName)!.transform, true);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(problem), problem, null);
        }
        string? broken = null;
        // A rule gets up to three frames to notice. The loop stops at the first complaint, so that
        // first one must be the expected one.
        for (int frame = 0; frame < 3 && broken is null; frame++)
        {
            f.Frames(1);
            broken = seams.Broken();
        }
        Assert.NotNull(broken);
        Assert.Contains(problem, broken);
    }
}
