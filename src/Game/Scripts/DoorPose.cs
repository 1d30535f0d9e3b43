using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>Poses a door panel from its animator's "isOpen": the panel slides between its closed and open local
/// positions at a steady speed while the animator is enabled.</summary>
public sealed class DoorPose : Behaviour
{
    public Animator animator = null!;
    public Transform panel = null!;
    public Vector3 closedPosition;
    public Vector3 openPosition;
    public float secondsToOpen = 1.2f;
    /// <summary>0 closed, 1 open.</summary>
    public float openness;

    protected override void Start() => Pose();

    protected override void Update()
    {
        if (!animator.isActiveAndEnabled) return;
        float target = animator.GetBool(DoorAnimScript.IsOpen) ? 1f : 0f;
        if (openness == target) return;
        float step = Time.deltaTime * animator.speed / secondsToOpen;
        openness = target > openness ? MathF.Min(target, openness + step) : MathF.Max(target, openness - step);
        Pose();
    }

    void Pose()
    {
        // Eased, so the heavy panel starts and stops gently.
        float t = openness * openness * (3f - 2f * openness);
        panel.localPosition = Vector3.Lerp(closedPosition, openPosition, t);
    }
}
