using Engine;

namespace Game;

/// <summary>Names an overlay canvas ("Update", "ConnectionLost", "Ad") for the run's list of shown screens; it counts as
/// shown while its object is active.</summary>
public sealed class OverlayScreen : Component
{
    public string screenName = "";
}
