using System.Numerics;

namespace Engine.Navigation;

/// <summary>A way from one polygon into a neighbour across the part of an edge they share; <see cref="left"/> and
/// <see cref="right"/> are the ends of that part as seen when crossing it.</summary>
public readonly struct NavLink
{
    public readonly int target;
    public readonly Vector3 left, right;

    public NavLink(int target, Vector3 left, Vector3 right)
    {
        this.target = target;
        this.left = left;
        this.right = right;
    }
}
