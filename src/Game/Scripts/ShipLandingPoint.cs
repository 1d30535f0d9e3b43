using System.Numerics;

namespace Game;

/// <summary>Where the ship lands, the same in "Map 1" and in "The Company".</summary>
public static class ShipLandingPoint
{
    public static readonly Vector3 Position = new(113.360916f, -0.6611829f, 244.31323f);
}
