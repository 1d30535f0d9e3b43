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

    string[] Digests(string scene, int seed, IEnumerable<string> lines, string name)
    {
        string script = Path.Combine(folder, $"{name}.txt");
        File.WriteAllLines(script, lines);
        string hashes = Path.Combine(folder, $"{name}-hashes.txt");
        var (code, errors) = GameProcess.Run("--headless", "--seed", $"{seed}", "--scene", scene, "--input", script,
            "--frames", $"{Frames}", "--state-hash-out", hashes);
        Assert.True(code == 0, errors);
        return File.ReadAllLines(hashes);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Two_processes_of_one_seed_and_script_agree_frame_by_frame_and_replay_the_monkey(string scene)
    {
        const int seed = 17;
        // The round ends at its last frame, or where the monkey quit from the menu (a replay quits there too).
        var played = MonkeySoak.PlayRound(seed, scene, Frames,
            world => world.clock.frameCount == Frames || world.application.quitRequested ? "the end of the round" : null);
        Assert.NotNull(played);
        Assert.Equal("the end of the round", played.problem);
        var replay = Digests(scene, seed, played.lines, "monkey");
        Assert.Equal(played.frame, replay.Length);
        Assert.Equal(played.stateHash.ToString("x16"), replay[^1]);

        // Staying in the scene and alive, so the scene's own bodies meet for the whole run.
        var stay = played.lines.Where(l => !l.Contains("load-scene") && !l.EndsWith("key-press U")).ToArray();
        var first = Digests(scene, seed, stay, "stay1");
        var second = Digests(scene, seed, stay, "stay2");
        Assert.Equal(first.Length, second.Length);
        for (int frame = 0; frame < first.Length; frame++)
            Assert.True(first[frame] == second[frame], $"The runs part at frame {frame + 1}.");
    }
}
