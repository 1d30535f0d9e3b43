using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>What one trigger's last overlap test found, shape by shape in the order they were met, with the poses they
/// were tested in: a pair in which neither side has moved since overlaps as it did, without the narrow phase again (a
/// volume on a landed ship, a keeper under the resting scrap).</summary>
internal sealed class TriggerMemory
{
    RigidBodyShape? triggerShape;
    JVector triggerPosition;
    JQuaternion triggerRotation;
    bool sameTrigger;
    List<Entry> previous = new(8);
    List<Entry> current = new(8);
    int staticsVersion = -1;

    /// <summary>The static pieces a trigger on a body met when last looked up.</summary>
    public readonly List<IDynamicTreeProxy> statics = new(8);

    /// <summary>Whether <see cref="statics"/> still holds: the trigger has not moved, nor any static piece since.</summary>
    public bool KnowsStatics(int staticVersion) => sameTrigger && staticsVersion == staticVersion;

    public void StaticsFound(int staticVersion) => staticsVersion = staticVersion;

    /// <summary>Starts a test of the trigger's shape in this pose; what was remembered counts only if it is the same.</summary>
    public void Begin(RigidBodyShape shape, in JVector position, in JQuaternion rotation)
    {
        sameTrigger = ReferenceEquals(shape, triggerShape) && position == triggerPosition && rotation == triggerRotation;
        triggerShape = shape;
        triggerPosition = position;
        triggerRotation = rotation;
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>The last result for <paramref name="other"/>, if the candidate met at this place in the order last time was
    /// the same shape in the same pose.</summary>
    public bool Recall(RigidBodyShape other, in JVector position, in JQuaternion rotation, out bool overlapped)
    {
        int index = current.Count;
        overlapped = false;
        if (!sameTrigger || index >= previous.Count) return false;
        var entry = previous[index];
        if (!ReferenceEquals(entry.shape, other) || entry.position != position || entry.rotation != rotation) return false;
        overlapped = entry.overlapped;
        return true;
    }

    /// <summary>Notes the result for the candidate met next; every candidate is noted, recalled or not.</summary>
    public void Note(RigidBodyShape other, in JVector position, in JQuaternion rotation, bool overlapped) =>
        current.Add(new Entry(other, position, rotation, overlapped));

    readonly record struct Entry(RigidBodyShape shape, JVector position, JQuaternion rotation, bool overlapped);
}
