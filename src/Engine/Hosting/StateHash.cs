using System.Numerics;

namespace Engine.Hosting;

/// <summary>A 64-bit digest of a world's state: the frame, the active scene, every object's active flag and local pose,
/// and every body's velocities. Two runs agree frame by frame exactly when their digests do; it allocates nothing.</summary>
public static class StateHash
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Compute(World world)
    {
        ulong hash = Offset;
        Mix(ref hash, (uint)world.clock.frameCount);
        foreach (char c in world.scenes.activeScene.name) Mix(ref hash, c);
        Mix(ref hash, (uint)world.objectCount);
        for (int i = 0; i < world.objectCount; i++)
        {
            var obj = world.GetObjectAt(i);
            Mix(ref hash, obj.activeSelf ? 1u : 0u);
            var transform = obj.transform;
            Mix(ref hash, transform.localPosition);
            var rotation = transform.localRotation;
            Mix(ref hash, rotation.X);
            Mix(ref hash, rotation.Y);
            Mix(ref hash, rotation.Z);
            Mix(ref hash, rotation.W);
        }
        var physics = world.physics;
        for (int i = 0; i < physics.bodyCount; i++)
        {
            var body = physics.GetBodyAt(i);
            Mix(ref hash, body.velocity);
            Mix(ref hash, body.angularVelocity);
        }
        return hash;
    }

    static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, v.X);
        Mix(ref hash, v.Y);
        Mix(ref hash, v.Z);
    }

    static void Mix(ref ulong hash, float value) => Mix(ref hash, BitConverter.SingleToUInt32Bits(value));

    static void Mix(ref ulong hash, uint word)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            hash ^= (word >> shift) & 0xFF;
            hash *= Prime;
        }
    }
}
