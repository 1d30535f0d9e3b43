using Engine;

namespace Game.Content;

/// <summary>Marks a named place that scripts and tests can send the player to: its object's name, position and facing.</summary>
public sealed class SpotMark : Component
{
}
