/*
 * Advances a controller's state machine and turns it into a pose. Evaluate runs a frame in a fixed
 * order: time and fade move on, at most one transition is taken, the previous and current states
 * are blended through the binding, and passed events are queued. Members that need the controller
 * go through Bind, which builds an AnimatorBinding on first use or after a controller swap and
 * starts in the first state. Parameters live outside the binding, so they outlast a swap and can
 * be set before there is a controller.
 */
namespace Engine.Animation;

/// <summary>Holds an object's animation parameters (bools, floats, triggers) and plays its <see cref="controller"/>: one
/// layer of states, posed once a frame at <see cref="speed"/> times game time, cross-fading along transitions.</summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Lies just below 0, so an event at time 0 counts as passed in a state's first frame, when its
    /// time is still 0.
    /// </summary>
    const float BeforeStart = -1e-6f;

    readonly AnimatorParameters parameters = new();
    readonly Dictionary<string, Action> eventCallbacks = new();
    AnimatorBinding? binding;
    bool eventsChanged;

    public AnimatorController? controller;
    public float speed = 1f;

    AnimatorState? current;
    /// <summary>
    /// Not wrapped at a loop's end: in a state of length 2, 5 seconds is normalised time 2.5.
    /// </summary>
    float currentSeconds;
    float lastEventTime = BeforeStart;
    AnimatorState? previous;
    float previousSeconds;
    float fadeSeconds;
    float fadeDuration;

    public void SetBool(string parameter, bool value) => parameters.SetValue(parameters.Slot(parameter), value ? 1 : 0);
    public bool GetBool(string parameter) => parameters.Find(parameter) is >= 0 and var slot && parameters.Value(slot) != 0;
    public void SetFloat(string parameter, float value) => parameters.SetValue(parameters.Slot(parameter), value);
    public float GetFloat(string parameter) => parameters.Find(parameter) is >= 0 and var slot ? parameters.Value(slot) : 0;
    public void SetTrigger(string parameter) => parameters.SetTrigger(parameters.Slot(parameter), true);
    public void ResetTrigger(string parameter)
    {
        int slot = parameters.Find(parameter);
        if (slot >= 0) parameters.SetTrigger(slot, false);
    }
    public bool IsTriggerSet(string parameter) => parameters.Find(parameter) is >= 0 and var slot && parameters.IsTriggerSet(slot);

    /// <summary>Calls <paramref name="callback"/> whenever a playing clip passes an event named <paramref name="eventName"/>.</summary>
    public void BindEvent(string eventName, Action callback)
    {
        eventCallbacks[eventName] = callback;
        eventsChanged = true;
    }

    /// <summary>The name of the state playing on <paramref name="layerIndex"/> (only layer 0 exists); "" without a controller.</summary>
    public string GetCurrentStateName(int layerIndex)
    {
        if (layerIndex != 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "An animator has one layer, 0.");
        return Bind() ? current!.name : "";
    }

    public bool IsInState(string stateName) => Bind() && current!.name == stateName;

    /// <summary>Time into the current state: 1 at the end of its first play, 2.5 halfway through a loop's third.</summary>
    public float normalizedTime => Bind() ? currentSeconds / current!.length : 0;

    public bool isInTransition => previous is not null;

    /// <summary>Starts <paramref name="stateName"/> from its beginning at once, without a cross-fade.</summary>
    public void Play(string stateName)
    {
        // Bind comes first, since a new binding resets current to the first state and would undo
        // the Enter below.
        if (!Bind()) throw new InvalidOperationException($"Animator on '{gameObject.name}' has no controller.");
        Enter(controller!.FindState(stateName) ?? throw new ArgumentException($"Controller '{controller.name}' has no state '{stateName}'.", nameof(stateName)), 0);
        previous = null;
    }

    protected internal override void OnEnable() => world.animators.Add(this);

    protected internal override void OnDisable() => world.animators.Remove(this);

    /// <summary>
    /// True guarantees that binding and current are set. Setting the controller to null and back to
    /// the same one keeps the binding and the state it was in.
    /// </summary>
    bool Bind()
    {
        if (controller is null) return false;
        if (binding is null || !ReferenceEquals(binding.controller, controller))
        {
            binding = new AnimatorBinding(controller, transform, parameters, eventCallbacks, world.animators);
            eventsChanged = false;
            current = controller.states[0];
            currentSeconds = 0;
            lastEventTime = BeforeStart;
            previous = null;
        }
        else if (eventsChanged)
        {
            binding.ResolveEvents(eventCallbacks);
            eventsChanged = false;
        }
        return true;
    }

    internal void Evaluate(float deltaTime)
    {
        if (!Bind()) return;
        var b = binding!;
        currentSeconds += deltaTime * Rate(current!);
        if (previous is not null)
        {
            previousSeconds += deltaTime * Rate(previous);
            // The fade follows the animator's speed alone, not either state's. With a duration of
            // 0.2, 0.05 seconds in gives weights of 0.75 and 0.25.
            fadeSeconds += deltaTime * Math.Max(speed, 0);
            if (fadeSeconds >= fadeDuration) previous = null;
        }
        TakeTransition(b);

        b.BeginPose();
        // previous is set only for a duration above 0, so this cannot divide by zero. A fade begun
        // this frame gives 0, which still shows the outgoing state in full.
        float fade = previous is null ? 1 : fadeSeconds / fadeDuration;
        if (previous is not null) b.AddPose(previous, Sample(previous, previousSeconds), 1 - fade);
        b.AddPose(current!, Sample(current!, currentSeconds), fade);
        b.ApplyPose();
        QueueEvents(b);
    }

    float Rate(AnimatorState state)
    {
        int slot = binding!.speedSlots[state.index];
        // The clamp keeps a negative product from running time backwards. Speeds of 2 and 0.5 with
        // a parameter of 3 give 3.
        return Math.Max(0, speed * state.speed * (slot >= 0 ? parameters.Value(slot) : 1));
    }

    static float Sample(AnimatorState state, float seconds)
    {
        float t = seconds / state.length;
        // A loop at 2.5 samples 0.5; a state that does not loop holds its last pose from 1 on.
        return state.loop ? t - MathF.Floor(t) : Math.Min(t, 1);
    }

    void TakeTransition(AnimatorBinding b)
    {
        var all = controller!.transitions;
        foreach (int t in b.anyStateTransitions)
        {
            var transition = all[t];
            // Without a trigger to use up, a condition that stays true would restart the current
            // state frame after frame.
            if (ReferenceEquals(transition.to, current) && !transition.hasTrigger) continue;
            if (TryTake(transition, b.conditionSlots[t])) return;
        }
        float time = currentSeconds / current!.length;
        foreach (int t in b.transitionsFrom[current.index])
        {
            var transition = all[t];
            // Time counts whole loops, so an exit time of 0.9 is still met at 1.2, where a looping
            // clip is back at 0.2.
            if (transition.hasExitTime && time < transition.exitTime) continue;
            if (TryTake(transition, b.conditionSlots[t])) return;
        }
    }

    bool TryTake(AnimatorTransition transition, int[] slots)
    {
        var conditions = transition.conditions;
        for (int c = 0; c < slots.Length; c++)
            if (!Holds(conditions[c], slots[c])) return false;
        // Triggers are used up only once every condition holds, so a set trigger waits while
        // another condition fails.
        for (int c = 0; c < slots.Length; c++)
            if (conditions[c].kind == AnimatorCondition.Mode.Trigger) parameters.SetTrigger(slots[c], false);

        // Must run before Enter replaces current. A transition taken during a fade drops the older
        // state, so at most two are blended.
        previous = transition.duration > 0 ? current : null;
        previousSeconds = currentSeconds;
        fadeSeconds = 0;
        fadeDuration = transition.duration;
        Enter(transition.to, 0);
        return true;
    }

    bool Holds(AnimatorCondition condition, int slot) => condition.kind switch
    {
        AnimatorCondition.Mode.BoolEquals => parameters.Value(slot) != 0 == condition.value,
        AnimatorCondition.Mode.Greater => parameters.Value(slot) > condition.threshold,
        AnimatorCondition.Mode.Less => parameters.Value(slot) < condition.threshold,
        _ => parameters.IsTriggerSet(slot),
    };

    void Enter(AnimatorState state, float seconds)
    {
        current = state;
        currentSeconds = seconds;
        lastEventTime = BeforeStart;
    }

    /// <summary>Queues each event the current state's clip passed since the last frame, once however many loops went by.</summary>
    void QueueEvents(AnimatorBinding b)
    {
        var state = current!;
        float now = currentSeconds / state.length;
        float before = lastEventTime;
        lastEventTime = now;
        var events = state.clip?.events;
        if (events is null || now <= before) return;
        var callbacks = b.eventCallbacks[state.index];
        for (int e = 0; e < events.Count; e++)
        {
            if (callbacks[e] is not { } callback) continue;
            float at = events[e].time;
            // Counts whole loops past the event: for one at 0.25, going from 1.9 to 2.3 lifts the
            // floor from 1 to 2. The test now >= at keeps an event at 1 from firing at the start,
            // where the floor already rises from -2 to -1.
            bool passed = state.loop
                ? now >= at && MathF.Floor(now - at) > MathF.Floor(before - at)
                : before < at && at <= now;
            if (passed) world.animators.Queue(this, callback);
        }
    }
}
