namespace Engine.Debugging;

/// <summary>A behaviour that names itself in the debug view, such as an enemy's kind and state. The text should be a
/// string kept for each state, so that reading it every frame makes none.</summary>
public interface IDebugLabelled
{
    string debugLabel { get; }
}
