/*
 * Gives tests a component whose lifecycle calls can be asserted in order, plus helpers to attach
 * it and to step a world at a fixed rate. Each call writes its journal entry first and only then
 * runs its hook, so a hook already finds its own call recorded.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it receives into a shared journal, as "name.Call".</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> journal = new();
    public Action<Recorder>? onAwake, onStart, onUpdate, onDestroy;

    void Note(string call) => journal.Add($"{name}.{call}");

    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }
}

/// <summary>Small helpers that build fixtures in a fresh world.</summary>
internal static class Fixture
{
    /// <summary>
    /// Thirty frames make one second of unscaled time, which the frame numbers expected by tests
    /// rely on.
    /// </summary>
    public const double Frame = 1.0 / 30;

    public static Recorder AddRecorder(this GameObject obj, List<string> journal)
    {
        var r = obj.AddComponent<Recorder>();
        // Recorders given the same list interleave their entries. Anything noted before this
        // assignment stays in the recorder's own initial list.
        r.journal = journal;
        return r;
    }

    public static void RunFrames(this World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Frame);
    }
}
