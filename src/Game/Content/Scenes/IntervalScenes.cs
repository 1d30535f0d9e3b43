using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>The between-days scene and the run-end scene: a dark screen with one line, then the next day.</summary>
public static class IntervalScenes
{
    public static void BuildMedjuScena(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(Screen("Medju Scena", "Another day begins...", root => root.AddComponent<MedjuScena>()));
    }

    public static void BuildQuotaEnd(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(Screen("Quota End", "The quota was not met.", root => root.AddComponent<QuotaEnd>()));
    }

    static Template Screen(string name, string line, Action<GameObject> addSceneBehaviour) => new(name, root =>
    {
        addSceneBehaviour(root);
        var environment = root.AddComponent<SceneEnvironment>();
        environment.skyColor = new Vector4(0, 0, 0, 1);

        var canvasObject = new GameObject("Canvas");
        canvasObject.transform.SetParent(root.transform, false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        LabelTemplates.AddVersion(canvasObject, new Vector2(40, -40));
        var label = new GameObject("IntervalText");
        label.transform.SetParent(canvasObject.transform, false);
        label.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 120));
        var text = label.AddComponent<Text>();
        text.text = line;
        text.fontSize = 64;
        text.color = new Vector4(0.85f, 0.2f, 0.15f, 1f);
    });
}
