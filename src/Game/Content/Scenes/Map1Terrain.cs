using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The ground of "Map 1" around the landing spot, with walls, a flight of steps and a slope. The way straight
/// ahead of the landing spot (+z) stays open for a long walk.</summary>
public static class Map1Terrain
{
    static readonly Material GroundMaterial = new("Map Ground", new Vector4(0.28f, 0.30f, 0.22f, 1f))
    {
        texture = ProceduralTexture.Noise,
        textureScale = 40f,
    };
    static readonly Material WallMaterial = new("Map Wall", new Vector4(0.42f, 0.40f, 0.38f, 1f))
    {
        texture = ProceduralTexture.Grid,
        textureScale = 4f,
    };
    static readonly Material StepMaterial = new("Map Steps", new Vector4(0.5f, 0.47f, 0.42f, 1f));
    static readonly Material SlopeMaterial = new("Map Slope", new Vector4(0.36f, 0.33f, 0.27f, 1f)) { texture = ProceduralTexture.Stripes };

    const float GroundSize = 200f;
    const float StepHeight = 0.2f;
    const float StepDepth = 0.8f;
    const int StepCount = 6;
    const float SlopeDegrees = 15f;

    public static readonly Template Terrain = new("Terrain", root =>
    {
        var centre = RunTemplates.Map1StartPosition;
        root.transform.position = centre;

        Block(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(GroundSize, 1, GroundSize), Quaternion.Identity, GroundMaterial);

        float half = GroundSize / 2;
        Block(root, "WallNorth", new Vector3(0, 2, half), new Vector3(GroundSize, 4, 1), Quaternion.Identity, WallMaterial);
        Block(root, "WallSouth", new Vector3(0, 2, -half), new Vector3(GroundSize, 4, 1), Quaternion.Identity, WallMaterial);
        Block(root, "WallEast", new Vector3(half, 2, 0), new Vector3(1, 4, GroundSize), Quaternion.Identity, WallMaterial);
        Block(root, "WallWest", new Vector3(-half, 2, 0), new Vector3(1, 4, GroundSize), Quaternion.Identity, WallMaterial);
        Block(root, "ShedWallA", new Vector3(-14, 1.5f, -6), new Vector3(8, 3, 0.4f), Quaternion.Identity, WallMaterial);
        Block(root, "ShedWallB", new Vector3(-18, 1.5f, -2), new Vector3(0.4f, 3, 8), Quaternion.Identity, WallMaterial);

        for (int i = 0; i < StepCount; i++)
        {
            float height = StepHeight * (i + 1);
            Block(root, $"Step{i + 1}", new Vector3(12, height / 2, -4 + i * StepDepth), new Vector3(4, height, StepDepth),
                Quaternion.Identity, StepMaterial);
        }
        Block(root, "StepsTop", new Vector3(12, StepHeight * StepCount / 2, -4 + StepCount * StepDepth + 1.5f),
            new Vector3(4, StepHeight * StepCount, 3), Quaternion.Identity, StepMaterial);

        float slopeLength = 12f;
        float rise = MathF.Sin(SlopeDegrees * MathUtil.Deg2Rad) * slopeLength;
        Block(root, "Slope", new Vector3(22, rise / 2 - 0.25f, 0), new Vector3(4, 0.5f, slopeLength),
            MathUtil.AngleAxis(-SlopeDegrees, Vector3.UnitX), SlopeMaterial);
    });

}
