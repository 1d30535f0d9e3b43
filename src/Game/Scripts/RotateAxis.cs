namespace Game;

/// <summary>The world axis a prop spins about.</summary>
public enum RotateAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
