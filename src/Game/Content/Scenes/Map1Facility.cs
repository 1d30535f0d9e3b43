/*
 * Builds the facility's exterior out of fixed parts under one root object and wires its door to
 * load the level. Build is the way in: it moves the root to Map1Terrain.Origin, then runs five
 * part builders whose coordinates are literals in that frame, with y 0 as the ground and +x
 * leading into the building. The main block fills x 50 to 80 and z 18 to 58, and the windows,
 * pipes, door and dock are set by hand against its west face at x 50. Map1Scene supplies the
 * manager that the door calls.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The facility's outside on "Map 1": a concrete block with a tower, a smokestack, pipes, a loading dock and a
/// yard of containers, its west face dark against the sunset but for the sodium lamp over the main entrance. The
/// entrance door is the interactable that takes the player inside.</summary>
public static class Map1Facility
{
    /// <summary>
    /// Names the door object itself, whereas EntranceFrontName names the spot that Map1Scene places
    /// two units before it.
    /// </summary>
    public const string EntranceName = "FacilityEntrance";
    public const string EntranceFrontName = "EntranceFront";

    /// <summary>The entrance door's centre on the ground, relative to the ground under the landing point.</summary>
    public static readonly Vector3 EntranceLocal = new(49.85f, 0, 38);
    /// <summary>
    /// World position, worked out on each read. Several literals do not follow EntranceLocal and
    /// must be moved by hand with it: the block's west face at x 50, the window gap around z 38,
    /// the opening in the jersey barriers and the end of Map1Terrain.Path at (47.5, 38).
    /// </summary>
    public static Vector3 Entrance => Map1Terrain.Origin + EntranceLocal;
    /// <summary>Where a player who leaves the facility comes out: a few steps in front of the door.</summary>
    public static Vector3 ComingOut => Entrance + new Vector3(-3.2f, 0.1f, 0);
    /// <summary>In front of the door, within reach of it, facing it (+x).</summary>
    public static Vector3 EntranceFront => Entrance + new Vector3(-2f, 0.02f, 0);

    /// <summary>
    /// These materials are shared between parts, so one edit shows in several places: Container
    /// colours ContainerA, ContainerD and the dock crate, and Pipe colours the wall pipe, the down
    /// pipes and the water tank.
    /// </summary>
    static readonly Material Wall = new("Facility Concrete", new Vector4(0.4f, 0.39f, 0.37f, 1f)) { texture = ProceduralTexture.Grid, textureScale = 10f };
    static readonly Material WallDark = new("Facility Concrete Dark", new Vector4(0.27f, 0.27f, 0.27f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 6f };
    static readonly Material Metal = new("Facility Metal", new Vector4(0.33f, 0.35f, 0.37f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 2f };
    static readonly Material Door = new("Facility Door", new Vector4(0.3f, 0.34f, 0.3f, 1f)) { texture = ProceduralTexture.Grid, textureScale = 2f };
    static readonly Material Hazard = new("Facility Hazard", new Vector4(0.85f, 0.65f, 0.1f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 5f };
    static readonly Material Shutter = new("Facility Shutter", new Vector4(0.45f, 0.42f, 0.35f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 12f };
    static readonly Material Pipe = new("Facility Pipe", new Vector4(0.48f, 0.3f, 0.2f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 3f };
    static readonly Material DarkWindow = new("Facility Window", new Vector4(0.05f, 0.06f, 0.08f, 1f)) { emission = new Vector3(0.02f, 0.025f, 0.035f) };
    static readonly Material LitWindow = new("Facility Lit Window", new Vector4(0.5f, 0.4f, 0.2f, 1f)) { emission = new Vector3(0.35f, 0.25f, 0.08f) };
    /// <summary>
    /// Emission colours the lamp boxes themselves; the light they seem to cast comes from separate
    /// Lamp calls in EntranceDoor and Yard with similar orange tints, so retint them together.
    /// </summary>
    static readonly Material Sodium = new("Sodium Lamp", new Vector4(1f, 0.7f, 0.3f, 1f)) { emission = new Vector3(1f, 0.62f, 0.25f) };
    static readonly Material RedGlow = new("Stack Beacon", new Vector4(1f, 0.1f, 0.05f, 1f)) { emission = new Vector3(1f, 0.08f, 0.04f) };
    static readonly Material KeypadGlow = new("Keypad", new Vector4(0.2f, 0.9f, 0.3f, 1f)) { emission = new Vector3(0.1f, 0.7f, 0.2f) };
    static readonly Material Container = new("Container Red", new Vector4(0.45f, 0.16f, 0.1f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 8f };
    static readonly Material ContainerBlue = new("Container Blue", new Vector4(0.14f, 0.22f, 0.34f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 8f };
    static readonly Material Drum = new("Oil Drum", new Vector4(0.2f, 0.28f, 0.2f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 2f };
    /// <summary>
    /// Used for the dark seam down the middle of the entrance door.
    /// </summary>
    static readonly Material Wire = new("Facility Seam", new Vector4(0.04f, 0.04f, 0.04f, 1f));
    static readonly Material Barrier = new("Jersey Barrier", new Vector4(0.55f, 0.53f, 0.5f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 2f };

    /// <summary>
    /// The manager must already exist, because EntranceDoor binds its LoadLevelScene method as a
    /// listener straight away.
    /// </summary>
    public static void Build(GameObject root, MapLevelManager manager)
    {
        // Entrance, ComingOut and EntranceFront add the same origin to EntranceLocal, so a root
        // placed elsewhere would separate the door from the spots that lead to it.
        root.transform.position = Map1Terrain.Origin;
        Building(root);
        EntranceDoor(root, manager);
        Dock(root);
        Roof(root);
        Yard(root);
    }

    static void Building(GameObject root)
    {
        Block(root, "FacilityBlock", new Vector3(65, 6, 38), new Vector3(30, 12, 40), Quaternion.Identity, Wall);
        // Rests on the block's roof: its centre at 16 less half its height of 8 gives 12, the top
        // of the block.
        Block(root, "FacilityTower", new Vector3(72, 16, 30), new Vector3(12, 8, 14), Quaternion.Identity, WallDark);
        // Plinth and cornice are slightly larger than the block so that they stand out from its
        // faces, by 0.2 and 0.3 on each side, instead of sharing a plane with them.
        Prop(root, "Plinth", PrimitiveShape.Box, new Vector3(65, 0.3f, 38), new Vector3(30.4f, 0.6f, 40.4f), Vector3.Zero, WallDark);
        Prop(root, "Cornice", PrimitiveShape.Box, new Vector3(65, 12.1f, 38), new Vector3(30.6f, 0.4f, 40.6f), Vector3.Zero, WallDark);
        // Rows of windows along the west face, all dark but two.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 9; i++)
            {
                float z = 21 + i * 4.2f;
                // Leaves room for the door, frame and sign at z 38. The columns stand at 21, 25.2,
                // 29.4 and so on; the fifth, at 37.8, is the one dropped, while its neighbours at
                // 33.6 and 42 are more than 3 away and stay.
                if (MathF.Abs(z - 38) < 3) continue;
                // The lit panes are the upper one at z 29.4 and the lower one at z 50.4. Column 4
                // is skipped above, so choosing i == 4 here would light nothing.
                var glass = (row == 1 && i == 2) || (row == 0 && i == 7) ? LitWindow : DarkWindow;
                // A pane 0.06 thick centred at 49.97 has its back on the wall at x 50 and its
                // front just outside it; a centre at 50 would bury half of it.
                Prop(root, "Window", PrimitiveShape.Box, new Vector3(49.97f, 5.2f + row * 3.6f, z), new Vector3(0.06f, 1.4f, 2.2f), Vector3.Zero, glass);
            }
        // The same flush mounting on the face at z 18, hence the centre at 17.97.
        for (int i = 0; i < 6; i++)
            Prop(root, "Window", PrimitiveShape.Box, new Vector3(53 + i * 4.6f, 8.8f, 17.97f), new Vector3(2.2f, 1.4f, 0.06f), Vector3.Zero, DarkWindow);
        // Pipes running along the west face and down into the ground.
        Prop(root, "WallPipe", PrimitiveShape.Cylinder, new Vector3(49.6f, 10.5f, 38), new Vector3(0.5f, 40, 0.5f), new Vector3(90, 0, 0), Pipe);
        Prop(root, "WallPipeThin", PrimitiveShape.Cylinder, new Vector3(49.7f, 9.6f, 38), new Vector3(0.25f, 40, 0.25f), new Vector3(90, 0, 0), Metal);
        // Each is 10.5 tall and centred at 5.25, so it runs from the ground up to the axis of the
        // thick wall pipe at y 10.5.
        foreach (float z in new[] { 20f, 31f, 46f, 56f })
            Prop(root, "DownPipe", PrimitiveShape.Cylinder, new Vector3(49.6f, 5.25f, z), new Vector3(0.4f, 10.5f, 0.4f), Vector3.Zero, Pipe);
    }

    static void EntranceDoor(GameObject root, MapLevelManager manager)
    {
        var e = EntranceLocal;
        // The two posts stand 1.8 either side of the door's centre and are 0.5 wide, which leaves
        // an opening of 3.1, exactly the door's width. The lintel's 4.1 reaches their outer edges,
        // so these numbers change together.
        Block(root, "EntranceFrameLeft", new Vector3(e.X - 0.3f, 2.1f, e.Z - 1.8f), new Vector3(0.7f, 4.2f, 0.5f), Quaternion.Identity, WallDark);
        Block(root, "EntranceFrameRight", new Vector3(e.X - 0.3f, 2.1f, e.Z + 1.8f), new Vector3(0.7f, 4.2f, 0.5f), Quaternion.Identity, WallDark);
        Prop(root, "EntranceLintel", PrimitiveShape.Box, new Vector3(e.X - 0.3f, 4.45f, e.Z), new Vector3(0.8f, 0.5f, 4.1f), Vector3.Zero, WallDark);
        Prop(root, "Awning", PrimitiveShape.Box, new Vector3(e.X - 1.6f, 4.9f, e.Z), new Vector3(3.2f, 0.15f, 4.6f), new Vector3(0, 0, -8), Metal);
        Prop(root, "HazardSill", PrimitiveShape.Box, new Vector3(e.X - 1.2f, 0.02f, e.Z), new Vector3(2f, 0.02f, 3.2f), Vector3.Zero, Hazard);
        Prop(root, "SignBoard", PrimitiveShape.Box, new Vector3(e.X - 0.2f, 5.8f, e.Z), new Vector3(0.15f, 1.1f, 5.2f), Vector3.Zero, Metal);
        // Sits a hair in front of the board, whose face is at e.X - 0.275, so that the stripe is
        // not hidden inside it.
        Prop(root, "SignStripe", PrimitiveShape.Box, new Vector3(e.X - 0.29f, 5.8f, e.Z), new Vector3(0.02f, 0.35f, 4.6f), Vector3.Zero, Hazard);

        // Carries EntranceName along with the interaction and sound components, so a search by
        // that name finds the object the player uses.
        var door = Block(root, EntranceName, new Vector3(e.X, 1.6f, e.Z), new Vector3(0.25f, 3.2f, 3.1f), Quaternion.Identity, Door);
        var open = door.AddComponent<InteractibleObject>();
        open.prompt = "Open door";
        var boom = door.AddComponent<PassageSound>();
        boom.clip = Sounds.FacilityDoor;
        // The sound is registered ahead of the scene load, and both hang on the same interaction
        // event.
        open.interactEvent.AddListener(boom.Play);
        open.interactEvent.AddListener(manager.LoadLevelScene);
        // The door's front face is 0.125 out from e.X; a strip 0.02 thick centred 0.14 out clears
        // it by 0.005. A thicker door needs the seam and the stripe moved outwards.
        Prop(root, "DoorSeam", PrimitiveShape.Box, new Vector3(e.X - 0.14f, 1.6f, e.Z), new Vector3(0.02f, 3.1f, 0.05f), Vector3.Zero, Wire);
        Prop(root, "DoorStripe", PrimitiveShape.Box, new Vector3(e.X - 0.14f, 0.4f, e.Z), new Vector3(0.02f, 0.5f, 3f), Vector3.Zero, Hazard);
        Prop(root, "Keypad", PrimitiveShape.Box, new Vector3(e.X - 0.6f, 1.4f, e.Z - 2.3f), new Vector3(0.08f, 0.35f, 0.25f), Vector3.Zero, KeypadGlow);

        Prop(root, "EntranceLamp", PrimitiveShape.Box, new Vector3(e.X - 0.7f, 4.1f, e.Z), new Vector3(0.4f, 0.2f, 0.9f), Vector3.Zero, Sodium);
        // Set further out and lower than the glowing box, so the point light is not enclosed by
        // it.
        var lamp = Lamp(root, "EntranceLight", LightType.Point, new Vector3(e.X - 1.6f, 3.8f, e.Z), new Vector3(1f, 0.62f, 0.28f), 1.5f, 16f);
        var flicker = lamp.gameObject.AddComponent<LampFlicker>();
        // The flicker is handed the light component, not the glowing box, which is a separate
        // object.
        flicker.lamp = lamp;
        flicker.depth = 0.2f;
        Sound(root, "EntranceBuzz", new Vector3(e.X - 0.7f, 4.1f, e.Z), Sounds.FacilityDrone, 0.35f, loop: true, spatialBlend: 1f, maxDistance: 18f, bus: AudioBus.Ambience);
    }

    static void Dock(GameObject root)
    {
        // Top at y 1.2, reaching from x 45.6 back to the wall at 50. The shutter's lower edge and
        // the crate's underside both start at 1.2, so a change of height must carry over to them.
        Block(root, "DockPlatform", new Vector3(47.8f, 0.6f, 25), new Vector3(4.4f, 1.2f, 9), Quaternion.Identity, WallDark);
        Prop(root, "DockEdge", PrimitiveShape.Box, new Vector3(45.62f, 1.1f, 25), new Vector3(0.06f, 0.2f, 9), Vector3.Zero, Hazard);
        Prop(root, "DockShutter", PrimitiveShape.Box, new Vector3(49.95f, 3.7f, 25), new Vector3(0.1f, 5, 6.5f), Vector3.Zero, Shutter);
        Block(root, "DockCrate", new Vector3(47, 1.9f, 22.5f), new Vector3(1.4f, 1.4f, 1.4f), MathUtil.AngleAxis(14, Vector3.UnitY), Container);
    }

    static void Roof(GameObject root)
    {
        // The vents start at 12.1, just above the roof at 12 and inside the cornice's height, at x
        // 56, 61, 66 and 71.
        for (int i = 0; i < 4; i++)
            Prop(root, "RoofVent", PrimitiveShape.Cylinder, new Vector3(56 + i * 5, 12.8f, 48), new Vector3(1.2f, 1.4f, 1.2f), Vector3.Zero, Metal);
        Prop(root, "RoofUnit", PrimitiveShape.Box, new Vector3(58, 13, 24), new Vector3(5, 2, 3), Vector3.Zero, Metal);
        // Rises from the ground through the block: 28 tall and centred at 14, so about 16 shows
        // above the roof. The band is wider than the stack so that it shows around it.
        Prop(root, "Smokestack", PrimitiveShape.Cylinder, new Vector3(76, 14, 52), new Vector3(2.6f, 28, 2.6f), Vector3.Zero, WallDark);
        Prop(root, "StackBand", PrimitiveShape.Cylinder, new Vector3(76, 25, 52), new Vector3(2.75f, 0.8f, 2.75f), Vector3.Zero, RedGlow);
        Prop(root, "StackBeacon", PrimitiveShape.Sphere, new Vector3(76, 28.4f, 52), new Vector3(0.7f), Vector3.Zero, RedGlow);
        Lamp(root, "StackLight", LightType.Point, new Vector3(76, 28.6f, 52), new Vector3(1f, 0.1f, 0.05f), 1.2f, 12f);
        // A water tank on legs beside the tower.
        Prop(root, "TankBody", PrimitiveShape.Cylinder, new Vector3(84, 17, 30), new Vector3(5, 4, 5), Vector3.Zero, Pipe);
        // The tank stands beyond the block's east face at x 80, so its legs run from the ground to
        // y 15, the underside of the tank.
        foreach (var (x, z) in new[] { (82f, 28f), (86f, 28f), (82f, 32f), (86f, 32f) })
            Prop(root, "TankLeg", PrimitiveShape.Cylinder, new Vector3(x, 7.5f, z), new Vector3(0.3f, 15, 0.3f), Vector3.Zero, Metal);
    }

    static void Yard(GameObject root)
    {
        Block(root, "ContainerA", new Vector3(40, 1.3f, 50), new Vector3(2.5f, 2.6f, 6.1f), MathUtil.AngleAxis(8, Vector3.UnitY), Container);
        // Stacked on ContainerA: 3.9 is A's height of 2.6 plus half of its own. The small shift
        // and different turn keep the two from lining up.
        Block(root, "ContainerB", new Vector3(40.2f, 3.9f, 49.6f), new Vector3(2.5f, 2.6f, 6.1f), MathUtil.AngleAxis(2, Vector3.UnitY), ContainerBlue);
        Block(root, "ContainerC", new Vector3(42, 1.3f, 14), new Vector3(6.1f, 2.6f, 2.5f), MathUtil.AngleAxis(-12, Vector3.UnitY), ContainerBlue);
        // Tipped by 14 degrees and centred at 1.1, below its half height of 1.3, so its low end
        // sinks into the ground.
        Block(root, "ContainerD", new Vector3(34, 1.1f, 10), new Vector3(6.1f, 2.6f, 2.5f), MathUtil.FromEulerDegrees(0, 40, 14), Container);
        foreach (var (x, z) in new[] { (46.5f, 31f), (47.3f, 31.6f), (46.8f, 32.4f), (45.9f, 44.5f) })
            Solid(root, "OilDrum", PrimitiveShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), Vector3.Zero, Drum);
        // Jersey barriers along the yard, open where the path comes in.
        for (int i = 0; i < 12; i++)
        {
            float z = 12 + i * 4.4f;
            // Drops the barriers at z 34, 38.4 and 42.8, leaving nine. The opening runs from 31.5
            // to 45.3, and the gravel path crosses this line at about z 37.
            if (z > 32 && z < 43) continue;
            Block(root, "JerseyBarrier", new Vector3(43.5f, 0.45f, z), new Vector3(0.6f, 0.9f, 3.8f), Quaternion.Identity, Barrier);
        }
        Solid(root, "FloodPole", PrimitiveShape.Cylinder, new Vector3(44.5f, 4, 30), new Vector3(0.25f, 8, 0.25f), Vector3.Zero, Metal);
        Prop(root, "FloodHead", PrimitiveShape.Box, new Vector3(44.7f, 8, 30.4f), new Vector3(0.5f, 0.35f, 0.6f), new Vector3(30, 30, 0), Sodium);
        // Placed just outside and below the lamp head, turned 55 degrees from +z towards +x so
        // that it faces the building's west face.
        Lamp(root, "FloodLight", LightType.Spot, new Vector3(44.8f, 7.8f, 30.5f), new Vector3(1f, 0.75f, 0.45f), 1.3f, 26f, new Vector3(38, 55, 0), 70f);
    }
}
