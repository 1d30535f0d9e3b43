using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib;

/// <summary>One raylib material per engine material, made on first use with the lit shader and its procedural texture.</summary>
internal sealed class MaterialCache : IDisposable
{
    readonly Dictionary<EngineMaterial, RlMaterial> materials = new();
    readonly LitShader lit;
    readonly ProceduralTextures textures;

    public MaterialCache(LitShader lit, ProceduralTextures textures)
    {
        this.lit = lit;
        this.textures = textures;
    }

    /// <summary>The raylib material of an engine material, made on first use.</summary>
    public unsafe RlMaterial Get(EngineMaterial material)
    {
        if (!materials.TryGetValue(material, out var made))
        {
            made = LoadMaterialDefault();
            made.Shader = lit.shader;
            made.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(material.texture);
            made.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToColor(material.color);
            materials.Add(material, made);
        }
        return made;
    }

    public unsafe void Dispose()
    {
        // The shader and textures belong to their own owners; only the map arrays are ours.
        foreach (var m in materials.Values) MemFree(m.Maps);
        materials.Clear();
    }
}
