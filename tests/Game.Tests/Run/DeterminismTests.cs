using Game.Services;

namespace Game.Tests.Run;

/// <summary>The same seed and script give the same state in every frame of every run, compared across processes
/// through the per-frame state digest; and a monkey's script replays the monkey's own run.</summary>
public sealed class DeterminismTests : IDisposable
{
    const int Frames = 900;
    readonly string folder = Directory.CreateTempSubdirectory("salvage-determinism-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Scenes()
    {
        using var world = GameSetup.CreateWorld(0);
        return new TheoryData<string>(world.scenes.names);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Two_processes_of_one_seed_and_script_agree_frame_by_frame_and_replay_the_monkey(string scene)
    {
        const int seed = 17;
        var played = MonkeySoak.PlayRound(seed, scene, Frames, world => world.clock.frameCount == Frames ? "the end of the round" : null);
        Assert.NotNull(played);
        Assert.Equal("the end of the round", played.problem);
        string script = Path.Combine(folder, "monkey.txt");
        File.WriteAllLines(script, played.lines);

        var digests = new string[2][];
        for (int run = 0; run < 2; run++)
        {
            string hashes = Path.Combine(folder, $"hashes{run}.txt");
            var (code, errors) = GameProcess.Run("--headless", "--seed", $"{seed}", "--scene", scene, "--input", script,
                "--frames", $"{Frames}", "--state-hash-out", hashes);
            Assert.True(code == 0, errors);
            digests[run] = File.ReadAllLines(hashes);
        }
        Assert.Equal(Frames, digests[0].Length);
        for (int frame = 0; frame < Frames; frame++)
            Assert.True(digests[0][frame] == digests[1][frame], $"The runs part at frame {frame + 1}.");
        Assert.Equal(played.stateHash.ToString("x16"), digests[0][^1]);
    }
}
