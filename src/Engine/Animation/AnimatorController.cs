/*
 * Builds a graph of states and transitions and checks it as it grows. States come first, because
 * both transition methods go through one private Add that accepts only states already in the list.
 * Freeze validates the finished graph and locks it; from then on adding states or transitions
 * throws, and so do the transitions' own condition and exit-time methods, which call ThrowIfFrozen
 * through their owner.
 */
namespace Engine.Animation;

/// <summary>The states and transitions an <see cref="Animator"/> plays; one controller may serve many animators. The first
/// state added is where playback starts. A controller is frozen once an animator has used it.</summary>
public sealed class AnimatorController
{
    public readonly string name;
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> transitions = new();
    internal bool isFrozen;

    public AnimatorController(string name) => this.name = name;

    public IReadOnlyList<AnimatorState> allStates => states;

    public AnimatorState AddState(string stateName, float length, bool loop, AnimationClip? clip = null)
    {
        ThrowIfFrozen();
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), length, $"Controller '{name}': state '{stateName}' needs a length above 0 seconds.");
        if (FindState(stateName) is not null) throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        // The count before the add is the new state's position in the list, so index and position
        // agree: the third state gets 2.
        var state = new AnimatorState(states.Count, stateName, length, loop, clip);
        states.Add(state);
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float duration = 0.1f) => Add(from, to, duration);

    /// <summary>A transition taken from whatever state plays; it does not restart its own target unless it tests a trigger.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.1f) => Add(null, to, duration);

    public AnimatorState? FindState(string stateName)
    {
        foreach (var state in states)
            if (state.name == stateName) return state;
        return null;
    }

    AnimatorTransition Add(AnimatorState? from, AnimatorState to, float duration)
    {
        ThrowIfFrozen();
        // A null source stands for any state and skips the first test; the target must be in the
        // list either way.
        if (from is not null && !states.Contains(from) || !states.Contains(to))
            throw new ArgumentException($"Controller '{name}': a transition joins states of another controller.");
        var transition = new AnimatorTransition(this, from, to, duration);
        transitions.Add(transition);
        return transition;
    }

    internal void Freeze()
    {
        if (isFrozen) return;
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{name}' has no states.");
        // Checked here rather than in Add, since conditions and exit times are chained on after a
        // transition is created. A failure leaves the controller unfrozen, so it can still be
        // completed.
        foreach (var t in transitions)
            if (t.conditions.Count == 0 && !t.hasExitTime)
                throw new InvalidOperationException($"Controller '{name}': transition {t} has neither a condition nor an exit time.");
        isFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (isFrozen) throw new InvalidOperationException($"Controller '{name}' is in use and can no longer change.");
    }

    public override string ToString() => $"AnimatorController '{name}'";
}
