using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The actions a game declares with their keyboard, mouse and gamepad bindings, resolved once a frame from the raw
/// devices. Bindings can be changed at run time (<see cref="Rebind"/>, <see cref="Bind"/>, <see cref="Unbind"/>) and
/// listed (<see cref="all"/>, <see cref="InputActionState.bindings"/>, <see cref="ActionsBoundTo"/>). Two actions the game
/// names here capture and release the pointer: a captured pointer turns mouse motion into look and may bind buttons of
/// its own (the left click while captured).</summary>
public sealed class InputActions
{
    readonly Dictionary<string, InputActionState> byName = new(StringComparer.Ordinal);
    readonly List<InputActionState> ordered = new();

    /// <summary>The action that captures the pointer, or releases it when captured; null for none.</summary>
    public string? captureToggleAction;
    /// <summary>The action that releases a captured pointer; null for none.</summary>
    public string? captureReleaseAction;

    // Found once per name: actions are never taken away, and the lookup ran every frame.
    string? toggleName;
    InputActionState? toggleState;
    string? releaseName;
    InputActionState? releaseState;

    /// <summary>Every action in the order it was declared.</summary>
    public IReadOnlyList<InputActionState> all => ordered;

    public InputActionState Declare(string name, string description, params InputBinding[] bindings) =>
        Declare(name, description, clampToUnit: false, bindings);

    public InputActionState Declare(string name, string description, bool clampToUnit, params InputBinding[] bindings)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An action needs a name.");
        if (byName.ContainsKey(name)) throw new ArgumentException($"The action '{name}' is declared twice.");
        var action = new InputActionState(name, description, clampToUnit);
        action.bindingList.AddRange(bindings);
        action.BindingsChanged();
        byName.Add(name, action);
        ordered.Add(action);
        return action;
    }

    /// <summary>The action with that name; an undeclared name is a programming error.</summary>
    public InputActionState this[string name]
    {
        get
        {
            // Behaviours ask by the very constants the actions were declared with, found here without hashing the name.
            foreach (var declared in CollectionsMarshal.AsSpan(ordered))
                if (ReferenceEquals(declared.name, name)) return declared;
            return byName.TryGetValue(name, out var action)
                ? action
                : throw new ArgumentException($"Unknown input action '{name}'; the game declares its actions at setup.");
        }
    }

    public bool IsDeclared(string name) => byName.ContainsKey(name);

    /// <summary>Replaces binding <paramref name="index"/> of the action: how a settings screen rebinds a control.</summary>
    public void Rebind(string name, int index, InputBinding binding)
    {
        var action = this[name];
        if ((uint)index >= (uint)action.bindingList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {action.bindingList.Count} bindings, not {index + 1}.");
        action.bindingList[index] = binding;
    }

    public void Bind(string name, InputBinding binding)
    {
        var action = this[name];
        action.bindingList.Add(binding);
        action.BindingsChanged();
    }

    /// <summary>Replaces all of the action's bindings, as a reset to defaults does.</summary>
    public void SetBindings(string name, IEnumerable<InputBinding> bindings)
    {
        var action = this[name];
        action.bindingList.Clear();
        action.bindingList.AddRange(bindings);
        action.BindingsChanged();
    }

    /// <summary>Held buttons push <paramref name="name"/> only <paramref name="reach"/> of the way, or fully while a button of
    /// <paramref name="fullReachAction"/> is held.</summary>
    public void SetButtonReach(string name, float reach, string? fullReachAction)
    {
        var action = this[name];
        action.buttonReach = reach;
        action.fullReach = fullReachAction is null ? null : this[fullReachAction];
    }

    /// <summary>Removes every binding of the action equal to <paramref name="binding"/>; false when it had none.</summary>
    public bool Unbind(string name, InputBinding binding) => this[name].bindingList.RemoveAll(b => b == binding) > 0;

    /// <summary>Fills <paramref name="results"/> with every action that <paramref name="binding"/> is bound to.</summary>
    public void ActionsBoundTo(InputBinding binding, List<InputActionState> results)
    {
        results.Clear();
        foreach (var action in ordered)
            if (action.bindingList.Contains(binding)) results.Add(action);
    }

    internal void Resolve(InputState input, float frameSeconds)
    {
        var toggle = Lookup(captureToggleAction, ref toggleName, ref toggleState);
        var release = Lookup(captureReleaseAction, ref releaseName, ref releaseState);
        // Capture first, so bindings that count only while captured see this frame's capture.
        toggle?.Resolve(input, frameSeconds);
        release?.Resolve(input, frameSeconds);
        if (toggle is { wasPressedThisFrame: true }) input.pointerCaptured = !input.pointerCaptured;
        else if (release is { wasPressedThisFrame: true }) input.pointerCaptured = false;

        foreach (var action in ordered)
            if (!ReferenceEquals(action, toggle) && !ReferenceEquals(action, release)) action.Resolve(input, frameSeconds);
    }

    InputActionState? Lookup(string? name, ref string? foundName, ref InputActionState? found)
    {
        if (name is null) return null;
        if (!ReferenceEquals(name, foundName))
        {
            found = this[name];
            foundName = name;
        }
        return found;
    }
}
