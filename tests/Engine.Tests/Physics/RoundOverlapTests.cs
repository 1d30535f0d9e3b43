using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The distance test that spares a crowd's reach volumes the narrow phase must never answer otherwise than it.</summary>
public class RoundOverlapTests
{
    static RigidBodyShape Other(string kind) => kind switch
    {
        "sphere" => new SphereShape(0.5f),
        "capsule" => new CapsuleShape(0.4f, 1.2f),
        // A capsule lying on its side, off the body's centre, as a collider with a centre and a rotation gives one.
        _ => new TransformedShape(new CapsuleShape(0.4f, 1.2f), new JVector(0, 1, 0.25f),
            JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationZ(MathF.PI / 2))),
    };

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("transformed capsule")]
    public void It_agrees_with_the_narrow_phase_wherever_it_answers_and_leaves_near_touching_to_it(string kind)
    {
        var trigger = new SphereShape(1.5f);
        var other = Other(kind);
        var random = new Random(7);
        var turn = JQuaternion.Normalize(new JQuaternion(0.1f, 0.7f, -0.2f, 0.6f));
        var at = new JVector(0.3f, -0.2f, 0.5f);
        int answered = 0;
        for (int i = 0; i < 4000; i++)
        {
            var direction = JVector.Normalize(new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            other.SupportMap(JVector.ConjugatedTransform(direction, turn), out var support);
            // The trigger's centre a little inside or outside the distance at which the two would touch.
            float gap = (random.NextSingle() * 2 - 1) * 0.05f;
            var centre = at + JVector.Transform(support, turn) + direction * (trigger.Radius + gap);

            bool? decided = RoundOverlap.Decide(trigger, centre, other, at, turn);
            if (Math.Abs(gap) < 1e-4f) Assert.Null(decided);
            if (decided is not { } overlaps) continue;
            answered++;
            Assert.Equal(NarrowPhase.Overlap(trigger, other, JQuaternion.Identity, turn, centre, at), overlaps);
        }
        Assert.True(answered > 3000);
    }

    [Fact]
    public void Shapes_it_does_not_know_are_left_to_the_narrow_phase()
    {
        Assert.Null(RoundOverlap.Decide(new SphereShape(1), JVector.Zero, new BoxShape(1), JVector.Zero, JQuaternion.Identity));
        Assert.Null(RoundOverlap.Decide(new BoxShape(1), JVector.Zero, new SphereShape(1), JVector.Zero, JQuaternion.Identity));
    }
}
