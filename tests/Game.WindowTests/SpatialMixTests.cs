using System.Numerics;
using Engine.Raylib;

namespace Game.WindowTests;

/// <summary>Volume and pan of a source heard by a listener facing +z (its right is +x), source volume 0.8, max distance 30.</summary>
public sealed class SpatialMixTests
{
    [Theory]
    [InlineData("2D ignores distance and side", 0f, 20f, 0f, 0.8f, 0.5f)]
    [InlineData("3D right ahead at 15 is half as loud, centred", 1f, 0f, 15f, 0.4f, 0.5f)]
    [InlineData("3D on the right pans to the right speaker", 1f, 3f, 0f, 0.72f, 0f)]
    [InlineData("3D on the left pans to the left speaker", 1f, -3f, 0f, 0.72f, 1f)]
    [InlineData("3D beyond max distance is silent", 1f, 0f, 45f, 0f, 0.5f)]
    [InlineData("half blend goes half way", 0.5f, 15f, 0f, 0.6f, 0.25f)]
    public void VolumeAndPanFollowTheListener(string name, float blend, float x, float z, float volume, float pan)
    {
        var (gotVolume, gotPan) = SpatialMix.Compute(0.8f, blend, 30f, new Vector3(x, 0, z), Vector3.UnitX);
        Assert.True(MathF.Abs(gotVolume - volume) < 1e-4f, $"{name}: volume {gotVolume}");
        Assert.True(MathF.Abs(gotPan - pan) < 1e-4f, $"{name}: pan {gotPan}");
    }
}
