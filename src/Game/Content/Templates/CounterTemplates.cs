/*
 * Builds the counter scene under the root that the Counter template is handed: first the fixed
 * room, then the den with its animated creature, then the trigger object with its JebTheCompany
 * component, and last the bell. The order matters because each step hands on what a later one
 * needs: the den gives the animator and the parent for the sounds, and the bell needs the finished
 * component to hook its event to. Clips reach the shutter and the creature's limbs by object name,
 * so the names in BuildDen and BuildCreature have to agree with those in BuildController.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using static Game.Content.ContentBuilder;
using static Game.Content.CreatureParts;

namespace Game.Content;

/// <summary>The trading post's selling counter, built around its front edge (local origin, the counter toward +z): the
/// counter top, the bell on it, the wall behind with a shuttered opening, the den where the creature waits and the hole
/// the goods are drawn into, out of the player's reach. The counter's volume covers the top and the way to the hole.</summary>
public static class CounterTemplates
{
    public const string CounterName = "JebTheCompany";
    public const string BellName = "Bell";
    public const string CounterFrontSpot = "CounterFront";
    /// <summary>
    /// The wall below the opening, the shutter, the bell and the trigger volume are derived from
    /// this height, so they move along when it changes; HoleLocalPosition and the creature's height
    /// are plain numbers and do not.
    /// </summary>
    public const float TopHeight = 0.75f;
    /// <summary>The spot lies this far before the edge: a player standing there touches the counter, and what they drop
    /// (half a unit ahead) lands on its top.</summary>
    public const float SpotDistance = 0.41f;
    /// <summary>
    /// Level with the middle of the opening, (0.75 + 1.55) / 2 = 1.15, and 0.95 behind the wall's
    /// back face at z = 1.25. The volume from AddVolume ends at z = 2.4, so moving the hole further
    /// back than that would leave it outside.
    /// </summary>
    public static readonly Vector3 HoleLocalPosition = new(0, 1.15f, 2.2f);

    const float Depth = 1f;
    const float WallThickness = 0.25f;
    const float OpeningHalfWidth = 0.7f;
    const float OpeningTop = 1.55f;
    const float RoomHeight = 3.5f;

    static readonly Material Wood = new("Counter Wood", new Vector4(0.36f, 0.24f, 0.15f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 6f };
    static readonly Material Metal = new("Counter Metal", new Vector4(0.32f, 0.33f, 0.35f, 1)) { texture = ProceduralTexture.Noise, textureScale = 4f };
    static readonly Material Shutter = new("Shutter", new Vector4(0.42f, 0.36f, 0.3f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 10f };
    static readonly Material Brass = new("Bell Brass", new Vector4(0.88f, 0.7f, 0.25f, 1)) { emission = new Vector3(0.08f, 0.06f, 0.01f) };
    static readonly Material Flesh = new("Jeb Flesh", new Vector4(0.62f, 0.5f, 0.48f, 1)) { texture = ProceduralTexture.Noise, textureScale = 5f };
    static readonly Material Maw = new("Jeb Maw", new Vector4(0.3f, 0.02f, 0.04f, 1)) { emission = new Vector3(0.15f, 0, 0.02f) };
    static readonly Material Tooth = new("Jeb Tooth", new Vector4(0.92f, 0.9f, 0.78f, 1));
    static readonly Material Eye = new("Jeb Eye", new Vector4(0.02f, 0.02f, 0.02f, 1));
    static readonly Material Glint = Emissive("Jeb Glint", new Vector3(1f, 0.3f, 0.1f));

    static readonly AnimatorController JebController = BuildController();

    public static readonly Template Counter = new("Counter", root =>
    {
        BuildRoom(root);
        var hole = root.CreateChild("Hole", HoleLocalPosition);
        var (den, animator) = BuildDen(root);

        var counter = root.CreateChild(CounterName);
        AddVolume(counter);
        var jeb = counter.AddComponent<JebTheCompany>();
        jeb.pipakAnim = animator;
        jeb.hole = hole.transform;
        // The den sits at the root's origin, so these offsets read as counter positions: the
        // voices come from beside the creature at z = 2.4, the door sounds from the wall's front
        // face at z = 1.
        jeb.jebSound = Sound(den, "JebSound", CreatureSounds.JebCollect, new Vector3(0, 1.2f, 2.4f));
        jeb.jebAngrySound = Sound(den, "JebAngrySound", CreatureSounds.JebAngry, new Vector3(0, 1.2f, 2.4f));
        jeb.jebDoorOpenSound = Sound(den, "JebDoorOpenSound", CreatureSounds.DoorOpen, new Vector3(0, 1.2f, Depth));
        jeb.jebDoorCloseSound = Sound(den, "JebDoorCloseSound", CreatureSounds.DoorClose, new Vector3(0, 1.2f, Depth));

        BuildBell(root, jeb);

        root.CreateChild(CounterFrontSpot, new Vector3(0, 0, -SpotDistance)).AddComponent<Spot>();
    });

    /// <summary>The counter top, the wall behind it with its opening, and the den beyond.</summary>
    static void BuildRoom(GameObject root)
    {
        Block(root, "CounterTop", new Vector3(0, TopHeight / 2, Depth / 2), new Vector3(3f, TopHeight, Depth), Quaternion.Identity, Wood);
        Block(root, "CounterLip", new Vector3(0, TopHeight + 0.01f, 0.02f), new Vector3(3.05f, 0.04f, 0.06f), Quaternion.Identity, Metal);
        float wallZ = Depth + WallThickness / 2;
        // Each side piece runs from the opening out to x = 3, so it is 3 - 0.7 = 2.3 wide and
        // centred at 0.7 + 1.15 = 1.85. A wider opening narrows the sides and keeps their outer
        // edge in line with the den walls, whose inner faces are also at 3.
        float sideWidth = 3f - OpeningHalfWidth;
        Block(root, "WallLeft", new Vector3(-(OpeningHalfWidth + sideWidth / 2), RoomHeight / 2, wallZ), new Vector3(sideWidth, RoomHeight, WallThickness), Quaternion.Identity, Metal);
        Block(root, "WallRight", new Vector3(OpeningHalfWidth + sideWidth / 2, RoomHeight / 2, wallZ), new Vector3(sideWidth, RoomHeight, WallThickness), Quaternion.Identity, Metal);
        Block(root, "WallBelow", new Vector3(0, TopHeight / 2, wallZ), new Vector3(2 * OpeningHalfWidth, TopHeight, WallThickness), Quaternion.Identity, Metal);
        // Fills from the opening's top to the ceiling: centre (1.55 + 3.5) / 2 = 2.525, height
        // 1.95. Together with WallBelow it leaves a gap 1.4 wide and 0.8 high.
        Block(root, "WallAbove", new Vector3(0, (OpeningTop + RoomHeight) / 2, wallZ), new Vector3(2 * OpeningHalfWidth, RoomHeight - OpeningTop, WallThickness), Quaternion.Identity, Metal);
        float denBack = 4f;
        float denMid = (Depth + WallThickness + denBack) / 2;
        float denLength = denBack - Depth - WallThickness;
        Block(root, "DenFloor", new Vector3(0, -0.05f, denMid), new Vector3(6f, 0.1f, denLength), Quaternion.Identity, Metal);
        Block(root, "DenBack", new Vector3(0, RoomHeight / 2, denBack + 0.1f), new Vector3(6f, RoomHeight, 0.2f), Quaternion.Identity, Metal);
        Block(root, "DenLeft", new Vector3(-3.1f, RoomHeight / 2, denMid), new Vector3(0.2f, RoomHeight, denLength), Quaternion.Identity, Metal);
        Block(root, "DenRight", new Vector3(3.1f, RoomHeight / 2, denMid), new Vector3(0.2f, RoomHeight, denLength), Quaternion.Identity, Metal);
        Block(root, "DenRoof", new Vector3(0, RoomHeight + 0.1f, denMid), new Vector3(6.4f, 0.2f, denLength), Quaternion.Identity, Metal);
    }

    /// <summary>The den's shutter, the creature and its light; the animator on the den drives both shutter and creature.</summary>
    static (GameObject den, Animator animator) BuildDen(GameObject root)
    {
        var den = Joint(root, "Jeb", Vector3.Zero);
        // The shutter is 1.5 by 0.85, a little larger than the 1.4 by 0.8 opening, so no slit
        // shows around it. At z = 1.02 to 1.08 it lies within the wall's thickness. The clips lift
        // it by its own height of 0.85, which puts its lower edge at 1.575, just clear of the
        // opening's top at 1.55.
        var door = Piece(den, PrimitiveShape.Box, new Vector3(2 * OpeningHalfWidth + 0.1f, OpeningTop - TopHeight + 0.05f, 0.06f),
            new Vector3(0, (TopHeight + OpeningTop) / 2, Depth + 0.05f), Shutter, name: "Door");
        door.name = "Door";
        BuildCreature(den);
        var animator = den.AddComponent<Animator>();
        animator.controller = JebController;
        var lamp = Joint(den, "DenLight", new Vector3(0, 2.8f, 2.4f)).AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = new Vector3(1f, 0.45f, 0.3f);
        lamp.intensity = 0.9f;
        lamp.range = 4.5f;
        return (den, animator);
    }

    /// <summary>The counter's trigger covers the top and the way to the hole.</summary>
    static void AddVolume(GameObject counter)
    {
        var volume = counter.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Spans y = 0.7 to 2 and z = -0.3 to 2.4. The lower edge dips 0.05 under the counter top
        // so that goods resting there overlap the volume, the front reaches out toward the player,
        // and the back lies just beyond the hole at z = 2.2.
        volume.center = new Vector3(0, TopHeight + 0.6f, 1.05f);
        volume.size = new Vector3(3f, 1.3f, 2.7f);
    }

    /// <summary>
    /// Gives each sound a joint and a source of its own, so one does not replace another's clip and
    /// each is heard from its own place. The source is only set up here, not played.
    /// </summary>
    static AudioSource Sound(GameObject parent, string name, AudioClip clip, Vector3 localPosition)
    {
        var source = Joint(parent, name, localPosition).AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 0.8f;
        source.maxDistance = 30f;
        return source;
    }

    static void BuildBell(GameObject root, JebTheCompany jeb)
    {
        var bell = root.CreateChild(BellName, new Vector3(0.9f, TopHeight + 0.09f, 0.28f));
        bell.AddComponent<BoxCollider>().size = new Vector3(0.26f, 0.18f, 0.26f);
        Piece(bell, PrimitiveShape.Cylinder, new Vector3(0.22f, 0.03f, 0.22f), new Vector3(0, -0.075f, 0), Metal);
        Piece(bell, PrimitiveShape.Sphere, new Vector3(0.17f, 0.15f, 0.17f), new Vector3(0, -0.03f, 0), Brass);
        Piece(bell, PrimitiveShape.Cylinder, new Vector3(0.03f, 0.05f, 0.03f), new Vector3(0, 0.06f, 0), Metal);
        var ring = bell.AddComponent<AudioSource>();
        ring.clip = CreatureSounds.Bell;
        ring.spatialBlend = 0.6f;
        var interactable = bell.AddComponent<InteractibleObject>();
        interactable.prompt = "Ring bell";
        // Both actions hang on the one event, so the same press rings the bell and calls the
        // creature. This is why the method takes jeb and runs after it is built.
        interactable.interactEvent.AddListener(ring.Play);
        interactable.interactEvent.AddListener(jeb.ActivateSucking);
    }

    // A swollen, many-eyed thing that fills the den, with a maw that splits sideways and two long spindly arms.
    static void BuildCreature(GameObject den)
    {
        var creature = Joint(den, "Creature", new Vector3(0, 1.2f, 2.75f));
        Piece(creature, PrimitiveShape.Sphere, new Vector3(2f, 1.7f, 1.5f), Vector3.Zero, Flesh);
        Piece(creature, PrimitiveShape.Sphere, new Vector3(1.2f, 1f, 1f), new Vector3(0.5f, 0.7f, 0.2f), Flesh);
        Piece(creature, PrimitiveShape.Sphere, new Vector3(0.5f, 0.95f, 0.25f), new Vector3(0, -0.1f, -0.68f), Maw);
        foreach (float side in new[] { -1f, 1f })
        {
            var jaw = Joint(creature, side < 0 ? "JawL" : "JawR", new Vector3(0.2f * side, -0.1f, -0.66f));
            Piece(jaw, PrimitiveShape.Box, new Vector3(0.16f, 1f, 0.14f), new Vector3(0.05f * side, 0, 0), Flesh);
            // Eight teeth from y = -0.42 to 0.42, 0.12 apart, on the inner edge of the jaw; as
            // children of the joint they swing with it.
            for (int tooth = 0; tooth < 8; tooth++)
                Piece(jaw, PrimitiveShape.Box, new Vector3(0.09f, 0.035f, 0.035f), new Vector3(-0.06f * side, -0.42f + 0.12f * tooth, -0.03f), Tooth,
                    new Vector3(0, 0, -15 * side));
        }
        foreach (var (x, y, size) in new[] { (-0.55f, 0.45f, 0.16f), (0.5f, 0.5f, 0.2f), (-0.3f, 0.62f, 0.1f), (0.25f, 0.7f, 0.12f), (-0.7f, 0.1f, 0.09f), (0.68f, 0.05f, 0.11f), (0.02f, 0.62f, 0.08f) })
        {
            // Sets an eye further back the further it is from the middle, to follow the round
            // body: the eye at (-0.55, 0.45) gets -0.72 + 0.25 * 0.505, about -0.59.
            float z = -0.72f + 0.25f * (x * x + y * y);
            Piece(creature, PrimitiveShape.Sphere, new Vector3(size), new Vector3(x, y, z), Eye);
            Piece(creature, PrimitiveShape.Sphere, new Vector3(size * 0.3f), new Vector3(x, y + size * 0.15f, z - size * 0.45f), Glint);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var arm = Joint(creature, "Arm" + s, new Vector3(0.55f * side, -0.3f, -0.45f), new Vector3(20, 15 * side, 0));
            Piece(arm, PrimitiveShape.Cylinder, new Vector3(0.07f, 0.8f, 0.07f), new Vector3(0, 0, -0.4f), Flesh, new Vector3(90, 0, 0));
            var forearm = Joint(arm, "Forearm" + s, new Vector3(0, 0, -0.8f), new Vector3(50, 0, 0));
            Piece(forearm, PrimitiveShape.Cylinder, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0, 0, -0.35f), Flesh, new Vector3(90, 0, 0));
            for (int finger = -2; finger <= 2; finger++)
                Piece(forearm, PrimitiveShape.Cylinder, new Vector3(0.02f, 0.32f, 0.02f), new Vector3(0.035f * finger, 0, -0.85f), Tooth,
                    new Vector3(90, 12 * finger, 0));
        }
    }

    static AnimatorController BuildController()
    {
        // Curve values are offsets from the pose the body was built in, so zero means at rest. The
        // jaws work twice per sway of the body, and whole cycles let the looping clip end where it
        // begins.
        var idle = new AnimationClip("Jeb Idle")
            .Move("Creature", Curve.Wave(new Vector3(0, 0.04f, 0.02f)))
            .Turn("JawL", Curve.Wave(new Vector3(0, 4, 0), cycles: 2))
            .Turn("JawR", Curve.Wave(new Vector3(0, -4, 0), cycles: 2));
        // Key times are fractions of the clip. The shutter is up by 0.1, before the creature is
        // fully forward at 0.15, and starts down at 0.85, after the creature has begun to draw
        // back at 0.75. The lunge of 0.55 brings the creature's centre from z = 2.75 to 2.2, level
        // with the hole.
        var collect = new AnimationClip("Jeb Collect")
            .Move("Door", Curve.Keys((0, Vector3.Zero), (0.1f, new Vector3(0, 0.85f, 0)), (0.85f, new Vector3(0, 0.85f, 0)), (1, Vector3.Zero)))
            .Move("Creature", Curve.Keys((0, Vector3.Zero), (0.15f, new Vector3(0, -0.05f, -0.55f)), (0.75f, new Vector3(0, -0.05f, -0.55f)), (1, Vector3.Zero)))
            .Turn("JawL", Curve.Keys((0, Vector3.Zero), (0.2f, new Vector3(0, -40, 0)), (0.7f, new Vector3(0, -40, 0)), (0.85f, Vector3.Zero)))
            .Turn("JawR", Curve.Keys((0, Vector3.Zero), (0.2f, new Vector3(0, 40, 0)), (0.7f, new Vector3(0, 40, 0)), (0.85f, Vector3.Zero)))
            .Turn("ArmL", Curve.Keys((0, Vector3.Zero), (0.2f, new Vector3(-20, -10, 0)), (0.45f, new Vector3(5, 5, 0)), (0.8f, Vector3.Zero)))
            .Turn("ArmR", Curve.Keys((0, Vector3.Zero), (0.25f, new Vector3(-20, 10, 0)), (0.5f, new Vector3(5, -5, 0)), (0.8f, Vector3.Zero)))
            .Turn("ForearmL", Curve.Keys((0, Vector3.Zero), (0.2f, new Vector3(-45, 0, 0)), (0.5f, new Vector3(-10, 0, 0)), (0.8f, Vector3.Zero)))
            .Turn("ForearmR", Curve.Keys((0, Vector3.Zero), (0.25f, new Vector3(-45, 0, 0)), (0.55f, new Vector3(-10, 0, 0)), (0.8f, Vector3.Zero)));
        // This lunge is 0.95 deep, so the body's front goes from z = 2 to 1.05, right into the
        // opening. The shutter therefore has to be up sooner, by 0.04, and it starts down at 0.88,
        // after the creature has begun to retreat at 0.8. The arms flail half a cycle apart, each
        // forearm a quarter cycle off its upper arm.
        var angry = new AnimationClip("Jeb Angry Collect")
            .Move("Door", Curve.Keys((0, Vector3.Zero), (0.04f, new Vector3(0, 0.85f, 0)), (0.88f, new Vector3(0, 0.85f, 0)), (0.95f, Vector3.Zero)))
            .Move("Creature", Curve.Keys((0, Vector3.Zero), (0.08f, new Vector3(0, 0, -0.95f)), (0.8f, new Vector3(0, 0, -0.95f)), (1, Vector3.Zero)))
            .Move("Creature", Curve.Wave(new Vector3(0.06f, 0.05f, 0.03f), cycles: 40))
            .Turn("Creature", Curve.Wave(new Vector3(4, 6, 8), cycles: 13))
            .Turn("JawL", Curve.Keys((0, Vector3.Zero), (0.1f, new Vector3(0, -70, 0)), (0.8f, new Vector3(0, -60, 0)), (0.9f, Vector3.Zero)))
            .Turn("JawR", Curve.Keys((0, Vector3.Zero), (0.1f, new Vector3(0, 70, 0)), (0.8f, new Vector3(0, 60, 0)), (0.9f, Vector3.Zero)))
            .Turn("ArmL", Curve.Wave(new Vector3(-30, 10, 0), cycles: 6))
            .Turn("ArmR", Curve.Wave(new Vector3(-30, -10, 0), cycles: 6, phase: 0.5f))
            .Turn("ForearmL", Curve.Wave(new Vector3(-40, 0, 0), cycles: 6, phase: 0.25f))
            .Turn("ForearmR", Curve.Wave(new Vector3(-40, 0, 0), cycles: 6, phase: 0.75f));

        var controller = new AnimatorController("Jeb");
        var idleState = controller.AddState("Idle", 3f, loop: true, idle);
        var collectState = controller.AddState("Collect", 3f, loop: false, collect);
        var angryState = controller.AddState("AngryCollect", 4.5f, loop: false, angry);
        // These transitions start from whatever state is playing, so a request need not wait for
        // Idle. The trigger names are plain strings and must match those set on the animator.
        controller.AddAnyStateTransition(collectState, 0.05f).WhenTrigger("collect");
        controller.AddAnyStateTransition(angryState, 0.05f).WhenTrigger("angryCollect");
        // Neither collecting state loops, so each returns to Idle by itself once played through,
        // without a further trigger.
        controller.AddTransition(collectState, idleState, 0.2f).AfterExitTime(1f);
        controller.AddTransition(angryState, idleState, 0.2f).AfterExitTime(1f);
        return controller;
    }
}
