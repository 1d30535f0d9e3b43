using Engine.Physics;
using Engine.UI;

namespace Engine;

/// <summary>All engine state of one run: objects, scenes, clock, input, physics, sequences, log and random numbers.
/// The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, find-by-tag) forward to
/// <see cref="Current"/>, the world created or entered last on this thread, so each test builds its own.</summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    public static World Current => current ?? throw new InvalidOperationException("No world exists on this thread; create a World first.");
    internal static World? CurrentOrNull => current;

    public readonly Clock clock = new();
    public readonly InputState input = new();
    public readonly SceneRegistry scenes = new();
    public readonly SequenceRunner sequences;
    public readonly Logger log = new();
    public readonly ApplicationState application = new();
    public readonly PhysicsWorld physics;
    public readonly EventSystem eventSystem;
    public readonly CanvasList canvases = new();
    public readonly ScreenRegistry screens;
    public readonly Animation.AnimatorSystem animators = new();
    public readonly Animation.RigSolver rigs = new();
    public readonly Navigation.NavigationMesh navigation;
    /// <summary>The designer's debug view: off unless a host or test turns it on.</summary>
    public readonly Debugging.DebugView debugView;
    public readonly TagRegistry tags = new();
    public readonly LayerRegistry layers = new();
    /// <summary>Where other threads hand work to this world; it is also the synchronization context of its frames.</summary>
    public readonly MainThreadQueue mainThread = new();
    public GameRandomSource random = new(0);

    /// <summary>Whether an exception thrown by a behaviour is rethrown (tests) or logged while the frame goes on (the game).</summary>
    public BehaviourErrorPolicy errorPolicy = BehaviourErrorPolicy.Throw;

    /// <summary>The error policy in one place, written as an exception filter: under <see cref="BehaviourErrorPolicy.Throw"/>
    /// the exception goes on up with its stack untouched; otherwise one line naming <paramref name="source"/> is logged
    /// and the caller carries on with the next piece of work.</summary>
    internal bool LogsAndGoesOn(object source, Exception e)
    {
        if (errorPolicy == BehaviourErrorPolicy.Throw) return false;
        log.Error($"{source}: {e.GetType().Name}: {e.Message}");
        return true;
    }

    /// <summary>Draws the frame between the late updates and the end of the frame; the window host sets it.</summary>
    public IFrameRenderer? renderer;

    /// <summary>Plays the frame's sound after it is drawn; the window host sets it.</summary>
    public IFrameAudio? audio;

    public bool isDisposed { get; private set; }

    public World()
    {
        sequences = new SequenceRunner(this);
        physics = new PhysicsWorld(this);
        eventSystem = new EventSystem(this);
        screens = new ScreenRegistry(this);
        navigation = new Navigation.NavigationMesh(this);
        debugView = new Debugging.DebugView(this);
        current = this;
    }

    /// <summary>Makes this world the target of the static facades on this thread.</summary>
    public void MakeCurrent() => current = this;

    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        foreach (var obj in objects) obj.isDestroyed = true;
        physics.Dispose();
        if (ReferenceEquals(current, this)) current = null;
    }
}
