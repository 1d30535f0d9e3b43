using Engine;

namespace Game.Content;

/// <summary>Registers the game's scenes: the five of the build, in build order, and the test rooms.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry scenes)
    {
        scenes.Add(new SceneDefinition(SceneNames.Map1, Map1Scene.Build));
        scenes.Add(new SceneDefinition(SceneNames.Level1, Level1Scene.Build));
        scenes.Add(new SceneDefinition(SceneNames.TheCompany, TheCompanyScene.Build));
        scenes.Add(new SceneDefinition(SceneNames.MedjuScena, IntervalScenes.BuildMedjuScena));
        scenes.Add(new SceneDefinition(SceneNames.QuotaEnd, IntervalScenes.BuildQuotaEnd));
        scenes.AddOutsideBuild(new SceneDefinition(TestRangeScene.Name, TestRangeScene.Build));
    }
}
