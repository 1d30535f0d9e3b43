using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>Poses a part from one bool of an animator: the part eases between its "false" and "true" local poses at a
/// steady rate while the animator is enabled. Doors follow "isOpen" this way.</summary>
public sealed class AnimatorBoolPose : Behaviour
{
    [Required] public Animator animator = null!;
    public string parameter = DoorAnimScript.IsOpen;
    [Required] public Transform part = null!;
    public Vector3 offPosition;
    public Quaternion offRotation = Quaternion.Identity;
    public Vector3 onPosition;
    public Quaternion onRotation = Quaternion.Identity;
    public float secondsToChange = 1.2f;
    /// <summary>0 at the "false" pose, 1 at the "true" pose.</summary>
    public float progress;

    protected override void Start()
    {
        progress = animator.GetBool(parameter) ? 1f : 0f;
        Pose();
    }

    protected override void Update()
    {
        if (!animator.isActiveAndEnabled) return;
        float target = animator.GetBool(parameter) ? 1f : 0f;
        if (progress == target) return;
        float step = Time.deltaTime * animator.speed / secondsToChange;
        progress = target > progress ? MathF.Min(target, progress + step) : MathF.Max(target, progress - step);
        Pose();
    }

    void Pose()
    {
        float t = progress * progress * (3f - 2f * progress);
        part.SetLocalPositionAndRotation(Vector3.Lerp(offPosition, onPosition, t), Quaternion.Slerp(offRotation, onRotation, t));
    }
}
