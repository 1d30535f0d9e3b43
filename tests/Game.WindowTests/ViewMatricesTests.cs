using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Game.WindowTests;

/// <summary>The world is left-handed and OpenGL right-handed: these rows catch a mirrored or upside-down picture.</summary>
public sealed class ViewMatricesTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3, float, float> Cases => new()
    {
        // camera name, camera Euler degrees, camera position, world point, expected sign of x and of y on screen
        { "looking along +z, +x is right", Vector3.Zero, Vector3.Zero, new Vector3(2, 0, 10), 1, 0 },
        { "looking along +z, -x is left", Vector3.Zero, Vector3.Zero, new Vector3(-2, 0, 10), -1, 0 },
        { "looking along +z, +y is up", Vector3.Zero, Vector3.Zero, new Vector3(0, 2, 10), 0, 1 },
        { "turned +90 about y, +z is left", new Vector3(0, 90, 0), Vector3.Zero, new Vector3(10, 0, 2), -1, 0 },
        { "moved away, the origin stays centred", Vector3.Zero, new Vector3(0, 0, -5), Vector3.Zero, 0, 0 },
        { "pitched down 30, the ground ahead is below centre", new Vector3(30, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 20), 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WorldPointsLandWhereTheCameraSeesThem(string name, Vector3 euler, Vector3 position, Vector3 point, float signX, float signY)
    {
        var view = ViewMatrices.View(position, MathUtil.FromEulerDegrees(euler));
        var projection = ViewMatrices.Projection(60, 16f / 9f, 0.1f, 100);
        var ndc = ViewMatrices.ToDeviceCoordinates(point, view, projection);

        Assert.True(ndc.Z is > -1 and < 1, $"{name}: depth {ndc.Z} is outside the view");
        AssertSign(name + " (x)", signX, ndc.X);
        AssertSign(name + " (y)", signY, ndc.Y);
    }

    /// <summary>A hand 0.4 in front of the view is drawn in front of a wall 0.2 away, yet lands at the same place on screen,
    /// keeps its own near-to-far order and is clipped by the same near plane.</summary>
    [Fact]
    public void WhatIsDrawnOverTheWorldLiesInFrontOfItAtTheSamePlace()
    {
        var view = ViewMatrices.View(Vector3.Zero, Quaternion.Identity);
        var projection = ViewMatrices.Projection(60, 16f / 9f, 0.05f, 500);
        var over = ViewMatrices.InFrontOfWorld(projection);

        var wall = ViewMatrices.ToDeviceCoordinates(new Vector3(0.01f, 0, 0.2f), view, projection);
        var hand = ViewMatrices.ToDeviceCoordinates(new Vector3(0.1f, -0.1f, 0.4f), view, over);
        var handTip = ViewMatrices.ToDeviceCoordinates(new Vector3(0.1f, -0.1f, 0.5f), view, over);
        var sameHand = ViewMatrices.ToDeviceCoordinates(new Vector3(0.1f, -0.1f, 0.4f), view, projection);

        Assert.True(hand.Z < wall.Z, $"hand depth {hand.Z} is behind the wall's {wall.Z}");
        Assert.True(handTip.Z > hand.Z && handTip.Z >= -1 && handTip.Z <= 1);
        Assert.Equal(sameHand.X, hand.X, 5);
        Assert.Equal(sameHand.Y, hand.Y, 5);
        var beforeNear = ViewMatrices.ToDeviceCoordinates(new Vector3(0, 0, 0.04f), view, over);
        Assert.True(beforeNear.Z < -1, "the near plane still clips");
    }

    static void AssertSign(string what, float expected, float actual)
    {
        if (expected == 0) Assert.True(MathF.Abs(actual) < 1e-4f, $"{what}: {actual} is not centred");
        else Assert.True(MathF.Sign(actual) == (int)expected, $"{what}: {actual} has the wrong side");
    }
}
