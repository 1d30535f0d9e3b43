using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>What one trigger's last overlap test found, shape by shape in the order they were met, with the poses they
/// were tested in: a pair in which neither side has moved since overlaps as it did, without the narrow phase again (a
/// volume on a landed ship, a keeper under the resting scrap). It also keeps in which step, at which version of its
/// transform and shape, and in which box the trigger was last tested, so a test that would go as before is not made.</summary>
internal sealed class TriggerMemory
{
    RigidBodyShape? triggerShape;
    JVector triggerPosition;
    JQuaternion triggerRotation;
    bool sameTrigger;
    List<Entry> previous = new(8);
    List<Entry> current = new(8);
    int staticsVersion = -1;
    int testedStep = -1;
    int testedVersion;
    int testedShapeVersion;

    /// <summary>The trigger's bounding box when last tested.</summary>
    public JBoundingBox box;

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

    /// <summary>Notes the test begun in step <paramref name="step"/>, with the trigger's transform and shape at those versions.</summary>
    public void Tested(int step, int version, int shapeVersion, in JBoundingBox testedBox)
    {
        testedStep = step;
        testedVersion = version;
        testedShapeVersion = shapeVersion;
        box = testedBox;
    }

    /// <summary>Whether the trigger was tested, or found as before, in step <paramref name="step"/>, and has neither moved
    /// nor changed shape since.</summary>
    public bool SameTest(int step, int version, int shapeVersion) =>
        testedStep == step && testedVersion == version && testedShapeVersion == shapeVersion;

    /// <summary>Counts step <paramref name="step"/> as tested with the same result as the last test.</summary>
    public void Repeat(int step) => testedStep = step;

    /// <summary>Whether every collider the last test met is still there.</summary>
    public bool AllMetRemain()
    {
        for (int i = 0; i < current.Count; i++)
            if (current[i].collider.gameObject.isDestroyed) return false;
        return true;
    }

    /// <summary>How many candidates the last test met.</summary>
    public int metCount => current.Count;

    /// <summary>Whether the candidate met <paramref name="index"/>th in the last test overlapped, and its collider.</summary>
    public bool OverlapsAt(int index, out Collider collider)
    {
        var entry = current[index];
        collider = entry.collider;
        return entry.overlapped;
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
    public void Note(RigidBodyShape other, Collider collider, in JVector position, in JQuaternion rotation, bool overlapped) =>
        current.Add(new Entry(other, collider, position, rotation, overlapped));

    readonly record struct Entry(RigidBodyShape shape, Collider collider, JVector position, JQuaternion rotation, bool overlapped);
}
