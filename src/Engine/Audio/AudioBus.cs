namespace Engine.Audio;

/// <summary>Which part of the mix a source feeds: the world (the player, enemies, fixtures), the ambience (a place's
/// background), or the interface (menu sounds, which are never ducked).</summary>
public enum AudioBus
{
    World = 0,
    Ambience = 1,
    Interface = 2,
}
