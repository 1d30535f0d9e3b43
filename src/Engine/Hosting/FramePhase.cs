namespace Engine.Hosting;

/// <summary>The timed parts of a frame, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>The fixed steps: their fixed updates, the physics step and trigger enter and exit.</summary>
    FixedSteps,
    PointerEvents,
    /// <summary>The updates, then the timed sequences and delayed calls that are due.</summary>
    Update,
    /// <summary>The late updates and the rigs they pose.</summary>
    LateUpdate,
    Render,
    Audio,
}
