namespace Engine.Physics;

/// <summary>The world's rigid-body simulation, stepped inside each fixed step of the frame loop.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float seconds)
    {
        _ = world;
        _ = seconds;
    }

    public void Dispose() { }
}
