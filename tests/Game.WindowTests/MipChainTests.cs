using Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Game.WindowTests;

/// <summary>The CPU mip chain: its levels' layout, the GL driver's rounding, and the images it refuses.</summary>
public sealed unsafe class MipChainTests
{
    /// <summary>A 4x2 grey-alpha image (row by row, grey then alpha) keeps its pixels, then holds 2x1 and 1x1. Each texel
    /// rounds each row's pair before the two rows, as the driver's blit does: grey 0,1 over 3,4 gives 3 and alpha 1,1 over
    /// 1,2 gives 2, where a rounded mean of the four would give 2 and 1.</summary>
    [Fact]
    public void LevelsFollowEachOtherWithTheDriversRounding()
    {
        byte[] pixels = [0, 1, 1, 1, 10, 255, 20, 255, 3, 1, 4, 2, 30, 255, 40, 255];
        var image = Upload(pixels, 4, 2, PixelFormat.UncompressedGrayAlpha);
        try
        {
            MipChain.Build(ref image);
            Assert.Equal(3, image.Mipmaps);
            var chain = new ReadOnlySpan<byte>(image.Data, (8 + 2 + 1) * 2).ToArray();
            Assert.Equal(pixels, chain[..16]);
            Assert.Equal(new byte[] { 3, 2, 25, 255 }, chain[16..20]);
            // 2x1 to 1x1 only halves along x: (3 + 25 + 1) / 2 and (2 + 255 + 1) / 2.
            Assert.Equal(new byte[] { 14, 129 }, chain[20..22]);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [Theory]
    [InlineData("a side that is no power of two", 6, 4, PixelFormat.UncompressedR8G8B8A8)]
    [InlineData("a format without 8-bit channels to average", 4, 4, PixelFormat.UncompressedR5G6B5)]
    public void RefusesImagesItCannotMatchTheDriverOn(string name, int width, int height, PixelFormat format)
    {
        var image = Upload(new byte[width * height * 4], width, height, format);
        try
        {
            Assert.Throws<ArgumentException>(() => MipChain.Build(ref image));
            Assert.True(image.Mipmaps == 1, name);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>An image in raylib's own memory, as raylib's image functions make them.</summary>
    static Image Upload(byte[] pixels, int width, int height, PixelFormat format)
    {
        byte* data = (byte*)MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }
}
