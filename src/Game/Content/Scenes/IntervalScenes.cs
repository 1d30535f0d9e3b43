/*
 * Builds the two dark interludes of a run from one shared recipe. Each public builder adds the
 * run's managers, then instantiates a screen template, passing in the texts, the sting and a
 * callback that puts the scene's own behaviour on the root. The showEarned flag separates the two
 * layouts: it adds the earnings label, keeps the sting from starting by itself and attaches the
 * component that receives the headline, story and sound. DaysLeftLine gets the labels that are
 * created empty here.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The between-days scene and the run-end scene: a dark screen that tells what happened and how many days are
/// left, a bell and a low drone, then the next day.</summary>
public static class IntervalScenes
{
    public const string HeadlineName = "IntervalHeadline";
    public const string StoryName = "IntervalStory";
    public const string DaysName = "IntervalDays";
    public const string EarnedName = "IntervalEarned";

    static readonly Vector4 Blood = new(0.85f, 0.18f, 0.12f, 1f);
    static readonly Vector4 Ash = new(0.78f, 0.74f, 0.68f, 1f);
    static readonly Vector4 Amber = new(0.95f, 0.72f, 0.3f, 1f);

    /// <summary>
    /// Painted once and shared by both screens. The glow peaks where v * 0.75 = 0.42, so at v =
    /// 0.56, and reaches black at a distance of 1 / 1.8, about 0.56; the clamp keeps the corners
    /// from going negative.
    /// </summary>
    static readonly Sprite Gloom = Sprite.Paint("Interval Gloom", 256, 144, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v * 0.75f), new Vector2(0.5f, 0.42f));
        float glow = MathF.Max(0, 1 - d * 1.8f);
        return new Vector4(0.25f * glow, 0.03f * glow, 0.02f * glow, 1f);
    });

    public static void BuildMedjuScena(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(Screen("Medju Scena", "YOU DIED",
            "The crew dragged you back to the ship. The Company docked a day.", Sounds.DayLost, root => root.AddComponent<MedjuScena>(), showEarned: false));
    }

    public static void BuildQuotaEnd(World world)
    {
        RunTemplates.AddManagers(world);
        // The headline and the empty story are starting values: showEarned hands both labels to
        // QuotaEndVerdict, together with the clip for a met quota.
        world.Instantiate(Screen("Quota End", QuotaEndVerdict.NotMet, "", Sounds.QuotaFailed, root => root.AddComponent<QuotaEnd>(), showEarned: true));
    }

    static Template Screen(string name, string headline, string story, AudioClip sting, Action<GameObject> addSceneBehaviour, bool showEarned) => new(name, root =>
    {
        addSceneBehaviour(root);
        var environment = root.AddComponent<SceneEnvironment>();
        environment.skyColor = new Vector4(0, 0, 0, 1);
        var stingSource = Sound(root, "Sting", Vector3.Zero, sting, 0.8f, loop: false, spatialBlend: 0f);
        // With the verdict present the source must stay silent on awake, since QuotaEndVerdict
        // holds it along with a second clip. Without the verdict nothing else here is given the
        // source, so it starts with the scene.
        stingSource.playOnAwake = !showEarned;
        Sound(root, "Drone", Vector3.Zero, Sounds.IntervalPad, 0.6f, loop: true, spatialBlend: 0f, bus: AudioBus.Ambience);

        var texts = BuildTexts(root, headline, story, showEarned);
        var daysLine = root.AddComponent<DaysLeftLine>();
        daysLine.line = texts.days;
        // Null on the day-lost screen, where BuildTexts makes no earnings label, so DaysLeftLine
        // has to cope without one.
        daysLine.earnedLine = texts.earned;
        if (showEarned)
        {
            var verdict = root.AddComponent<QuotaEndVerdict>();
            verdict.headline = texts.headline;
            verdict.story = texts.story;
            verdict.sting = stingSource;
            verdict.metClip = Sounds.QuotaMet;
        }
    });

    /// <summary>The dark screen with its headline, story, days left, the money earned (when shown), footer and version.</summary>
    static (Text headline, Text story, Text days, Text? earned) BuildTexts(GameObject root, string headline, string story, bool showEarned)
    {
        var canvasObject = root.CreateChild("Canvas", Vector3.Zero);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        var back = Element(canvasObject, "Gloom").Stretch(Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        back.sprite = Gloom;
        back.raycastTarget = false;
        var headlineText = Label(canvasObject, HeadlineName, headline, 130, Blood, new Vector2(0, 0.56f), new Vector2(1, 0.74f), bold: true);
        var storyText = Label(canvasObject, StoryName, story, 40, Ash, new Vector2(0.1f, 0.44f), new Vector2(0.9f, 0.52f));
        var days = Label(canvasObject, DaysName, "", 64, Amber, new Vector2(0, 0.28f), new Vector2(1, 0.38f), bold: true);
        var earned = showEarned ? Label(canvasObject, EarnedName, "", 44, Ash, new Vector2(0, 0.19f), new Vector2(1, 0.26f)) : null;
        // Ash at 0.6 alpha, so the footer stays fainter than the story.
        Label(canvasObject, "IntervalFooter", "The ship is being readied for the next day...", 28, new Vector4(Ash.X, Ash.Y, Ash.Z, 0.6f), new Vector2(0, 0.08f), new Vector2(1, 0.14f));
        LabelTemplates.AddVersion(canvasObject, new Vector2(40, -40));
        return (headlineText, storyText, days, earned);
    }
}
