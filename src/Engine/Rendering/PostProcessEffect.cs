/*
 * Gives effects a common type, so a profile can hold them together.
 */
using System.Numerics;

namespace Engine.Rendering;

public abstract class PostProcessEffect
{
    public bool active = true;
}
