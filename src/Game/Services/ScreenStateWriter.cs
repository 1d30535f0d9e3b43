using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The screens part of the run's state: the names of the overlays now shown, in sorting order.</summary>
internal static class ScreenStateWriter
{
    public static void Write(World world, Utf8JsonWriter json)
    {
        var screens = new List<OverlayScreen>();
        world.FindAll(screens);
        screens.RemoveAll(static s => !s.gameObject.activeInHierarchy || s.gameObject.isDestroyed);
        screens.Sort(static (a, b) => SortingOrder(a).CompareTo(SortingOrder(b)));
        json.WriteStartArray("screens");
        foreach (var screen in screens) json.WriteStringValue(screen.screenName);
        json.WriteEndArray();
    }

    static int SortingOrder(OverlayScreen screen) => screen.GetComponent<Engine.UI.Canvas>()?.sortingOrder ?? 0;
}
