/*
 * Builds a seeded world with a log sink attached before the scene loads, so load messages are
 * captured too, and advances it only when a test asks for frames or seconds.
 */
using Engine;
using Engine.Hosting;
using Game.Services;

namespace Game.Tests;

/// <summary>A fresh game world with its scenes, driven frame by frame as the headless host does.</summary>
internal sealed class GameFixture : IDisposable
{
    public readonly World world;
    public readonly HeadlessHost host;
    public readonly MemoryLogSink log = new();

    public GameFixture(string? scene = SceneNames.Map1, int seed = 0)
    {
        world = GameSetup.CreateWorld(seed);
        world.log.AddSink(log);
        host = new HeadlessHost(world);
        // Passing null skips the load, for tests that need no scene.
        if (scene is not null) world.LoadSceneNow(scene);
    }

    public GameManager manager => GameManager.Instance!;

    public void Frames(int count) => host.Run(count);

    public void Seconds(double seconds) => host.RunFor(seconds);

    /// <summary>
    /// Each call costs two frames, one with the key down and one with it up, so repeated calls
    /// count as separate presses.
    /// </summary>
    public void PressKey(Key key)
    {
        world.input.SetKey(key, true);
        Frames(1);
        world.input.SetKey(key, false);
        Frames(1);
    }

    public T Find<T>() where T : class => world.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public void Dispose() => world.Dispose();
}
