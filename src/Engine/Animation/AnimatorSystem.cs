namespace Engine.Animation;

/// <summary>Plays every enabled animator once a frame, after the late updates and before the rigs are solved, in the
/// order they were enabled; clip events fire after all are posed, so a callback may enable or destroy animators.</summary>
public sealed class AnimatorSystem
{
    readonly List<Animator> animators = new();
    readonly List<(Animator animator, Action callback)> pendingEvents = new(16);
    readonly Dictionary<AnimationClip, ClipPose> clipPoses = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pose of <paramref name="clip"/> that every animator of this world playing it shares.</summary>
    internal ClipPose PoseOf(AnimationClip clip)
    {
        if (!clipPoses.TryGetValue(clip, out var pose)) clipPoses.Add(clip, pose = new ClipPose(clip));
        return pose;
    }

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Queue(Animator animator, Action callback) => pendingEvents.Add((animator, callback));

    internal void Evaluate(World world, float deltaTime)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].Evaluate(deltaTime);
        for (int i = 0; i < pendingEvents.Count; i++)
        {
            var (animator, callback) = pendingEvents[i];
            if (!animator.isActiveAndEnabled) continue;
            try { callback(); }
            catch (Exception e) when (world.LogsAndGoesOn(animator, e)) { }
        }
        pendingEvents.Clear();
    }
}
