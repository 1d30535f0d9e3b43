/*
 * Publishes the native build, then plays the same recorded input through it and through the
 * managed build, and compares their output files byte by byte. For each scene a monkey round
 * inside the test process supplies the input script, and Play runs one program on it in a process
 * of its own. All files go to one temporary folder, which is deleted at the end. The attribute at
 * the bottom decides whether the test can run on this machine at all.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Game.Services;

namespace Game.Tests.Run;

/// <summary>The shipped build is compiled ahead of time: it publishes without a warning and plays every scene as the JIT
/// build does, to the byte of the state and every frame's digest.</summary>
public sealed class ShippedBuildTests : IDisposable
{
    /// <summary>
    /// Used both to end the recording and as the frame count of the two replays, so that the script
    /// covers the whole replay.
    /// </summary>
    const int Frames = 300;
    const int Seed = 5;
    readonly string folder = Directory.CreateTempSubdirectory("salvage-shipped-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [ShippedBuildFact]
    public void The_native_build_publishes_without_warnings_and_plays_every_scene_as_the_jit_build()
    {
        string output = Path.Combine(folder, "publish");
        // Its own artifacts folder: the publish shares no obj or bin folder with a build running beside it.
        var (code, log, errors) = GameProcess.RunProgram("dotnet", "publish", Path.Combine(RepositoryRoot(), "src", "Game.Desktop"),
            "-c", "Release", "-r", "linux-x64", "-o", output, "--artifacts-path", Path.Combine(folder, "artifacts"), "-nologo");
        Assert.True(code == 0, $"publish failed:\n{log}\n{errors}");
        // Matches a warning with a code, such as "warning IL2026", but not the "0 Warning(s)" line
        // of a build summary.
        Assert.False(Regex.IsMatch(log, @"warning [A-Z]+[0-9]+"), $"publish warned:\n{log}");
        string native = Path.Combine(output, "SalvageNight");
        Assert.True(File.Exists(native), $"publish made no {native}");
        // The executable alone proves little, since a managed publish makes one too, with this
        // library beside it.
        Assert.False(File.Exists(Path.Combine(output, "SalvageNight.dll")), "the publish made a managed build, not a native one");

        using var world = GameSetup.CreateWorld(0);
        foreach (var scene in world.scenes.names)
        {
            // The last argument stands in for the rules: it reports "the end" at frame 300, or
            // earlier if the game asks to quit. A round without a complaint returns null and would
            // leave no input lines to replay.
            var played = MonkeySoak.PlayRound(Seed, scene, Frames, 
                world => world.clock.frameCount == Frames || world.application.quitRequested ? "the end" : null);
            Assert.NotNull(played);
            string name = scene.Replace(' ', '-');
            string script = Path.Combine(folder, $"{name}.txt");
            File.WriteAllLines(script, played.lines);
            // The managed build is the copy beside the tests, started through dotnet. The native
            // one is started directly, with the same options after it.
            var jit = Play(scene, script, $"{name}-jit", "dotnet", Path.Combine(AppContext.BaseDirectory, "SalvageNight.dll"));
            var aot = Play(scene, script, $"{name}-aot", native);
            // The frame digests are compared before the final state, so that a difference on the
            // way is reported as such even if both runs end alike.
            Assert.True(jit.hashes.SequenceEqual(aot.hashes), $"{scene}: the native build's frames part from the JIT build's");
            Assert.True(jit.state.SequenceEqual(aot.state), $"{scene}: the native build ends in another state");
        }
    }

    (byte[] state, byte[] hashes) Play(string scene, string script, string name, string program, params string[] first)
    {
        // The name carries the scene and "-jit" or "-aot", which keeps the two runs from writing
        // over each other's files.
        string state = Path.Combine(folder, $"{name}.json"), hashes = Path.Combine(folder, $"{name}-hashes.txt");
        var (code, _, errors) = GameProcess.RunProgram(program, [.. first, "--headless", "--seed", $"{Seed}", "--scene", scene,
            "--input", script, "--frames", $"{Frames}", "--state-out", state, "--state-hash-out", hashes]);
        Assert.True(code == 0, $"{name}: {errors}");
        return (File.ReadAllBytes(state), File.ReadAllBytes(hashes));
    }

    static string RepositoryRoot()
    {
        // Climbs from the test binaries to the first folder that holds the solution file. Above
        // the root the parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SalvageNight.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No SalvageNight.slnx above {AppContext.BaseDirectory}.");
    }
}

/// <summary>A test that publishes the native build: skipped, saying why, off linux-x64 or without a C toolchain to link it.</summary>
public sealed class ShippedBuildFactAttribute : FactAttribute
{
    public ShippedBuildFactAttribute()
    {
        // A Skip text that is set makes the test framework pass over the test and show the text as
        // the reason.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = "The native build is published for linux-x64 only.";
        else if (!OnPath("clang") && !OnPath("gcc"))
            Skip = "Linking the native build needs clang or gcc on the PATH (.ci/run installs clang).";
    }

    /// <summary>
    /// The colon is the PATH separator on Linux, and the constructor asks here only after it has
    /// ruled out other systems.
    /// </summary>
    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
