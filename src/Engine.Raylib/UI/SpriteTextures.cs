/*
 * Keeps one texture per sprite so that pixels go to the GPU only once. Later changes to a sprite's
 * pixels are not picked up, since a cached texture is returned as it is.
 */
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>GPU textures of UI sprites, uploaded once on first use.</summary>
internal sealed class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> textures = new();

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        // The pin need only last for the upload. The image borrows the sprite's own array, so it
        // must not be unloaded.
        fixed (byte* pixels = sprite.rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        textures.Add(sprite, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
    }
}
