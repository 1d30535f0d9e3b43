using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Game.Services;

/// <summary>Plays rounds of seeded random input headless, each in a fresh world as the game's own headless run makes it
/// (seed, first scene), checking <see cref="MonkeyChecks"/> after every frame. Round <c>r</c> uses seed
/// <c>seed + r</c> and starts in the scenes in turn.</summary>
public static class MonkeySoak
{
    public const int FramesPerRound = 1800;

    /// <summary>Plays one round; the failure, or null when every frame held.</summary>
    /// <param name="alsoCheck">A further rule, as <see cref="MonkeyChecks.Broken"/> states its own.</param>
    public static MonkeyFailure? PlayRound(int seed, string scene, int frames = FramesPerRound, Func<World, string?>? alsoCheck = null) =>
        PlayRound(seed, scene, frames, alsoCheck, out _);

    /// <param name="played">How many frames ran: fewer than asked when the monkey quit the game from its menu.</param>
    public static MonkeyFailure? PlayRound(int seed, string scene, int frames, Func<World, string?>? alsoCheck, out int played)
    {
        using var world = GameSetup.CreateWorld(seed);
        world.errorPolicy = BehaviourErrorPolicy.Throw;
        var monkey = new MonkeyInput(world, seed);
        world.input.sources.Add(monkey);
        world.input.sources.Add(new ScriptInputSource(monkey.events, name => Engine.UI.UiLocator.CentreOf(world, name)) { actions = new ScriptReach(world) });
        // As a repeatable run of the game starts: the shell with the default preferences, saving nothing.
        ShellSetup.Install(world, new Preferences(), preferencesPath: null, showControlsAtStart: false);
        var host = new HeadlessHost(world);
        var checks = new MonkeyChecks();
        var seams = new RunSeamChecks(world);
        world.LoadSceneNow(scene);
        played = 0;
        // A quit ends the round as it ends the game's own run.
        for (int frame = 1; frame <= frames && !world.application.quitRequested; frame++)
        {
            played = frame;
            string? problem;
            try
            {
                host.RunOneFrame();
                problem = checks.Broken(world) ?? seams.Broken() ?? alsoCheck?.Invoke(world);
            }
            catch (Exception e)
            {
                problem = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}";
            }
            if (problem is not null) return new MonkeyFailure(seed, scene, frame, problem, monkey.lines.ToArray(), StateHash.Compute(world));
        }
        return null;
    }

    /// <summary>Plays rounds until <paramref name="budget"/> of real time has passed (at least one round) or one fails.</summary>
    /// <param name="scenes">The first scenes to take in turn.</param>
    public static (int rounds, long frames, MonkeyFailure? failure) Play(int seed, TimeSpan budget, IReadOnlyList<string> scenes,
        int framesPerRound = FramesPerRound)
    {
        var clock = Stopwatch.StartNew();
        int rounds = 0;
        long frames = 0;
        do
        {
            var failure = PlayRound(seed + rounds, scenes[rounds % scenes.Count], framesPerRound, null, out int played);
            rounds++;
            frames += played;
            if (failure is not null) return (rounds, frames, failure);
        } while (clock.Elapsed < budget);
        return (rounds, frames, null);
    }
}
