namespace Engine;

/// <summary>Feeds a world's input once per frame: the window, an input script or a test.</summary>
public interface IInputSource
{
    /// <summary>Called at the start of each frame with the unscaled time since the run started.</summary>
    void Feed(InputState input, double unscaledTime);
}
