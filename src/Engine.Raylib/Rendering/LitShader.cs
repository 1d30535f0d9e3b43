/*
 * Compiles the scene's lighting shader and feeds its uniforms. For each frame, BeginLights empties
 * the light lists, AddLight copies lights into fixed arrays, and SetFrame uploads these with the
 * camera and fog values; SetSurface then sets what differs between materials before their draws.
 * The counts tie both sides together: they say how much of the arrays is current here and how far
 * the shader's loops run. MaterialCache puts the same shader handle into its materials, but this
 * class owns and unloads it.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The instanced lit shader: ambient, directional, point and spot lights, emission and distance fog, all in world space.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The three limits are repeated as array sizes in the fragment source (2, 8 and 4); change
    /// both together, or uploads and shader arrays no longer agree.
    /// </summary>
    public const int MaxDirectional = 2;
    public const int MaxPoint = 8;
    public const int MaxSpot = 4;

    /// <summary>
    /// The instance matrix takes the vertex to world space first, so mvp must hold just view and
    /// projection here. Position and normal are passed on in world space, where the lights are
    /// given too.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Diffuse light is summed over all lights and multiplied by the albedo; highlights, from point
    /// and spot lights alone, are added untinted by it at a fifth of their strength. Falloff is
    /// squared, so half the range leaves 0.25 of the light, and it reaches 0 at the range, where
    /// the loops skip the light without a visible edge. Fog grows with the square of density times
    /// distance: 0.02 at 50 units gives 1 - exp(-1), about 0.63. Alpha comes from the albedo and is
    /// not fogged.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float uvScale;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform int spotCount;
        uniform vec3 spotPosition[4];
        uniform vec3 spotDirection[4];
        uniform vec3 spotColor[4];
        uniform vec3 spotShape[4];
        out vec4 finalColor;

        float falloff(float dist, float range) {
            float a = clamp(1.0 - dist / max(range, 0.001), 0.0, 1.0);
            return a * a;
        }

        void main() {
            vec4 albedo = texture(texture0, fragTexCoord * uvScale) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragPosition);
            vec3 light = ambient;
            vec3 shine = vec3(0.0);
            for (int i = 0; i < dirCount; i++) {
                vec3 l = -dirDirection[i];
                light += dirColor[i] * max(dot(n, l), 0.0);
            }
            for (int i = 0; i < pointCount; i++) {
                vec3 toL = pointPosition[i] - fragPosition;
                float dist = length(toL);
                if (dist >= pointRange[i]) continue;
                vec3 l = toL / max(dist, 0.0001);
                vec3 c = pointColor[i] * falloff(dist, pointRange[i]);
                light += c * max(dot(n, l), 0.0);
                shine += c * pow(max(dot(n, normalize(l + toEye)), 0.0), 32.0);
            }
            for (int i = 0; i < spotCount; i++) {
                vec3 toL = spotPosition[i] - fragPosition;
                float dist = length(toL);
                if (dist >= spotShape[i].z) continue;
                vec3 l = toL / max(dist, 0.0001);
                float cone = smoothstep(spotShape[i].x, spotShape[i].y, dot(-l, spotDirection[i]));
                vec3 c = spotColor[i] * cone * falloff(dist, spotShape[i].z);
                light += c * max(dot(n, l), 0.0);
                shine += c * pow(max(dot(n, normalize(l + toEye)), 0.0), 32.0);
            }
            vec3 color = albedo.rgb * light + shine * 0.2 + emission;
            float fd = fogDensity * length(viewPos - fragPosition);
            float fog = clamp(1.0 - exp(-fd * fd), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    public readonly Shader shader;
    /// <summary>
    /// Uniform locations, looked up once because a lookup by name for each upload would be wasted
    /// work. An unknown name gives -1.
    /// </summary>
    readonly int emissionLoc, uvScaleLoc, viewPosLoc, ambientLoc, fogColorLoc, fogDensityLoc;
    readonly int dirCountLoc, dirDirectionLoc, dirColorLoc;
    readonly int pointCountLoc, pointPositionLoc, pointColorLoc, pointRangeLoc;
    readonly int spotCountLoc, spotPositionLoc, spotDirectionLoc, spotColorLoc, spotShapeLoc;

    /// <summary>
    /// Filled by AddLight and uploaded by SetFrame. Arrays of one kind share an index, and entries
    /// at or past that kind's count are leftovers of earlier frames.
    /// </summary>
    readonly Vector3[] dirDirection = new Vector3[MaxDirectional];
    readonly Vector3[] dirColor = new Vector3[MaxDirectional];
    readonly Vector3[] pointPosition = new Vector3[MaxPoint];
    readonly Vector3[] pointColor = new Vector3[MaxPoint];
    readonly float[] pointRange = new float[MaxPoint];
    readonly Vector3[] spotPosition = new Vector3[MaxSpot];
    readonly Vector3[] spotDirection = new Vector3[MaxSpot];
    readonly Vector3[] spotColor = new Vector3[MaxSpot];
    readonly Vector3[] spotShape = new Vector3[MaxSpot];
    int dirCount, pointCount, spotCount;

    public LitShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib can hand back its default shader when compilation fails, which is itself valid,
        // so the id is compared as well.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; the window needs OpenGL 3.3.");
        // Instanced draws take the attribute for their per-instance matrices from the MatrixModel
        // slot. Locs is a native pointer, hence the unsafe block.
        unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform"); }
        emissionLoc = Loc("emission");
        uvScaleLoc = Loc("uvScale");
        viewPosLoc = Loc("viewPos");
        ambientLoc = Loc("ambient");
        fogColorLoc = Loc("fogColor");
        fogDensityLoc = Loc("fogDensity");
        dirCountLoc = Loc("dirCount");
        dirDirectionLoc = Loc("dirDirection");
        dirColorLoc = Loc("dirColor");
        pointCountLoc = Loc("pointCount");
        pointPositionLoc = Loc("pointPosition");
        pointColorLoc = Loc("pointColor");
        pointRangeLoc = Loc("pointRange");
        spotCountLoc = Loc("spotCount");
        spotPositionLoc = Loc("spotPosition");
        spotDirectionLoc = Loc("spotDirection");
        spotColorLoc = Loc("spotColor");
        spotShapeLoc = Loc("spotShape");
    }

    int Loc(string uniform) => GetShaderLocation(shader, uniform);

    public void BeginLights()
    {
        // Resetting the counts is enough: the old entries are overwritten by new lights or never
        // uploaded.
        dirCount = pointCount = spotCount = 0;
    }

    /// <summary>Adds one light; lights past each kind's limit are dropped (the first ones found win).</summary>
    public void AddLight(Engine.Rendering.Light light)
    {
        var t = light.transform;
        // Intensity is folded into the colour, as the shader has no uniform for it.
        var color = light.color * light.intensity;
        switch (light.type)
        {
            case Engine.Rendering.LightType.Directional:
                if (dirCount == MaxDirectional) return;
                // The direction in which the light travels; the shader negates it to point towards
                // the light and does not normalize it, so it must have unit length.
                dirDirection[dirCount] = t.forward;
                dirColor[dirCount++] = color;
                break;
            case Engine.Rendering.LightType.Point:
                if (pointCount == MaxPoint) return;
                pointPosition[pointCount] = t.position;
                pointColor[pointCount] = color;
                // The count goes up with the last write, so all of a light's values land at the
                // same index.
                pointRange[pointCount++] = light.range;
                break;
            case Engine.Rendering.LightType.Spot:
                if (spotCount == MaxSpot) return;
                // The spot angle is the full cone in degrees, while the shader compares against
                // the angle from its axis: 60 degrees become 30, or about 0.524 radians.
                float half = light.spotAngle * 0.5f * MathF.PI / 180f;
                spotPosition[spotCount] = t.position;
                spotDirection[spotCount] = t.forward;
                spotColor[spotCount] = color;
                // Cosines of the outer edge and of the inner edge at three quarters of it, then
                // the range. For a 60 degree cone they are about 0.866 and 0.924: full light
                // within 22.5 degrees of the axis, fading to none at 30. The smaller cosine comes
                // first because smoothstep needs rising edges.
                spotShape[spotCount++] = new Vector3(MathF.Cos(half), MathF.Cos(half * 0.75f), light.range);
                break;
            default:
                throw new InvalidOperationException($"Unhandled light type {light.type}.");
        }
    }

    /// <summary>
    /// Call it after the frame's last AddLight; a light added later is missing from the uploaded
    /// counts and arrays.
    /// </summary>
    public void SetFrame(Vector3 viewPosition, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
        // Counts are uploaded even at zero, since uniforms keep their values and the shader would
        // otherwise go on using the last frame's lights.
        SetShaderValue(shader, dirCountLoc, dirCount, ShaderUniformDataType.Int);
        SetShaderValue(shader, pointCountLoc, pointCount, ShaderUniformDataType.Int);
        SetShaderValue(shader, spotCountLoc, spotCount, ShaderUniformDataType.Int);
        // With a count of zero the shader's loop does not read the arrays, so there is nothing to
        // upload; otherwise just the filled part is sent.
        if (dirCount > 0)
        {
            SetShaderValueV(shader, dirDirectionLoc, dirDirection.AsSpan(), ShaderUniformDataType.Vec3, dirCount);
            SetShaderValueV(shader, dirColorLoc, dirColor.AsSpan(), ShaderUniformDataType.Vec3, dirCount);
        }
        if (pointCount > 0)
        {
            SetShaderValueV(shader, pointPositionLoc, pointPosition.AsSpan(), ShaderUniformDataType.Vec3, pointCount);
            SetShaderValueV(shader, pointColorLoc, pointColor.AsSpan(), ShaderUniformDataType.Vec3, pointCount);
            SetShaderValueV(shader, pointRangeLoc, pointRange.AsSpan(), ShaderUniformDataType.Float, pointCount);
        }
        if (spotCount > 0)
        {
            SetShaderValueV(shader, spotPositionLoc, spotPosition.AsSpan(), ShaderUniformDataType.Vec3, spotCount);
            SetShaderValueV(shader, spotDirectionLoc, spotDirection.AsSpan(), ShaderUniformDataType.Vec3, spotCount);
            SetShaderValueV(shader, spotColorLoc, spotColor.AsSpan(), ShaderUniformDataType.Vec3, spotCount);
            SetShaderValueV(shader, spotShapeLoc, spotShape.AsSpan(), ShaderUniformDataType.Vec3, spotCount);
        }
    }

    /// <summary>
    /// Both values belong to the shader, not to a raylib material, and stay until the next call.
    /// Set them before drawing a surface that needs different ones.
    /// </summary>
    public void SetSurface(Vector3 emission, float uvScale)
    {
        SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, uvScaleLoc, uvScale, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Materials that MaterialCache made still hold this shader's handle, so none may be drawn
    /// afterwards.
    /// </summary>
    public void Dispose() => UnloadShader(shader);
}
