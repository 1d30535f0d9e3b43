using System.Numerics;

namespace Engine.UI;

/// <summary>Finds where on the screen a named UI object is, for input scripts that tap, hold or drag it.</summary>
public static class UiLocator
{
    public static Vector2? CentreOf(World world, string objectName)
    {
        var obj = world.FindByName(objectName);
        var rect = obj?.GetComponent<RectTransform>();
        return rect?.screenRect.center;
    }
}
