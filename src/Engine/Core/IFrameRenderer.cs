namespace Engine;

/// <summary>Draws one frame of a world; implemented by the window host.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
