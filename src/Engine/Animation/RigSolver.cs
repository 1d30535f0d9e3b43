/*
 * Keeps the enabled constraints in two lists, which they join in OnEnable and leave in OnDisable,
 * and solves each list in that order. Positions run before chains so that a chain reads its target
 * where this frame's constraints put it. A chain is reset to rest, measured in world space, then
 * bent and swung by local rotations.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Poses the rigs once a frame, after the late updates and before drawing: position constraints first (they move
/// IK targets), then two-bone IK chains, each from its rest pose so nothing accumulates.</summary>
public sealed class RigSolver
{
    readonly List<MultiPositionConstraint> positions = new();
    readonly List<TwoBoneIKConstraint> chains = new();

    internal void Add(MultiPositionConstraint constraint) => positions.Add(constraint);
    internal void Remove(MultiPositionConstraint constraint) => positions.Remove(constraint);
    internal void Add(TwoBoneIKConstraint constraint) => chains.Add(constraint);
    internal void Remove(TwoBoneIKConstraint constraint) => chains.Remove(constraint);

    internal void Solve()
    {
        for (int i = 0; i < positions.Count; i++) Solve(positions[i]);
        for (int i = 0; i < chains.Count; i++) Solve(chains[i]);
    }

    static void Solve(MultiPositionConstraint c)
    {
        if (c.constrainedObject is null || c.source is null) return;
        var parent = c.source.parent;
        // Adding the offset before TransformPoint lets the parent's transform act on it too;
        // without a parent, local and world space coincide.
        var wanted = parent is null ? c.source.position + c.offset : parent.TransformPoint(c.source.localPosition + c.offset);
        c.constrainedObject.position = Vector3.Lerp(c.constrainedObject.position, wanted, c.weight);
    }

    static void Solve(TwoBoneIKConstraint c)
    {
        if (c.root is null || c.mid is null || c.tip is null || c.target is null) return;
        if (!c.restCaptured)
        {
            c.rootRest = c.root.localRotation;
            c.midRest = c.mid.localRotation;
            c.restCaptured = true;
        }
        // Restored before anything is measured, so the positions below describe the rest pose, and
        // a weight of 0 leaves the chain in it.
        c.root.localRotation = c.rootRest;
        c.mid.localRotation = c.midRest;
        if (c.weight <= 0) return;

        Vector3 a = c.root.position, b = c.mid.position, tip = c.tip.position;
        var goal = Vector3.Lerp(tip, c.target.position, c.targetPositionWeight);
        float lab = Vector3.Distance(a, b);
        float lcb = Vector3.Distance(b, tip);
        if (lab < 1e-5f || lcb < 1e-5f) return;
        // Kept just short of full reach: with bones of 1 and 1, a goal 5 away gives 1.9999. The
        // lower bound keeps the division below off zero.
        float lat = Math.Clamp(Vector3.Distance(a, goal), 1e-4f, lab + lcb - 1e-4f);

        float acAb0 = Angle(tip - a, b - a);
        float baBc0 = Angle(a - b, tip - b);
        float acAt0 = Angle(tip - a, goal - a);
        // Law of cosines: bones of 1 and 1 with the goal 1 away give 60 degrees at both root and
        // mid. The clamp covers goals too near for unequal bones, where no triangle exists.
        float acAb1 = MathF.Acos(Math.Clamp((lcb * lcb - lab * lab - lat * lat) / (-2 * lab * lat), -1, 1));
        float baBc1 = MathF.Acos(Math.Clamp((lat * lat - lab * lab - lcb * lcb) / (-2 * lab * lcb), -1, 1));

        var bendNormal = c.hint is not null ? Vector3.Cross(tip - a, c.hint.position - a) : Vector3.Cross(tip - a, b - a);
        // A straight chain, or a hint in line with it, gives no bend plane, so a fixed axis steps
        // in; UnitX serves when the chain itself is vertical.
        if (bendNormal.LengthSquared() < 1e-10f) bendNormal = Vector3.Cross(tip - a, Vector3.UnitY);
        if (bendNormal.LengthSquared() < 1e-10f) bendNormal = Vector3.UnitX;
        bendNormal = Vector3.Normalize(bendNormal);
        var swingAxis = Vector3.Cross(tip - a, goal - a);
        swingAxis = swingAxis.LengthSquared() < 1e-10f ? bendNormal : Vector3.Normalize(swingAxis);

        var rootWorld = c.root.rotation;
        var midWorld = c.mid.rotation;
        // World axes are turned into each bone's own frame because these rotations multiply the
        // rest rotation from the right. Each angle is the wanted one minus the one at rest.
        var bendRoot = Quaternion.CreateFromAxisAngle(Vector3.Transform(bendNormal, Quaternion.Inverse(rootWorld)), acAb1 - acAb0);
        var bendMid = Quaternion.CreateFromAxisAngle(Vector3.Transform(bendNormal, Quaternion.Inverse(midWorld)), baBc1 - baBc0);
        var swing = Quaternion.CreateFromAxisAngle(Vector3.Transform(swingAxis, Quaternion.Inverse(rootWorld)), acAt0);

        // The rightmost factor applies first: bend, then swing toward the goal, then rest.
        var rootPosed = c.rootRest * swing * bendRoot;
        var midPosed = c.midRest * bendMid;
        c.root.localRotation = Quaternion.Slerp(c.rootRest, rootPosed, c.weight);
        c.mid.localRotation = Quaternion.Slerp(c.midRest, midPosed, c.weight);
    }

    /// <summary>
    /// Unsigned angle in radians, 0 if either vector has almost no length; the clamp stops rounding
    /// from making Acos return NaN.
    /// </summary>
    static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = from.Length() * to.Length();
        return denominator < 1e-10f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f));
    }
}
