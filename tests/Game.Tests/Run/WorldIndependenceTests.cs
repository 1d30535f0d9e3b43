/*
 * Plays two scripted games first alone and then in turns within one process, and compares the
 * saved states as text. Static members such as the money calls act on the current world, so a test
 * must make a world current before it touches them from outside a frame. The two games differ in
 * scene, script, seed and a payment halfway, so that anything leaking from one into the other
 * would show.
 */
using Engine;
using Engine.UI;
using Game.Content;
using Game.Services;

namespace Game.Tests.Run;

/// <summary>Two game worlds in one process, their frames interleaved, each end exactly as it ends when run alone: kept
/// instances, shared look values, content and physics belong to each world.</summary>
public class WorldIndependenceTests
{
    const string WalkAndLook = """
        0.5 key-down W
        1.0 drag LookArea 300 40 1.0
        2.5 key-up W
        3.0 key-press U
        """;

    const string TakeTurnAndHurt = """
        0.3 drag SensitivitySlider 200 0 0.4
        1.0 key-press E
        1.5 drag LookArea -250 0 0.8
        2.0 scroll 3
        2.6 key-press Alpha1
        3.0 key-press U
        3.2 key-press U
        3.4 key-press U
        """;

    /// <summary>
    /// Must outlast the scripts, whose last line is at 3.4 seconds: at 30 frames a second, 130
    /// frames are about 4.3 seconds.
    /// </summary>
    const int Frames = 130;

    static GameFixture Start(string scene, string script, int seed)
    {
        var f = new GameFixture(scene, seed);
        // Names in the script are looked up in this fixture's own world, each time they are
        // needed.
        f.world.input.sources.Add(new ScriptInputSource(InputScript.Parse(script, "test"), name => UiLocator.CentreOf(f.world, name)));
        return f;
    }

    static string Alone(string scene, string script, int seed, Action<World>? midway = null)
    {
        using var f = Start(scene, script, seed);
        f.Frames(Frames / 2);
        midway?.Invoke(f.world);
        // Taking the first half from the total keeps the sum at 130, and would do so for an odd
        // count as well.
        f.Frames(Frames - Frames / 2);
        return RunStateWriter.WriteToString(f.world);
    }

    static void Pay(World world)
    {
        // Without this the money would go to whichever world was current last, which in the
        // interleaved loop is the other one.
        world.MakeCurrent();
        MoneyManager.AddMoney(500);
    }

    [Fact]
    public void Interleaved_worlds_end_as_each_ends_alone()
    {
        string aloneA = Alone(SceneNames.Map1, WalkAndLook, seed: 1);
        string aloneB = Alone(TestRangeScene.Name, TakeTurnAndHurt, seed: 2, Pay);

        using var a = Start(SceneNames.Map1, WalkAndLook, seed: 1);
        using var b = Start(TestRangeScene.Name, TakeTurnAndHurt, seed: 2);
        for (int frame = 0; frame < Frames; frame++)
        {
            a.Frames(1);
            // Frame 65 is the 66th, so the payment falls after 65 frames, exactly where the lone
            // run makes it.
            if (frame == Frames / 2) Pay(b.world);
            b.Frames(1);
        }

        Assert.Equal(aloneA, RunStateWriter.WriteToString(a.world));
        Assert.Equal(aloneB, RunStateWriter.WriteToString(b.world));
        Assert.Equal(60, KeptInstance.In<MoneyManager>(a.world)!.MoneyStored);
        // The 60 that both worlds start with, plus the 500 paid into this one only.
        Assert.Equal(560, KeptInstance.In<MoneyManager>(b.world)!.MoneyStored);
        // The scripts press U once in the first world and three times in the second, and each
        // press costs health.
        Assert.NotEqual(KeptInstance.In<GameManager>(a.world)!.health, KeptInstance.In<GameManager>(b.world)!.health);
        a.world.MakeCurrent();
        Assert.Equal(0, FirstPersonLook.adjustmentSensitivity);
        b.world.MakeCurrent();
        Assert.NotEqual(0, FirstPersonLook.adjustmentSensitivity);
    }
}
