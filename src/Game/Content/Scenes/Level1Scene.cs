/*
 * Builds the whole facility level in code: walls, furniture, lamps, sounds, scrap points, enemies
 * and the way out. Build runs the steps in order and hangs the fixed parts on one "Facility"
 * object, while the spawner, enemies and ambience are placed in the world. The floor plan lives in
 * Shell as plain coordinates, with z growing from the lobby towards the generator hall and the
 * floor's surface at y = 0. Furnish, Lamps, SpawnPoints and the enemy positions repeat those
 * coordinates by hand, so moving a wall means adjusting them too.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The facility inside: a lobby with the exit behind the player, a long corridor north with four rooms on each
/// side, a cross corridor to two wings, and the generator hall at the far end. A few weak lamps and the flashlight are
/// all the light there is. The scrap spawner's points lie in every room but the lobby.</summary>
public static class Level1Scene
{
    /// <summary>
    /// Object names that Build and its helpers give to the exit door, the spot before it and the
    /// ambience root; being public, they can be used to look those objects up.
    /// </summary>
    public const string ExitName = "FacilityExit";
    public const string ExitFrontName = "ExitFront";
    public const string AmbienceName = "Ambience";
    /// <summary>
    /// Inside the lobby, which runs from z = -4 to 6, and 0.05 above the floor so the player does
    /// not begin sunk into it.
    /// </summary>
    public static readonly Vector3 StartPosition = new(0, 0.05f, 1f);
    /// <summary>High enough that Coilhead's raised sight ray (3.5 above the floor) starts in open air under the ceiling.</summary>
    public const float CeilingHeight = 4f;
    /// <summary>
    /// Used by Door for the rooms' doorways. The exit (2.4) and the corridor's ends (3) give their
    /// gaps directly and do not follow this value.
    /// </summary>
    const float DoorWidth = 1.6f;
    /// <summary>Above the top of Coilhead's raised sight ray, so a lintel never cuts a line of sight through a doorway.</summary>
    const float DoorHeight = 3.6f;
    /// <summary>
    /// Wall thickness, centred on the wall's line: a wall at z = 6 fills 5.9 to 6.1, so furniture
    /// against it must stop 0.1 short of the line.
    /// </summary>
    const float Thick = 0.2f;

    static readonly Template Environment = EnvironmentTemplates.Environment(new Vector3(0.07f, 0.07f, 0.075f), new Vector3(0.01f, 0.01f, 0.012f), 0.05f);

    /// <summary>
    /// The materials are static and shared by every piece that names them, so changing one at run
    /// time would recolour all of those pieces.
    /// </summary>
    static readonly Material Floor = new("Facility Floor", new Vector4(0.3f, 0.3f, 0.28f, 1)) { texture = ProceduralTexture.Grid, textureScale = 40f };
    static readonly Material WallPaint = new("Facility Wall", new Vector4(0.52f, 0.55f, 0.5f, 1)) { texture = ProceduralTexture.Noise, textureScale = 4f };
    static readonly Material WallLower = new("Facility Wall Lower", new Vector4(0.2f, 0.24f, 0.22f, 1)) { texture = ProceduralTexture.Noise, textureScale = 4f };
    static readonly Material Ceiling = new("Facility Ceiling", new Vector4(0.22f, 0.22f, 0.22f, 1)) { texture = ProceduralTexture.Grid, textureScale = 30f };
    static readonly Material Metal = new("Facility Steel", new Vector4(0.4f, 0.42f, 0.44f, 1)) { texture = ProceduralTexture.Noise, textureScale = 2f };
    static readonly Material DarkMetal = new("Facility Dark Steel", new Vector4(0.18f, 0.19f, 0.2f, 1)) { texture = ProceduralTexture.Noise, textureScale = 2f };
    static readonly Material Rust = new("Facility Rust", new Vector4(0.38f, 0.2f, 0.1f, 1)) { texture = ProceduralTexture.Noise, textureScale = 3f };
    static readonly Material Wood = new("Facility Wood", new Vector4(0.34f, 0.24f, 0.15f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 3f };
    static readonly Material Crate = new("Facility Crate", new Vector4(0.32f, 0.35f, 0.22f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 2f };
    static readonly Material Paper = new("Facility Paper", new Vector4(0.7f, 0.68f, 0.6f, 1));
    static readonly Material Hazard = new("Facility Floor Hazard", new Vector4(0.75f, 0.6f, 0.1f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 5f };
    static readonly Material Puddle = new("Facility Puddle", new Vector4(0.05f, 0.06f, 0.07f, 1));
    /// <summary>
    /// Emission makes the fixture look lit by itself; the light that falls on the room comes from
    /// the separate Lamp calls. DeadFixture below has no emission and gets no lamp.
    /// </summary>
    static readonly Material Fixture = new("Facility Lamp", new Vector4(0.9f, 0.9f, 0.8f, 1)) { emission = new Vector3(0.55f, 0.55f, 0.45f) };
    static readonly Material DeadFixture = new("Facility Dead Lamp", new Vector4(0.35f, 0.35f, 0.33f, 1));
    static readonly Material ExitGlow = new("Exit Sign", new Vector4(0.2f, 0.9f, 0.3f, 1)) { emission = new Vector3(0.1f, 0.75f, 0.2f) };
    static readonly Material RedGlow = new("Emergency Light", new Vector4(1f, 0.1f, 0.05f, 1)) { emission = new Vector3(0.9f, 0.08f, 0.04f) };
    static readonly Material Led = new("Server LED", new Vector4(0.2f, 0.8f, 1f, 1)) { emission = new Vector3(0.1f, 0.6f, 0.9f) };
    static readonly Material Vat = new("Lab Vat", new Vector4(0.3f, 0.7f, 0.2f, 1)) { emission = new Vector3(0.12f, 0.35f, 0.06f) };
    static readonly Material Vending = new("Vending Front", new Vector4(0.7f, 0.5f, 0.2f, 1)) { emission = new Vector3(0.35f, 0.22f, 0.06f) };
    static readonly Material DoorPaint = new("Facility Exit Door", new Vector4(0.3f, 0.34f, 0.3f, 1)) { texture = ProceduralTexture.Grid, textureScale = 2f };

    /// <summary>Where scrap may lie: a few places on the floor of every room but the lobby.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        new(-9, 0.4f, 8.5f), new(-4, 0.4f, 15.5f), new(8.5f, 0.4f, 9f), new(4.5f, 0.4f, 13.2f), new(8.6f, 0.4f, 16.2f),
        new(-9.5f, 0.4f, 20f), new(-5, 0.4f, 25f), new(6, 0.4f, 19.5f), new(9.5f, 0.4f, 25.5f),
        new(-9, 0.4f, 32f), new(-3.5f, 0.4f, 38f), new(9.5f, 0.4f, 31.5f), new(5, 0.4f, 38.5f),
        new(-8, 0.4f, 42.5f), new(-4.5f, 0.4f, 48f), new(4, 0.4f, 42f), new(9.5f, 0.4f, 47.5f),
        new(-19.5f, 0.4f, 24f), new(-14, 0.4f, 33.5f), new(-20, 0.4f, 34.5f),
        new(19.5f, 0.4f, 24.5f), new(14.5f, 0.4f, 34f), new(20, 0.4f, 31f),
        new(-6, 0.4f, 58.5f), new(6.5f, 0.4f, 60f), new(0, 0.4f, 61f), new(-6.5f, 0.4f, 52f),
    };

    /// <summary>
    /// The loader is made before the facility because the exit door's listener captures it. The
    /// scene is opened before anything is placed, and the enemies come after the player.
    /// </summary>
    public static void Build(World world)
    {
        PlayableScene.Open(world, Environment);
        var sceneLoader = new GameObject(world, "SceneLoader").AddComponent<SceneLoader>();
        var facility = new GameObject(world, "Facility");
        Shell(facility);
        Exit(facility, sceneLoader);
        Furnish(facility);
        Lamps(facility);
        world.Instantiate(Spawner);
        PlayableScene.BringPlayer(world, StartPosition, Quaternion.Identity);
        Enemies(world);
        new GameObject(world, "SceneWiring").AddComponent<Level1PlayerFix>();
        Ambience(world);
        // The spot lies about 1.4 in front of the door's face at z = -3.82, turned half round from
        // the start rotation so that it faces the exit instead of the corridor.
        PlayableScene.Spot(world, ExitFrontName, new Vector3(0, 0.02f, -2.45f), 180f);
    }

    /// <summary>Two beds of different lengths under far-off sounds scattered at random, kept below the player's own steps.</summary>
    static void Ambience(World world)
    {
        var ambience = new GameObject(world, AmbienceName);
        // Blend 0 makes both beds sound the same everywhere in the level, so their position at the
        // origin does not matter.
        Sound(ambience, "FacilityDrone", Vector3.Zero, FacilitySounds.Drone, 0.1f, loop: true, spatialBlend: 0f, bus: AudioBus.Ambience);
        Sound(ambience, "FacilityAir", Vector3.Zero, FacilitySounds.Air, 0.08f, loop: true, spatialBlend: 0f, bus: AudioBus.Ambience);
        var scatter = ambience.AddComponent<AmbienceScatter>();
        scatter.clips = FacilitySounds.Distant;
        scatter.minVolume = 0.09f;
        scatter.maxVolume = 0.16f;
        // The voices start without a clip and at volume 0; the scatter component holds the clips
        // and the volume range for them. Three sources allow up to three far sounds to overlap.
        // Unlike the beds they are mostly positional, with a reach of 30.
        scatter.voices = new AudioSource[3];
        for (int i = 0; i < scatter.voices.Length; i++)
            scatter.voices[i] = Sound(ambience, $"FarSound{i + 1}", Vector3.Zero, null, 0f, loop: false, spatialBlend: 0.8f, maxDistance: 30f, bus: AudioBus.Ambience);
    }

    /// <summary>Coilhead stands at the far end of the corridor, facing the lobby; Buba guards the first room on the right.</summary>
    static void Enemies(World world)
    {
        // z = 27 is where the cross corridor begins, 26 ahead of StartPosition in a straight line
        // down the corridor.
        var coilhead = world.Instantiate(EnemyTemplates.Coilhead, new Vector3(0, 0, 27f), MathUtil.AngleAxis(180, Vector3.UnitY));
        EnemyTemplates.AddKillCamera(world, coilhead);
        // Close to the centre (6.5, 11.5) of the storage room, level with its door at z = 11.5 and
        // turned a quarter turn.
        var buba = world.Instantiate(EnemyTemplates.Buba, new Vector3(7f, 0, 12f), MathUtil.AngleAxis(-90, Vector3.UnitY));
        EnemyTemplates.AddKillCamera(world, buba);
    }

    /// <summary>
    /// Gives the spawner its two inputs: the list of scrap prefabs and one numbered child per entry
    /// of SpawnPoints. Each scrap record must have a prefab, as the null check is silenced here.
    /// Adding a position to the array is enough to get another spawn point.
    /// </summary>
    public static readonly Template Spawner = new("ItemSpawner", root =>
    {
        var spawner = root.AddComponent<ItemSpawner>();
        foreach (var record in ItemRecords.Scrap) spawner.spawnableItems.Add(record.itemPrefab!);
        for (int i = 0; i < SpawnPoints.Length; i++) root.CreateChild($"SpawnPoint{i + 1}", SpawnPoints[i]);
    });

    /// <summary>
    /// Lays out the plan below. Rooms lie on both sides between x = 1.5 and 11.5, at z = 6 to 17,
    /// 17 to 27, 30 to 40 and 40 to 50; the strip from 27 to 30 is the cross corridor. Neighbouring
    /// spaces share a wall, so each wall is built once.
    /// </summary>
    static void Shell(GameObject root)
    {
        // One slab under everything: x from -24 to 24 and z from -6 to 64, two beyond the
        // outermost walls on each side. Its centre at -0.5 and height of 1 put the top at exactly
        // 0.
        Block(root, "Floor", new Vector3(0, -0.5f, 29), new Vector3(48, 1, 70), Quaternion.Identity, Floor);
        // Centred 0.2 above CeilingHeight with a thickness of 0.4, so its underside sits exactly
        // at that height and meets the wall tops.
        Block(root, "Ceiling", new Vector3(0, CeilingHeight + 0.2f, 29), new Vector3(48, 0.4f, 70), Quaternion.Identity, Ceiling);
        // The cross corridor's opening as a z range. The corridor's sides and the rooms' outer
        // sides all use it, which keeps the four openings in line.
        var side = new[] { (27f, 30f) };
        // Lobby.
        WallAlongX(root, -4, -4, 4, (-1.2f, 1.2f));
        WallAlongZ(root, -4, -4, 6);
        WallAlongZ(root, 4, -4, 6);
        // The rooms' dividers, crossing the whole block but for the corridor.
        WallAlongX(root, 6, -11.5f, 11.5f, (-1.5f, 1.5f));
        // Each divider is built as two separate walls instead of one with a gap, since a gap would
        // add a lintel across the corridor. The dividers at 6 and 50 do use a gap and so get one.
        foreach (float z in new[] { 17f, 27f, 30f, 40f })
        {
            WallAlongX(root, z, -11.5f, -1.5f);
            WallAlongX(root, z, 1.5f, 11.5f);
        }
        // Doubles as the front wall of the generator hall, whose sides start at this z.
        WallAlongX(root, 50, -11.5f, 11.5f, (-1.5f, 1.5f));
        // The corridor's sides with a door to every room and the cross corridor.
        foreach (float x in new[] { -1.5f, 1.5f })
            WallAlongZ(root, x, 6, 50, Door(11.5f), Door(22f), side[0], Door(35f), Door(45f));
        // The rooms' outer sides, open to the wings.
        WallAlongZ(root, -11.5f, 6, 50, side[0]);
        WallAlongZ(root, 11.5f, 6, 50, side[0]);
        // The wings.
        foreach (float s in new[] { -1f, 1f })
        {
            // For the left wing s = -1 gives the ends -11.5 and -22, in falling order; WallAlongX
            // sorts them. The wing's inner side is the rooms' outer wall, so no fourth wall is
            // built.
            WallAlongX(root, 22, 11.5f * s, 22f * s);
            WallAlongX(root, 36, 11.5f * s, 22f * s);
            WallAlongZ(root, 22f * s, 22, 36);
        }
        // The generator hall.
        WallAlongZ(root, -8, 50, 62);
        WallAlongZ(root, 8, 50, 62);
        WallAlongX(root, 62, -8, 8);
    }

    /// <summary>
    /// Turns a door's centre into the gap the wall methods expect: Door(11.5) gives 10.7 to 12.3.
    /// The centres used in Shell match the z of the room centres in Furnish.
    /// </summary>
    static (float, float) Door(float centre) => (centre - DoorWidth / 2, centre + DoorWidth / 2);

    /// <summary>A wall along x at <paramref name="z"/>, from <paramref name="x0"/> to <paramref name="x1"/>, with door gaps.</summary>
    static void WallAlongX(GameObject root, float z, float x0, float x1, params (float a, float b)[] gaps)
    {
        (x0, x1) = (MathF.Min(x0, x1), MathF.Max(x0, x1));
        // Marks where the next solid piece begins. For the lobby's front wall, -4 to 4 with a gap
        // from -1.2 to 1.2, the loop builds a piece 2.8 long centred at -2.6 and a lintel 2.4 wide
        // at 0, then moves to 1.2; the last piece is 2.8 long, centred at 2.6.
        float from = x0;
        // Gaps must come in rising order and must not overlap, because each piece runs from the
        // end of the previous gap to the start of this one. Sorting the ends above does not sort
        // the gaps.
        foreach (var (a, b) in gaps)
        {
            Segment(root, new Vector3((from + a) / 2, 0, z), new Vector3(a - from, 0, Thick));
            Lintel(root, new Vector3((a + b) / 2, 0, z), new Vector3(b - a, 0, Thick));
            from = b;
        }
        Segment(root, new Vector3((from + x1) / 2, 0, z), new Vector3(x1 - from, 0, Thick));
    }

    /// <summary>
    /// Same walk as WallAlongX but without sorting the ends, so z0 must be the smaller: a reversed
    /// wall would get a negative length and Segment would drop it. The corridor's sides begin with
    /// a piece from 6 to 10.7, then a lintel over 10.7 to 12.3.
    /// </summary>
    static void WallAlongZ(GameObject root, float x, float z0, float z1, params (float a, float b)[] gaps)
    {
        float from = z0;
        foreach (var (a, b) in gaps)
        {
            Segment(root, new Vector3(x, 0, (from + a) / 2), new Vector3(Thick, 0, a - from));
            Lintel(root, new Vector3(x, 0, (a + b) / 2), new Vector3(Thick, 0, b - a));
            from = b;
        }
        Segment(root, new Vector3(x, 0, (from + z1) / 2), new Vector3(Thick, 0, z1 - from));
    }

    /// <summary>A wall piece: painted above, a darker band below, the full height of the rooms.</summary>
    static void Segment(GameObject root, Vector3 at, Vector3 span)
    {
        // The span carries the footprint, with Y left at 0 for the height added below. One side is
        // the wall's thickness, so this drops pieces with no length, such as when a gap starts
        // right at the wall's end.
        if (span.X <= 0.01f || span.Z <= 0.01f) return;
        // The upper part is 2.9 high and centred at 2.55, so it covers 1.1 to 4 and rests on the
        // band, which covers 0 to 1.1.
        Block(root, "Wall", at + new Vector3(0, (CeilingHeight + 1.1f) / 2, 0), span + new Vector3(0, CeilingHeight - 1.1f, 0), Quaternion.Identity, WallPaint);
        // Widened by 0.04, so the band stands out 0.02 on each face of the wall.
        Block(root, "WallBase", at + new Vector3(0, 0.55f, 0), span + new Vector3(0.04f, 1.1f, 0.04f), Quaternion.Identity, WallLower);
    }

    /// <summary>
    /// Fills the space between door top and ceiling: 0.4 high and centred at 3.8, so from 3.6 to 4.
    /// Raising DoorHeight thins the lintel and leaves the ceiling where it is.
    /// </summary>
    static void Lintel(GameObject root, Vector3 at, Vector3 span) =>
        Block(root, "Lintel", at + new Vector3(0, (CeilingHeight + DoorHeight) / 2, 0), span + new Vector3(0, CeilingHeight - DoorHeight, 0), Quaternion.Identity, WallPaint);

    /// <summary>
    /// Closes the gap Shell leaves in the lobby's front wall and makes the door the way back to
    /// Map1.
    /// </summary>
    static void Exit(GameObject root, SceneLoader loader)
    {
        // As wide as the gap (2.4) and as high as the lintel's underside. Its centre lies 0.08
        // inside the wall's line, so the face stands out into the lobby.
        var door = Block(root, ExitName, new Vector3(0, DoorHeight / 2, -3.92f), new Vector3(2.4f, DoorHeight, 0.2f), Quaternion.Identity, DoorPaint);
        var open = door.AddComponent<InteractibleObject>();
        open.prompt = "Open exit door";
        var boom = door.AddComponent<PassageSound>();
        boom.clip = Sounds.FacilityDoor;
        open.interactEvent.AddListener(boom.Play);
        // Added after the sound's listener, so the door's sound is listed ahead of the scene
        // change.
        open.interactEvent.AddListener(() => loader.LoadScene(SceneNames.Map1));
        Prop(root, "ExitSign", PrimitiveShape.Box, new Vector3(0, DoorHeight - 0.3f, -3.8f), new Vector3(0.9f, 0.25f, 0.06f), Vector3.Zero, ExitGlow);
        Prop(root, "ExitDoorBar", PrimitiveShape.Box, new Vector3(0, 1.1f, -3.78f), new Vector3(1.8f, 0.08f, 0.08f), Vector3.Zero, Metal);
        // A slab 0.02 thick centred at 0.01 rests on the floor with its top just above it, so the
        // two surfaces do not flicker through each other. The other floor markings use the same
        // figures.
        Prop(root, "ExitHazard", PrimitiveShape.Box, new Vector3(0, 0.01f, -3.2f), new Vector3(2.6f, 0.02f, 1.2f), Vector3.Zero, Hazard);
    }

    static void Lamps(GameObject root)
    {
        // 3.85 with the present ceiling. The fixtures sit 0.08 higher, covering 3.90 to 3.96, and
        // the light itself 0.2 lower at 3.65, clear of the fixture's box.
        const float hang = CeilingHeight - 0.15f;
        // (position, intensity, range, flickering)
        var lamps = new (Vector3 at, float intensity, float range, bool flicker)[]
        {
            (new(0, hang, 3.5f), 1.3f, 13f, true),
            (new(0, hang, -2.5f), 0.9f, 10f, false),
            (new(0, hang, 20f), 0.8f, 9f, false),
            (new(0, hang, 40f), 0.8f, 9f, true),
            (new(-7, hang, 28.5f), 0.6f, 8f, false),
            (new(-6.5f, hang, 11.5f), 0.8f, 9f, false),
            (new(6.5f, hang, 35f), 0.7f, 9f, true),
            (new(-17, hang, 29f), 0.7f, 10f, false),
            (new(6.5f, hang, 22f), 0.55f, 8f, true),
            (new(-6.5f, hang, 45f), 0.5f, 8f, true),
        };
        // The index sets both the lamp's name and its flicker phase, so reordering the table
        // changes both.
        for (int i = 0; i < lamps.Length; i++)
        {
            var (at, intensity, range, flicker) = lamps[i];
            Prop(root, "Fixture", PrimitiveShape.Box, at + new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.06f, 1.4f), Vector3.Zero, Fixture);
            // The table's figures are scaled here: the first lamp's 1.3 and 13 become an intensity
            // of 1.56 and a range of 18.2. Tune one lamp in the table and all of them through
            // these factors.
            var lamp = Lamp(root, $"Lamp{i + 1}", LightType.Point, at - new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.95f, 0.85f), intensity * 1.2f, range * 1.4f);
            if (!flicker) continue;
            var wobble = lamp.gameObject.AddComponent<LampFlicker>();
            wobble.lamp = lamp;
            // Spreads the phases so the lamps do not flicker in step: the flickering entries 0, 3
            // and 6 get 0, 8.1 and 16.2.
            wobble.phase = i * 2.7f;
            wobble.depth = 0.45f;
        }
        // Fixtures without a light, at the height of the lit ones. They mark the dark stretches:
        // two places in the corridor, the break room and the right wing.
        foreach (var at in new[] { new Vector3(0, hang + 0.08f, 10), new Vector3(0, hang + 0.08f, 30), new Vector3(6.5f, hang + 0.08f, 45), new Vector3(17, hang + 0.08f, 29) })
            Prop(root, "DeadFixture", PrimitiveShape.Box, at, new Vector3(0.3f, 0.06f, 1.4f), Vector3.Zero, DeadFixture);
        // The generator hall runs on its red emergency light.
        Prop(root, "EmergencyLamp", PrimitiveShape.Sphere, new Vector3(0, 2.9f, 61.7f), new Vector3(0.35f), Vector3.Zero, RedGlow);
        var red = Lamp(root, "EmergencyLight", LightType.Point, new Vector3(0, 2.7f, 60.5f), new Vector3(1f, 0.12f, 0.06f), 1.4f, 12f);
        Prop(root, "EmergencyLampFront", PrimitiveShape.Sphere, new Vector3(-7.7f, 2.7f, 52f), new Vector3(0.3f), Vector3.Zero, RedGlow);
        Lamp(root, "EmergencyLightFront", LightType.Point, new Vector3(-7.2f, 2.6f, 52.5f), new Vector3(1f, 0.15f, 0.08f), 1f, 11f);
        // Just the rear emergency light pulses; the one near the hall's entrance stays steady, so
        // the hall keeps some light when the other dims.
        var pulse = red.gameObject.AddComponent<LampFlicker>();
        pulse.lamp = red;
        pulse.depth = 0.6f;
    }

    /// <summary>
    /// Each room method gets its room's centre at floor level and places everything by offsets from
    /// it, so the same method can serve several rooms. Side rooms reach 5 from the centre in x,
    /// which bounds those offsets.
    /// </summary>
    static void Furnish(GameObject root)
    {
        Lobby(root);
        Office(root, new Vector3(-6.5f, 0, 11.5f));
        Storage(root, new Vector3(6.5f, 0, 11.5f));
        Storage(root, new Vector3(-6.5f, 0, 22f));
        Lab(root, new Vector3(6.5f, 0, 22f));
        Lockers(root, new Vector3(-6.5f, 0, 35f));
        Servers(root, new Vector3(6.5f, 0, 35f));
        Workshop(root, new Vector3(-6.5f, 0, 45f));
        BreakRoom(root, new Vector3(6.5f, 0, 45f));
        ColdStorage(root, new Vector3(-17f, 0, 29f));
        LoadingBay(root, new Vector3(17f, 0, 29f));
        GeneratorHall(root, new Vector3(0, 0, 56f));
        // Pipes along the corridor's ceiling and the odd puddle under them.
        Prop(root, "CorridorPipe", PrimitiveShape.Cylinder, new Vector3(-1.1f, CeilingHeight - 0.35f, 28), new Vector3(0.25f, 44, 0.25f), new Vector3(90, 0, 0), Rust);
        Prop(root, "CorridorPipeThin", PrimitiveShape.Cylinder, new Vector3(-0.75f, CeilingHeight - 0.25f, 28), new Vector3(0.12f, 44, 0.12f), new Vector3(90, 0, 0), Metal);
        Prop(root, "CrossPipe", PrimitiveShape.Cylinder, new Vector3(0, CeilingHeight - 0.3f, 29.2f), new Vector3(0.2f, 44, 0.2f), new Vector3(0, 0, 90), Rust);
        // The third figure is the width along x; the depth is 0.7 of it, which gives an oval.
        foreach (var (x, z, w) in new[] { (-0.6f, 18f, 1.4f), (0.4f, 33f, 1f), (-9f, 29f, 1.8f), (0.3f, 47f, 0.9f) })
            Prop(root, "Puddle", PrimitiveShape.Cylinder, new Vector3(x, 0.005f, z), new Vector3(w, 0.01f, w * 0.7f), Vector3.Zero, Puddle);
    }

    static void Lobby(GameObject root)
    {
        // A flashlight left on the reception desk, for crews that came without one.
        var flashlight = ItemRecords.Flashlight.itemPrefab!;
        // Set down at 1.2, just over the desk top's surface at 1.145. The prefab's own root
        // rotation is kept and a 60 degree turn combined with it.
        root.world.Instantiate(flashlight, new Vector3(-2.2f, 1.2f, 3.4f), flashlight.rootRotation * MathUtil.AngleAxis(60, Vector3.UnitY));
        Block(root, "ReceptionDesk", new Vector3(-2.4f, 0.55f, 3.5f), new Vector3(2.2f, 1.1f, 0.8f), Quaternion.Identity, Wood);
        Prop(root, "DeskTop", PrimitiveShape.Box, new Vector3(-2.4f, 1.12f, 3.5f), new Vector3(2.4f, 0.05f, 1f), Vector3.Zero, DarkMetal);
        Prop(root, "Monitor", PrimitiveShape.Box, new Vector3(-2.6f, 1.35f, 3.6f), new Vector3(0.5f, 0.35f, 0.06f), new Vector3(0, 160, 0), DarkMetal);
        Block(root, "Bench", new Vector3(3.3f, 0.25f, -1f), new Vector3(0.6f, 0.5f, 2.4f), Quaternion.Identity, Metal);
        Prop(root, "PlantPot", PrimitiveShape.Cylinder, new Vector3(3.3f, 0.3f, 4.8f), new Vector3(0.6f, 0.6f, 0.6f), Vector3.Zero, Rust);
        Prop(root, "DeadPlant", PrimitiveShape.Sphere, new Vector3(3.3f, 0.9f, 4.8f), new Vector3(0.8f, 0.9f, 0.8f), Vector3.Zero, Rust);
        Prop(root, "NoticeBoard", PrimitiveShape.Box, new Vector3(-3.88f, 1.7f, 0), new Vector3(0.05f, 1f, 1.6f), Vector3.Zero, Wood);
        // Heights alternate between 1.6 and 1.95, and each sheet is tilted 4 degrees more than the
        // one before, so the row looks pinned up by hand.
        for (int i = 0; i < 4; i++)
            Prop(root, "Notice", PrimitiveShape.Box, new Vector3(-3.84f, 1.6f + (i % 2) * 0.35f, -0.5f + i * 0.32f), new Vector3(0.01f, 0.3f, 0.24f), new Vector3(i * 4f, 0, 0), Paper);
        Prop(root, "HazardLine", PrimitiveShape.Box, new Vector3(0, 0.01f, 5.6f), new Vector3(3f, 0.02f, 0.3f), Vector3.Zero, Hazard);
    }

    static void Office(GameObject root, Vector3 c)
    {
        // The desk's x offset also drives its rotation, which gives repeatable disorder: at -2.5
        // the desk turns -7.5 degrees and the chair -10, at 1 they turn 3 and 25.
        foreach (var (x, z) in new[] { (-2.5f, -3f), (1f, -3f), (-2.5f, 1f), (1f, 1.5f) })
        {
            Block(root, "Desk", c + new Vector3(x, 0.38f, z), new Vector3(1.6f, 0.76f, 0.8f), MathUtil.AngleAxis(x * 3, Vector3.UnitY), Wood);
            Prop(root, "Papers", PrimitiveShape.Box, c + new Vector3(x + 0.3f, 0.78f, z), new Vector3(0.3f, 0.02f, 0.22f), new Vector3(0, 20, 0), Paper);
            Solid(root, "Chair", PrimitiveShape.Box, c + new Vector3(x, 0.25f, z + 0.75f), new Vector3(0.45f, 0.5f, 0.45f), new Vector3(0, 15 + x * 10, 0), DarkMetal);
        }
        // A row against the corridor wall that ends at z = -2.3 from the centre, clear of the
        // doorway, which takes up 0.8 to either side.
        for (int i = 0; i < 3; i++)
            Block(root, "FilingCabinet", c + new Vector3(4.5f, 0.7f, -4f + i * 0.7f), new Vector3(0.6f, 1.4f, 0.6f), Quaternion.Identity, Metal);
        Solid(root, "FallenCabinet", PrimitiveShape.Box, c + new Vector3(3.6f, 0.3f, 3.6f), new Vector3(1.4f, 0.6f, 0.6f), new Vector3(0, 30, 0), Metal);
    }

    /// <summary>Shelves along the wall across from the door (the corridor side is the one nearer x = 0), so the way in
    /// stays open and whoever stands in the room sees the doorway; crates and barrels on the door's side.</summary>
    static void Storage(GameObject root, Vector3 c)
    {
        // Points from the corridor towards the room's outer wall: 1 for the room at x = 6.5 and -1
        // for the one at -6.5. Multiplying x offsets by it mirrors the layout.
        float away = c.X > 0 ? 1f : -1f;
        foreach (float z in new[] { -3f, 0.5f, 3.8f })
        {
            Block(root, "Shelf", c + new Vector3(3.8f * away, 1.1f, z), new Vector3(1f, 2.2f, 2.6f), Quaternion.Identity, DarkMetal);
            // The boxes are thin fronts, not full crates: 0.1 deep and centred on the shelf's
            // door-side face, so half of that shows. Each level is shifted 0.4 along the shelf to
            // break up the pattern.
            for (int level = 0; level < 3; level++)
                Prop(root, "Boxes", PrimitiveShape.Box, c + new Vector3(3.3f * away, 0.35f + level * 0.7f, z + (level - 1) * 0.4f), new Vector3(0.1f, 0.4f, 0.9f), Vector3.Zero, Crate);
        }
        Block(root, "CrateStack", c + new Vector3(-2.5f * away, 0.5f, -2.5f), new Vector3(1.2f, 1f, 1.2f), MathUtil.AngleAxis(20, Vector3.UnitY), Crate);
        // Its centre at 1.4 less half its height puts its underside at 1, the top of the crate
        // below.
        Block(root, "CrateTop", c + new Vector3(-2.4f * away, 1.4f, -2.4f), new Vector3(0.8f, 0.8f, 0.8f), MathUtil.AngleAxis(-5, Vector3.UnitY), Crate);
        // These x figures are distances towards the door, hence the minus sign: 3.6 lands at x =
        // 2.9 in the right-hand room and -2.9 in the left-hand one.
        foreach (var (x, z) in new[] { (3.6f, 2.5f), (3f, 3.4f), (4f, 3.6f) })
            Solid(root, "Barrel", PrimitiveShape.Cylinder, c + new Vector3(-x * away, 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), Vector3.Zero, Rust);
    }

    static void Lab(GameObject root, Vector3 c)
    {
        Block(root, "LabTable", c + new Vector3(-1f, 0.45f, -2.5f), new Vector3(3.5f, 0.9f, 1f), Quaternion.Identity, Metal);
        Block(root, "LabTableB", c + new Vector3(-1f, 0.45f, 1.5f), new Vector3(3.5f, 0.9f, 1f), Quaternion.Identity, Metal);
        // Heights are chosen to stand on the tables, whose tops are at 0.9; a flask 0.3 high is
        // therefore centred at 1.05.
        for (int i = 0; i < 3; i++)
        {
            Prop(root, "Flask", PrimitiveShape.Cylinder, c + new Vector3(-2f + i * 0.9f, 1.05f, -2.5f), new Vector3(0.15f, 0.3f, 0.15f), Vector3.Zero, Vat);
            Prop(root, "Beaker", PrimitiveShape.Sphere, c + new Vector3(-1.6f + i * 0.8f, 1f, 1.5f), new Vector3(0.18f), Vector3.Zero, Paper);
        }
        Solid(root, "Vat", PrimitiveShape.Cylinder, c + new Vector3(3.5f, 1.1f, 3f), new Vector3(1.6f, 2.2f, 1.6f), Vector3.Zero, Vat);
        Prop(root, "VatRim", PrimitiveShape.Cylinder, c + new Vector3(3.5f, 2.25f, 3f), new Vector3(1.75f, 0.1f, 1.75f), Vector3.Zero, DarkMetal);
        // The vat's material glows but does not light the room, so a weak green lamp hangs just
        // above the rim, which ends at 2.3.
        Lamp(root, "VatGlow", LightType.Point, c + new Vector3(3.5f, 2.6f, 3f), new Vector3(0.4f, 1f, 0.3f), 0.35f, 5f);
        Solid(root, "GasTank", PrimitiveShape.Capsule, c + new Vector3(4.2f, 0.9f, -3.8f), new Vector3(0.5f, 1.8f, 0.5f), Vector3.Zero, Rust);
    }

    static void Lockers(GameObject root, Vector3 c)
    {
        for (int i = 0; i < 8; i++)
        {
            // The fourth locker gets a door leaf standing at 60 degrees in front of it; its body
            // is the same closed block as the others.
            bool open = i == 3;
            Block(root, "Locker", c + new Vector3(-4.55f, 1f, -3.5f + i * 0.65f), new Vector3(0.6f, 2f, 0.6f), Quaternion.Identity, i % 2 == 0 ? Metal : DarkMetal);
            if (open) Prop(root, "LockerDoor", PrimitiveShape.Box, c + new Vector3(-3.9f, 1f, -3.5f + i * 0.65f + 0.4f), new Vector3(0.04f, 1.9f, 0.6f), new Vector3(0, 60, 0), Metal);
        }
        Block(root, "LockerBench", c + new Vector3(-2.5f, 0.22f, 0), new Vector3(0.5f, 0.44f, 5f), Quaternion.Identity, Wood);
        Prop(root, "Towel", PrimitiveShape.Box, c + new Vector3(-2.5f, 0.46f, 1.2f), new Vector3(0.4f, 0.03f, 0.5f), new Vector3(0, 25, 0), Paper);
    }

    static void Servers(GameObject root, Vector3 c)
    {
        // Two rows 3 apart in x, each with four racks 1.6 apart in z. As a rack is 1.2 long, gaps
        // of 0.4 remain between them.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                var at = c + new Vector3(-1.5f + row * 3f, 1f, -3.2f + i * 1.6f);
                Block(root, "ServerRack", at, new Vector3(0.8f, 2f, 1.2f), Quaternion.Identity, DarkMetal);
                // The lights sit at x = -0.41, just outside the rack's face at -0.4 on the side
                // towards the corridor door. They climb from 0.4 to 1.6 above the floor,
                // alternating between two columns.
                for (int led = 0; led < 4; led++)
                    Prop(root, "Led", PrimitiveShape.Box, at + new Vector3(-0.41f, -0.6f + led * 0.4f, 0.3f - (led % 2) * 0.4f), new Vector3(0.02f, 0.04f, 0.06f), Vector3.Zero, Led);
            }
        Prop(root, "CableRun", PrimitiveShape.Box, c + new Vector3(0, CeilingHeight - 0.3f, 0), new Vector3(0.6f, 0.1f, 8f), Vector3.Zero, Rust);
    }

    static void Workshop(GameObject root, Vector3 c)
    {
        Block(root, "Workbench", c + new Vector3(-3.8f, 0.48f, 0), new Vector3(1.2f, 0.96f, 4f), Quaternion.Identity, Wood);
        Prop(root, "Vice", PrimitiveShape.Box, c + new Vector3(-3.6f, 1.1f, 1.2f), new Vector3(0.3f, 0.3f, 0.2f), Vector3.Zero, DarkMetal);
        Block(root, "Lathe", c + new Vector3(2.5f, 0.7f, -2.5f), new Vector3(2.4f, 1.4f, 1f), Quaternion.Identity, DarkMetal);
        // Turned to lie along x and centred 0.1 beyond the lathe's end, so it sticks out of the
        // body.
        Prop(root, "LatheChuck", PrimitiveShape.Cylinder, c + new Vector3(1.2f, 1.1f, -2.5f), new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0, 0, 90), Metal);
        Prop(root, "WallPipes", PrimitiveShape.Cylinder, c + new Vector3(4.8f, 1.5f, 1f), new Vector3(0.2f, 3f, 0.2f), Vector3.Zero, Rust);
        Solid(root, "ToolCart", PrimitiveShape.Box, c + new Vector3(1f, 0.45f, 2.8f), new Vector3(0.9f, 0.9f, 0.6f), new Vector3(0, 35, 0), Rust);
    }

    static void BreakRoom(GameObject root, Vector3 c)
    {
        Block(root, "Table", c + new Vector3(0, 0.38f, 0), new Vector3(2f, 0.76f, 1.2f), Quaternion.Identity, Wood);
        foreach (var (x, z) in new[] { (-0.6f, -0.9f), (0.6f, 0.9f), (1.3f, -0.5f) })
            Solid(root, "Stool", PrimitiveShape.Cylinder, c + new Vector3(x, 0.25f, z), new Vector3(0.4f, 0.5f, 0.4f), Vector3.Zero, DarkMetal);
        Block(root, "VendingMachine", c + new Vector3(4.4f, 1f, -3.8f), new Vector3(1f, 2f, 0.9f), Quaternion.Identity, DarkMetal);
        // Centred just in front of the cabinet's face at 3.88 against 3.9, so the glowing panel is
        // not hidden inside it. The room's ceiling fixture is dead, which leaves this as its
        // glowing object.
        Prop(root, "VendingFront", PrimitiveShape.Box, c + new Vector3(3.88f, 1.2f, -3.8f), new Vector3(0.03f, 1.2f, 0.7f), Vector3.Zero, Vending);
        Block(root, "Fridge", c + new Vector3(4.4f, 0.9f, -2.5f), new Vector3(0.9f, 1.8f, 0.9f), Quaternion.Identity, Paper);
    }

    static void ColdStorage(GameObject root, Vector3 c)
    {
        foreach (var (x, z) in new[] { (-3f, -4f), (-3f, 0f), (-3f, 4f) })
        {
            Solid(root, "Tank", PrimitiveShape.Cylinder, c + new Vector3(x, 1.3f, z), new Vector3(1.8f, 2.6f, 1.8f), Vector3.Zero, Metal);
            // Slightly wider than the tank (1.9 against 1.8), so it shows as a ring around it.
            Prop(root, "TankBand", PrimitiveShape.Cylinder, c + new Vector3(x, 1.8f, z), new Vector3(1.9f, 0.15f, 1.9f), Vector3.Zero, Hazard);
        }
        // Runs along z from -5 to 5 over the three tanks; its underside at 2.65 just clears their
        // tops at 2.6.
        Prop(root, "ColdPipe", PrimitiveShape.Cylinder, c + new Vector3(-3f, 2.8f, 0), new Vector3(0.3f, 10, 0.3f), new Vector3(90, 0, 0), Metal);
        Block(root, "PalletStack", c + new Vector3(2.5f, 0.3f, -4f), new Vector3(1.6f, 0.6f, 1.2f), Quaternion.Identity, Wood);
    }

    static void LoadingBay(GameObject root, Vector3 c)
    {
        Block(root, "BayContainer", c + new Vector3(2.5f, 1.2f, 2f), new Vector3(2.4f, 2.4f, 5f), Quaternion.Identity, Rust);
        Block(root, "Forklift", c + new Vector3(-1.5f, 0.6f, -3.5f), new Vector3(1.2f, 1.2f, 2f), MathUtil.AngleAxis(-20, Vector3.UnitY), Hazard);
        // Given the same -20 degree turn as the forklift's body; the two are separate objects, so
        // moving or turning one means doing the same to the other.
        Prop(root, "ForkliftMast", PrimitiveShape.Box, c + new Vector3(-1.1f, 1.5f, -2.5f), new Vector3(0.9f, 3f, 0.1f), new Vector3(0, -20, 0), DarkMetal);
        Prop(root, "BayShutter", PrimitiveShape.Box, c + new Vector3(4.88f, 1.5f, -3f), new Vector3(0.05f, 3f, 4f), Vector3.Zero, Crate);
        Prop(root, "BayLine", PrimitiveShape.Box, c + new Vector3(0, 0.01f, 0), new Vector3(0.2f, 0.02f, 13f), Vector3.Zero, Hazard);
    }

    static void GeneratorHall(GameObject root, Vector3 c)
    {
        Block(root, "GeneratorBase", c + new Vector3(0, 0.3f, 1f), new Vector3(5f, 0.6f, 3f), Quaternion.Identity, DarkMetal);
        // Lies along x, 4.4 long. With a radius of 1.1 and its centre at 1.5 it reaches down to
        // 0.4, sunk 0.2 into the base so that no gap shows.
        Solid(root, "Generator", PrimitiveShape.Cylinder, c + new Vector3(0, 1.5f, 1f), new Vector3(2.2f, 4.4f, 2.2f), new Vector3(0, 0, 90), Rust);
        // A parent of its own for the blades, set 0.1 beyond the generator's end. The blades are
        // centred on it and cross at right angles, so turning the parent about x spins them in
        // place.
        var fan = root.CreateChild("GeneratorFan", c + new Vector3(2.3f, 1.5f, 1f));
        Prop(fan, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.05f, 1.8f, 0.25f), Vector3.Zero, Metal);
        Prop(fan, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.05f, 0.25f, 1.8f), Vector3.Zero, Metal);
        var spin = fan.AddComponent<ObjectRotate>();
        spin.rotateAxis = RotateAxis.X;
        spin.speed = 90f;
        Prop(root, "Exhaust", PrimitiveShape.Cylinder, c + new Vector3(-1.5f, 2.4f, 1f), new Vector3(0.5f, 1.6f, 0.5f), Vector3.Zero, DarkMetal);
        foreach (float x in new[] { -6.5f, 6.5f })
            Prop(root, "HallPipe", PrimitiveShape.Cylinder, c + new Vector3(x, 1.6f, 0), new Vector3(0.4f, 11, 0.4f), new Vector3(90, 0, 0), Rust);
        Prop(root, "HazardBox", PrimitiveShape.Box, c + new Vector3(0, 0.01f, 1f), new Vector3(6f, 0.02f, 4f), Vector3.Zero, Hazard);
        // Fully positional, unlike the level's beds, with a reach of 16 from z = 57, so it is tied
        // to the hall and the last stretch of corridor before it.
        Sound(root, "GeneratorRumble", c + new Vector3(0, 1.5f, 1f), Sounds.ShipIdle, 0.8f, loop: true, spatialBlend: 1f, maxDistance: 16f, bus: AudioBus.Ambience);
    }
}
