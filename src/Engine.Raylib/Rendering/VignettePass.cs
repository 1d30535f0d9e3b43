/*
 * Darkens or tints the picture's border with a fragment shader that computes coverage from each
 * pixel's distance to the centre. The constructor compiles the shader and looks up its uniforms
 * once; each draw sets them and covers the target with one rectangle. It has to run after the 3D
 * picture and before the UI, which would otherwise be covered too.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The post-processing vignette as one full-screen quad blended over the 3D picture: the vignette's colour
/// covers the edges, more of them as the intensity grows; the smoothness widens the soft band.</summary>
internal sealed class VignettePass : IDisposable
{
    /// <summary>
    /// The distance r is 0 at the centre and 1 in the corners. Intensity 0.5 with smoothness 0.2
    /// starts the cover at r = 0.45 and completes it at 0.65. The floor of 0.01 keeps smoothstep's
    /// two edges apart, as its result is undefined when they are equal.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 resolution;
        uniform vec4 vignetteColor;
        uniform float intensity;
        uniform float smoothness;
        out vec4 finalColor;
        void main() {
            vec2 uv = gl_FragCoord.xy / resolution;
            float r = length(uv - 0.5) * 1.41421356;
            float inner = 1.0 - intensity * 1.1;
            float cover = smoothstep(inner, inner + max(smoothness, 0.01), r);
            finalColor = vec4(vignetteColor.rgb, cover * vignetteColor.a);
        }
        """;

    readonly Shader shader;
    readonly int resolutionLoc, colorLoc, intensityLoc, smoothnessLoc;

    public VignettePass()
    {
        shader = LoadShaderFromMemory(null, FragmentSource);
        // raylib answers a failed compile with its default shader, which counts as valid, so the
        // id is compared as well.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The vignette shader did not compile.");
        resolutionLoc = GetShaderLocation(shader, "resolution");
        colorLoc = GetShaderLocation(shader, "vignetteColor");
        intensityLoc = GetShaderLocation(shader, "intensity");
        smoothnessLoc = GetShaderLocation(shader, "smoothness");
    }

    public void Draw(Vignette vignette, int width, int height)
    {
        if (!vignette.active || vignette.intensity <= 0.001f) return;
        // gl_FragCoord counts pixels, so the size must be that of the target being drawn to.
        SetShaderValue(shader, resolutionLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, colorLoc, vignette.color, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, intensityLoc, Math.Clamp(vignette.intensity, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(shader, smoothnessLoc, vignette.smoothness, ShaderUniformDataType.Float);
        BeginShaderMode(shader);
        DrawRectangle(0, 0, width, height, Color.White);
        EndShaderMode();
    }

    public void Dispose() => UnloadShader(shader);
}
