using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Content;

/// <summary>The frame-rate and version labels in a corner of a screen.</summary>
public static class LabelTemplates
{
    public const string FpsTextName = "FpsText";
    public const string VersionTextName = "VersionText";

    static readonly Vector4 Dim = new(0.85f, 0.85f, 0.8f, 0.8f);

    /// <summary>Both labels under <paramref name="parent"/>, hung from its top-left corner at <paramref name="top"/>.</summary>
    public static void AddFpsAndVersion(GameObject parent, Vector2 top)
    {
        var fps = HudTemplates.Label(parent, FpsTextName, top, 30);
        fps.color = Dim;
        fps.bold = false;
        parent.AddComponent<FPSDisplay>().fpsText = fps;
        AddVersion(parent, top + new Vector2(0, -40));
    }

    /// <summary>The version label alone, hung from the top-left corner of <paramref name="parent"/>.</summary>
    public static void AddVersion(GameObject parent, Vector2 top)
    {
        var version = HudTemplates.Label(parent, VersionTextName, top, 30);
        version.color = Dim;
        version.bold = false;
        parent.AddComponent<AppVersionShow>().versionText = version;
    }
}
