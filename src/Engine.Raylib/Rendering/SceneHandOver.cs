using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The visual hand-over between scenes: the last frame of a scene being left is drawn into a texture, and the
/// next scene's frames are drawn under it as it fades out over <see cref="Seconds"/> of real time.</summary>
internal sealed class SceneHandOver : IDisposable
{
    public const float Seconds = 0.7f;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float opacity;
        out vec4 finalColor;
        void main() {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, opacity);
        }
        """;

    readonly Shader shader;
    readonly int opacityLoc;
    // Made at the first hand-over, again only when the window has changed size since.
    RenderTexture2D frame;
    float fadedSeconds = Seconds;

    public SceneHandOver()
    {
        shader = LoadShaderFromMemory(null, FragmentSource);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene hand-over shader did not compile.");
        opacityLoc = GetShaderLocation(shader, "opacity");
    }

    /// <summary>Whether the last scene's frame still shows over this one.</summary>
    public bool isFading => fadedSeconds < Seconds;

    /// <summary>Sends what is drawn next into the texture instead of the window, until <see cref="EndCapture"/>. A frame
    /// still fading is dropped: the texture cannot be drawn into itself.</summary>
    public void BeginCapture(int width, int height)
    {
        fadedSeconds = Seconds;
        if (frame.Id == 0 || frame.Texture.Width != width || frame.Texture.Height != height)
        {
            if (frame.Id != 0) UnloadRenderTexture(frame);
            frame = LoadRenderTexture(width, height);
        }
        BeginTextureMode(frame);
    }

    /// <summary>Ends the capture; the frame starts to fade with the next scene's first frame.</summary>
    public void EndCapture()
    {
        EndTextureMode();
        fadedSeconds = -1;
    }

    /// <summary>Draws the captured frame over the window: opaque on the frame it was captured and the one after, then
    /// fading by <paramref name="unscaledDeltaSeconds"/> each frame.</summary>
    public void Draw(float unscaledDeltaSeconds, int width, int height)
    {
        if (!isFading) return;
        float opacity = fadedSeconds <= 0 ? 1 : 1 - fadedSeconds / Seconds;
        fadedSeconds = fadedSeconds < 0 ? 0 : fadedSeconds + Math.Max(unscaledDeltaSeconds, 0);
        SetShaderValue(shader, opacityLoc, opacity, ShaderUniformDataType.Float);
        BeginShaderMode(shader);
        var texture = frame.Texture;
        // Render textures are stored bottom-up.
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (frame.Id != 0) UnloadRenderTexture(frame);
        UnloadShader(shader);
    }
}
