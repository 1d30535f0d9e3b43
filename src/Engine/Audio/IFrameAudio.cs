namespace Engine;

/// <summary>Plays one frame of a world's audio sources; implemented by the window host.</summary>
public interface IFrameAudio
{
    void Play(World world);
}
