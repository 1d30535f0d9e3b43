using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>Grows the simulation's pool of contact pairs when a scene is loaded: it makes a new pair object whenever more
/// shapes touch at once than ever before, which a frame long into a play would allocate.</summary>
internal sealed class ContactPairReserve
{
    /// <summary>Pairs kept in reserve for every body of the scene; a body seldom touches more than a few shapes at once.</summary>
    const int PairsPerBody = 2;

    readonly List<Arbiter> taken = new();
    int reserved;

    /// <summary>Takes as many pairs at once as the scene's bodies may need and gives them back, so the pool holds at least
    /// that many spare. Their keys are no shape's id, and the pairs never live through a step.</summary>
    public void Reserve(JitterWorld simulation)
    {
        int wanted = simulation.RigidBodies.Count * PairsPerBody;
        if (wanted <= reserved) return;
        var nullBody = simulation.NullBody;
        for (int i = 0; i < wanted; i++)
        {
            simulation.GetOrCreateArbiter(ulong.MaxValue, ulong.MaxValue - 1 - (ulong)i, nullBody, nullBody, out var pair);
            taken.Add(pair);
        }
        for (int i = 0; i < taken.Count; i++) simulation.Remove(taken[i]);
        taken.Clear();
        reserved = wanted;
    }
}
