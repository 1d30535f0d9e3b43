namespace Game;

/// <summary>The direction of the ship's current or last flight.</summary>
public enum FlyDirection
{
    Descend = 0,
    Takeoff = 1,
}
