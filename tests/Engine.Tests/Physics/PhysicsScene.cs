/*
 * Gives physics tests a fresh world, helpers that fill it with boxes and balls, and a fixed frame
 * step to run it by. Objects go in first, then Run or RunSeconds advances the world, and disposing
 * the scene disposes the world. TriggerLog can be added to an object to record its trigger calls.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a fresh world and runs them through the real frame loop.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const double Frame = 1 / 30.0;
    public readonly World world = new();

    /// <summary>
    /// Adds a collider but no Rigidbody; a test that wants the box to fall adds one itself.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Transform? parent = null)
    {
        var obj = new GameObject(world, name) { layer = layer };
        if (parent is not null) obj.transform.SetParent(parent, false);
        // Set after parenting, so that attaching the object cannot shift the position asked for.
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    public GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, bool gravity = true, Transform? parent = null)
    {
        var obj = new GameObject(world, name);
        if (parent is not null) obj.transform.SetParent(parent, false);
        obj.transform.position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        obj.AddComponent<SphereCollider>().radius = radius;
        return obj;
    }

    public GameObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds because 1/30 is not exact in binary, and a plain cast could drop a frame. Half a
    /// second gives 15 frames.
    /// </summary>
    public void RunSeconds(double seconds) => Run((int)Math.Round(seconds / Frame));

    public void Dispose() => world.Dispose();
}

/// <summary>Writes down every trigger call its object receives, in order.</summary>
internal sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Enters and exits share one list, which keeps their order relative to each other.
    /// </summary>
    public readonly List<string> calls = new();

    protected internal override void OnTriggerEnter(Collider other) => calls.Add("enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => calls.Add("exit " + other.name);
}
