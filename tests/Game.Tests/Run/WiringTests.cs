/*
 * Builds every scene and the templates found in the content assembly, so that a required reference
 * left unset fails here by name. Scenes come from the game's own list and templates through
 * reflection, so new ones are covered without touching the tests. Each build gets a fresh world,
 * which keeps one from supplying what another lacks. The last test removes a reference on purpose
 * to show that the check does stop a build.
 */
using System.Reflection;
using Engine;
using Game.Content;
using Game.Services;

namespace Game.Tests.Run;

public class WiringTests
{
    /// <summary>
    /// The names are read from a throwaway world while the test cases are being collected, and each
    /// becomes a case of its own.
    /// </summary>
    public static TheoryData<string> SceneNamesOfTheGame()
    {
        var data = new TheoryData<string>();
        using var world = GameSetup.CreateWorld(seed: 0);
        foreach (var name in world.scenes.names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNamesOfTheGame))]
    public void Every_scene_builds_with_its_required_references_set(string scene)
    {
        using var world = GameSetup.CreateWorld(seed: 0);
        world.LoadSceneNow(scene);
        // Loading checks the references, and one frame then also runs the first updates of the
        // scene.
        world.RunFrame(1 / 30.0);
    }

    /// <summary>Every template the content holds, in static fields and properties, and every item's dropped and held forms.</summary>
    static IEnumerable<(string name, Template template)> AllTemplates()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in typeof(GameScenes).Assembly.GetTypes())
        {
            // The type pattern also drops fields that hold null.
            foreach (var field in type.GetFields(statics))
                if (field.FieldType == typeof(Template) && field.GetValue(null) is Template template) yield return ($"{type.Name}.{field.Name}", template);
            // Indexers are left out, because reading one without an index throws.
            foreach (var property in type.GetProperties(statics))
                if (property.PropertyType == typeof(Template) && property.GetIndexParameters().Length == 0 && property.GetValue(null) is Template template)
                    yield return ($"{type.Name}.{property.Name}", template);
        }
        foreach (var record in ItemRecords.All) yield return (record.displayName, record.itemPrefab!);
    }

    [Fact]
    public void Every_template_builds_with_its_required_references_set()
    {
        var built = new List<string>();
        foreach (var (name, template) in AllTemplates())
        {
            // The player is built as Spawn builds it, together with the HUD and panel its references point into.
            if (template == PlayerTemplate.Player) continue;
            using var world = GameSetup.CreateWorld(seed: 0);
            // Under an inactive holder no creation call runs, so a template that looks for its surroundings builds alone.
            var holder = new GameObject(world, "Holder");
            holder.SetActive(false);
            // The exception is caught so that the failure can name the template it came from.
            var error = Record.Exception(() => world.Instantiate(template, parent: holder.transform));
            Assert.True(error is null, $"{name}: {error}");
            built.Add(name);
        }
        using (var world = GameSetup.CreateWorld(seed: 0))
        {
            // The player and its HUD are made within one build, so their references to each other
            // can be set before the build ends.
            world.BeginBuild(PlayerTemplate.Player);
            PlayerTemplate.SpawnWithRunHud(world, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            world.EndBuild();
        }
        // Guards the search itself: if reflection found nothing, the loop above would pass without
        // building anything. One known name and a least count of 20 rule that out.
        Assert.Contains("CounterTemplates.Counter", built);
        Assert.True(built.Count >= 20, string.Join(", ", built));
    }

    [Fact]
    public void A_counter_without_its_hole_stops_the_company_at_build_with_one_error_naming_the_field()
    {
        using var world = new World();
        GameSetup.Declare(world);
        // Kept outside the builder, so that the component can still be examined after the load has
        // thrown.
        JebTheCompany? counter = null;
        // The real scene builder runs in full, and only then is the one field cleared, so the
        // error can name no other cause.
        world.scenes.Add(new SceneDefinition(SceneNames.TheCompany, w =>
        {
            TheCompanyScene.Build(w);
            counter = w.FindFirst<JebTheCompany>()!;
            counter.hole = null!;
        }));

        var error = Assert.Throws<InvalidOperationException>(() => world.LoadSceneNow(SceneNames.TheCompany));

        Assert.Equal("Scene 'The Company': object 'Counter/JebTheCompany', component JebTheCompany: the required field 'hole' is not set.", error.Message);
        Assert.False(counter!.isActiveAndEnabled, "no creation call runs in a build that failed its check");
    }
}
