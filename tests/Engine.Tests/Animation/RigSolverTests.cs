/*
 * Checks the two-bone arm solver and the position constraint by running whole frames and comparing
 * world positions. A World is opened first, then the objects are built and the constraint's fields
 * set. Frames are run before any solved position is read, because the constraints do their work
 * there.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class RigSolverTests
{
    /// <summary>
    /// The bones are about 0.316 (0.3 down, 0.1 forward) and 0.4 long, so the hand can reach from
    /// about 0.084 to 0.716 from the shoulder.
    /// </summary>
    sealed class Arm
    {
        public readonly GameObject rig;
        public readonly Transform shoulder, elbow, hand, target;
        public readonly TwoBoneIKConstraint constraint;

        public Arm(Vector3 targetPosition)
        {
            rig = new GameObject("Rig");
            shoulder = Child(rig.transform, "Shoulder", Vector3.Zero);
            elbow = Child(shoulder, "Elbow", new Vector3(0, -0.3f, 0.1f));
            hand = Child(elbow, "Hand", new Vector3(0, 0, 0.4f));
            target = Child(rig.transform, "Target", targetPosition);
            constraint = rig.AddComponent<TwoBoneIKConstraint>();
            constraint.root = shoulder;
            constraint.mid = elbow;
            constraint.tip = hand;
            constraint.target = target;
        }

        static Transform Child(Transform parent, string name, Vector3 local) => parent.gameObject.CreateChild(name, local).transform;
    }

    /// <summary>
    /// The targets lie about 0.46, 0.41 and 0.51 from the shoulder, all within the arm's reach.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.1f, 0.4f)]
    [InlineData(-0.3f, 0.2f, 0.2f)]
    [InlineData(0f, -0.5f, 0.1f)]
    public void At_full_weight_the_tip_reaches_a_target_in_reach_and_stays_there_frame_after_frame(float x, float y, float z)
    {
        using var world = new World();
        var arm = new Arm(new Vector3(x, y, z));
        world.RunFrames(1);
        Assert.True(Vector3.Distance(arm.hand.position, arm.target.position) < 1e-3f, $"tip at {arm.hand.position}");
        // The next frame starts from transforms already bent by the last, so a solve that added to
        // its own result would creep away here.
        world.RunFrames(5);
        Assert.True(Vector3.Distance(arm.hand.position, arm.target.position) < 1e-3f, "the pose drifted");
    }

    [Fact]
    public void Weights_blend_between_the_rest_pose_and_the_reach_and_an_unreachable_target_is_pointed_at()
    {
        using var world = new World();
        var arm = new Arm(new Vector3(0, 0, 5));
        var rest = arm.hand.position;
        arm.constraint.weight = 0;
        world.RunFrames(1);
        // Compared without tolerance: weight 0 must leave the pose untouched, not merely close.
        Assert.Equal(rest, arm.hand.position);

        arm.constraint.weight = 1;
        world.RunFrames(1);
        var reach = arm.hand.position - arm.shoulder.position;
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), Vector3.UnitZ) > 0.999f);

        // The arm is now stretched towards the target, so getting back to rest needs the
        // remembered rest pose, not the current one.
        arm.constraint.targetPositionWeight = 0;
        world.RunFrames(1);
        Assert.True(Vector3.Distance(rest, arm.hand.position) < 1e-3f);
    }

    [Fact]
    public void A_position_constraint_places_its_object_at_the_source_plus_the_offset()
    {
        using var world = new World();
        var parent = new GameObject("Parent");
        // A quarter turn about Y carries the source's local (0, 0, 1) to world (1, 0, 0); the
        // offset then lifts it to (1, 0.5, 0).
        parent.transform.rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        var source = parent.CreateChild("Source", new Vector3(0, 0, 1));
        var moved = new GameObject("Moved");
        var constraint = parent.AddComponent<MultiPositionConstraint>();
        constraint.source = source.transform;
        constraint.constrainedObject = moved.transform;
        constraint.offset = new Vector3(0, 0.5f, 0);

        world.RunFrames(1);
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 0), moved.transform.position) < 1e-4f);
    }
}
