/*
 * Checks that a physics world repeats its states exactly, whatever other worlds do in the same
 * process. HeapDigests runs a fixed heap in a fresh world and returns one state hash per frame,
 * and the tests compare such lists. Churn supplies the disturbance, called either between frames
 * on the same thread or in a loop on other threads.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>One world's results depend on nothing process-wide: not on other worlds made before or beside it, nor on
/// the physics ids they draw. (The per-process hash seed is checked by comparing two processes, in the game's tests.)</summary>
public class DeterminismTests
{
    const int Frames = 120;

    /// <summary>A heap of balls and boxes dropped onto each other: many contacts in one island.</summary>
    static List<ulong> HeapDigests(Action? betweenFrames = null)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        for (int i = 0; i < 24; i++)
        {
            // Columns are 0.45 apart, less than a ball's 0.6 width, so the bodies land on each
            // other. Body 7, for example, starts at (0.65, 4.1, 0).
            var at = new Vector3((i % 4) * 0.45f - 0.7f, 0.6f + i * 0.5f, (i / 4 % 3) * 0.45f - 0.45f);
            if (i % 2 == 0) scene.Ball($"Ball{i}", at, 0.3f);
            else
            {
                var box = scene.Box($"Box{i}", at, new Vector3(0.5f, 0.4f, 0.6f));
                box.AddComponent<Rigidbody>();
                box.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0);
            }
        }
        var digests = new List<ulong>(Frames);
        for (int frame = 0; frame < Frames; frame++)
        {
            scene.world.RunFrame(PhysicsScene.Frame);
            // Hashed before the callback, so each digest covers exactly one more frame of this
            // world.
            digests.Add(StateHash.Compute(scene.world));
            betweenFrames?.Invoke();
            // Churn makes its own world current, so this one has to be put back before its next
            // frame.
            scene.world.MakeCurrent();
        }
        return digests;
    }

    static void Churn(World other, int frame)
    {
        other.MakeCurrent();
        var obj = new GameObject(other, $"Churn{frame}");
        obj.transform.position = new Vector3(frame % 7, 3, 0);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>();
        // Destroying every third object mixes removals in with the additions.
        if (frame % 3 == 0) GameObject.Destroy(obj);
        other.RunFrame(PhysicsScene.Frame);
    }

    [Fact]
    public void A_world_gives_the_same_states_alone_after_others_and_with_others_stepping_between_its_frames()
    {
        var alone = HeapDigests();
        Assert.Equal(alone, HeapDigests());

        using var other = new World();
        int frame = 0;
        Assert.Equal(alone, HeapDigests(() => Churn(other, frame++)));
    }

    [Fact]
    public void A_world_gives_the_same_states_while_other_worlds_run_on_other_threads()
    {
        var alone = HeapDigests();
        bool stop = false;
        var others = Enumerable.Range(0, 3).Select(_ => new Thread(() =>
        {
            // Each thread creates, steps and disposes its own world.
            using var other = new World();
            // ToArray below matters: enumerating the lazy query again would make new threads, and
            // Join would then fail on ones never started.
            for (int frame = 0; !Volatile.Read(ref stop); frame++) Churn(other, frame);
        })).ToArray();
        foreach (var thread in others) thread.Start();
        try
        {
            for (int run = 0; run < 3; run++) Assert.Equal(alone, HeapDigests());
        }
        finally
        {
            // Runs even when an assertion fails; otherwise these foreground threads would go on
            // and keep the process alive.
            Volatile.Write(ref stop, true);
            foreach (var thread in others) thread.Join();
        }
    }
}
