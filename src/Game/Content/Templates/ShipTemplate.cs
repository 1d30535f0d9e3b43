/*
 * Assembles the ship from primitive shapes and wires up what the player can use in it. The
 * template callback sets up the moving root, its volumes and the controller, then calls one
 * builder per area; door and sounds precede the lever, which needs the door script and the
 * thruster source they return. At run time the parts talk through events: lever, ramp button and
 * terminal each carry an InteractibleObject whose listeners call the controller, the door, the
 * terminal and the sounds. Positions are local to the ship, with most heights counted from
 * FloorTop.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The ship: a boxy hauler whose origin is its landing point. Inside, the deck runs from the cockpit console at
/// the back (-z: the lever on the left, the terminal on the right) to the ramp door at the front (+z). The player volume
/// and the item keeper cover the whole deck; the ramp lowers onto the ground when a descent comes to rest.</summary>
public static class ShipTemplate
{
    public const string LeverName = "ShipLever";
    public const string DoorName = "ShipDoor";
    public const string DoorButtonName = "ShipDoorButton";
    public const string TerminalName = "ShipTerminal";
    public const string InsideSpotName = "ShipInside";
    public const string ItemHolderName = "ShipItems";
    public const string MoneyTextName = "TerminalMoneyText";
    public const string TerminalBackButtonName = "TerminalBackButton";

    /// <summary>How far the landing point lies below the ground the ship stands on.</summary>
    public const float GroundLevel = 0.6611829f;
    /// <summary>The deck's height above the ground; the lowered ramp spans it.</summary>
    public const float DeckRise = 0.35f;
    /// <summary>
    /// About 1.011 above the ship's origin. Anything standing on the deck is placed from here, so a
    /// change to GroundLevel or DeckRise carries the interior with it.
    /// </summary>
    public const float FloorTop = GroundLevel + DeckRise;
    public static readonly Vector3 OffsetStartPosition = new(0, 30, 0);
    public const float ShipSpeed = 2f;

    /// <summary>
    /// These bound the inner space: 6 wide, 9 long and 3 high. Its middle is at z = -0.5, not at
    /// the origin.
    /// </summary>
    const float HalfWidth = 3f;
    const float BackZ = -5f;
    const float FrontZ = 4f;
    const float Height = 3f;
    /// <summary>
    /// Wall thickness is added outside the inner space, so the outer faces are at x = -3.2 and 3.2,
    /// and at z = -5.2 and 4.2.
    /// </summary>
    const float Wall = 0.2f;
    /// <summary>
    /// The opening is 2 wide and 2.4 high. The same numbers size the ramp, which closes it.
    /// </summary>
    const float DoorHalfWidth = 1f;
    const float DoorHeight = 2.4f;

    /// <summary>Where the player starts a new day: mid-deck, facing the door.</summary>
    public static readonly Vector3 PlayerStart = new(0, FloorTop + 0.02f, 0.5f);
    /// <summary>In front of the lever, facing it (-z); an item dropped here falls onto the deck.</summary>
    public static readonly Vector3 InsideSpot = new(-1.2f, FloorTop + 0.02f, -2.9f);
    /// <summary>
    /// Just in front of the console, whose front face is at z = -4.2. InsideSpot has the same x,
    /// 1.15 further into the cabin, so keep the two aligned.
    /// </summary>
    static readonly Vector3 LeverPosition = new(-1.2f, FloorTop, -4.05f);
    static readonly Vector3 TerminalPosition = new(1.6f, FloorTop, -4.35f);
    /// <summary>
    /// Where the user of the terminal stands: same x as TerminalPosition, 1.1 further into the
    /// cabin.
    /// </summary>
    static readonly Vector3 TerminalSpot = new(1.6f, FloorTop + 0.02f, -3.25f);

    static readonly Material Hull = new("Ship Hull", new Vector4(0.62f, 0.6f, 0.55f, 1)) { texture = ProceduralTexture.Noise, textureScale = 3f };
    static readonly Material HullDark = new("Ship Hull Dark", new Vector4(0.2f, 0.21f, 0.22f, 1)) { texture = ProceduralTexture.Noise, textureScale = 4f };
    static readonly Material HullStripe = new("Ship Stripe", new Vector4(0.85f, 0.45f, 0.1f, 1));
    static readonly Material Hazard = new("Ship Hazard", new Vector4(0.9f, 0.72f, 0.12f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 6f };
    static readonly Material Deck = new("Ship Deck", new Vector4(0.3f, 0.31f, 0.32f, 1)) { texture = ProceduralTexture.Grid, textureScale = 12f };
    static readonly Material Panel = new("Ship Panel", new Vector4(0.5f, 0.53f, 0.55f, 1)) { texture = ProceduralTexture.Grid, textureScale = 3f };
    static readonly Material InnerHull = new("Ship Inner Hull", new Vector4(0.38f, 0.42f, 0.44f, 1)) { texture = ProceduralTexture.Grid, textureScale = 1f };
    /// <summary>
    /// Inside this class the bare name Console means this material, so System.Console would have to
    /// be written out in full.
    /// </summary>
    static readonly Material Console = new("Ship Console", new Vector4(0.16f, 0.18f, 0.2f, 1));
    static readonly Material Steel = new("Ship Steel", new Vector4(0.62f, 0.63f, 0.65f, 1));
    static readonly Material Rubber = new("Ship Rubber", new Vector4(0.08f, 0.08f, 0.08f, 1));
    static readonly Material LeverKnob = new("Lever Knob", new Vector4(0.8f, 0.12f, 0.08f, 1)) { emission = new Vector3(0.25f, 0.02f, 0.01f) };
    static readonly Material Screen = new("Terminal Screen", new Vector4(0.1f, 0.35f, 0.15f, 1)) { emission = new Vector3(0.1f, 0.55f, 0.22f) };
    static readonly Material Window = new("Ship Window", new Vector4(0.1f, 0.12f, 0.2f, 1)) { emission = new Vector3(0.12f, 0.1f, 0.16f) };
    /// <summary>
    /// Emission makes the surface itself look lit. The light that falls on the surroundings comes
    /// from separate Lamp calls placed near these props.
    /// </summary>
    static readonly Material LampGlow = new("Ship Lamp", new Vector4(1f, 0.85f, 0.6f, 1)) { emission = new Vector3(1f, 0.82f, 0.55f) };
    static readonly Material RedGlow = new("Ship Red Light", new Vector4(1f, 0.15f, 0.1f, 1)) { emission = new Vector3(0.9f, 0.1f, 0.05f) };
    static readonly Material GreenGlow = new("Ship Green Light", new Vector4(0.2f, 1f, 0.3f, 1)) { emission = new Vector3(0.15f, 0.8f, 0.2f) };
    static readonly Material AmberGlow = new("Ship Amber Light", new Vector4(1f, 0.6f, 0.1f, 1)) { emission = new Vector3(0.9f, 0.5f, 0.05f) };
    static readonly Material Thruster = new("Ship Thruster", new Vector4(0.3f, 0.5f, 1f, 1)) { emission = new Vector3(0.25f, 0.45f, 1f) };
    static readonly Material Crate = new("Ship Crate", new Vector4(0.36f, 0.4f, 0.26f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 2f };
    static readonly Material Upholstery = new("Ship Upholstery", new Vector4(0.42f, 0.36f, 0.26f, 1)) { texture = ProceduralTexture.Noise, textureScale = 2f };

    static readonly Vector4 TerminalGreen = new(0.45f, 1f, 0.55f, 1f);
    static readonly Vector4 TerminalDim = new(0.25f, 0.6f, 0.32f, 1f);

    public static readonly Template Ship = new("Ship", root =>
    {
        root.tag = GameTags.Ship;
        // Kinematic, so every volume and wall of the ship moves with it and items and the player ride along.
        root.AddComponent<Rigidbody>().isKinematic = true;
        root.AddComponent<ShipTransfer>();
        var controller = root.AddComponent<ShipPositionController>();
        controller.offsetStartPosition = OffsetStartPosition;
        controller.shipSpeed = ShipSpeed;

        // The rider volume updates before the controller moves the ship, so a rider is attached before the first move.
        var riders = Volume(root, "PlayerVolume", new Vector3(0, FloorTop + Height / 2, (BackZ + FrontZ) / 2), new Vector3(2 * HalfWidth, Height, FrontZ - BackZ));
        // Gets the root, so the riders are tied to the object that the controller moves.
        var trigger = riders.AddComponent<ShipPlayerTrigger>();
        trigger.ship = root.transform;

        // Sits at the ship's origin with no offset, so an item's local position under it is also
        // its position in the ship.
        var holder = root.CreateChild(ItemHolderName, Vector3.Zero);
        // Spans from 0.1 above the deck up to the ceiling: the centre is at 1.55 and half the
        // height is 1.45. It shares the rider volume's width, length and top.
        var keeper = Volume(root, "ItemVolume", new Vector3(0, FloorTop + Height / 2 + 0.05f, (BackZ + FrontZ) / 2), new Vector3(2 * HalfWidth, Height - 0.1f, FrontZ - BackZ));
        var transfer = keeper.AddComponent<ShipItemTransfer>();
        transfer.itemParentObject = holder.transform;
        transfer.shipPositionController = controller;

        BuildHull(root);
        BuildInterior(root);
        // The next three calls are ordered by what they return: BuildLever takes both the door
        // script and the thruster source.
        var door = BuildDoor(root);
        var thrusters = BuildSounds(root, controller);
        BuildLever(root, controller, door, thrusters);
        BuildTerminal(root);

        // Shares the door script with the lever and the ramp button, so all three act on one open
        // or closed state.
        var landing = root.AddComponent<ShipLandingDoor>();
        landing.ship = controller;
        landing.door = door;

        var spot = root.CreateChild(InsideSpotName, InsideSpot);
        // Half a turn about Y points the spot to -z, towards the lever.
        spot.transform.localRotation = MathUtil.AngleAxis(180, Vector3.UnitY);
        spot.AddComponent<Spot>();
    });

    /// <summary>
    /// The enclosing shell goes through Block, which takes a Quaternion, and the trim through Prop,
    /// which takes angles in degrees. Small offsets of 0.01 to 0.02 keep trim from sharing a plane
    /// with the wall behind it, which would flicker.
    /// </summary>
    static void BuildHull(GameObject root)
    {
        // midZ is -0.5 and length is 9. Parts that run the whole ship are centred on midZ, as
        // centring them on 0 would push them half a unit out through the front.
        float midZ = (BackZ + FrontZ) / 2, length = FrontZ - BackZ;
        float wallY = FloorTop + Height / 2;
        // Centred half its thickness below FloorTop, so its top face is exactly at FloorTop. It is
        // one wall thickness larger on each side, for the walls to stand on.
        Block(root, "Deck", new Vector3(0, FloorTop - 0.15f, midZ), new Vector3(2 * HalfWidth + 2 * Wall, 0.3f, length + 2 * Wall), Quaternion.Identity, Deck);
        // Starts 0.23 below the deck's top, and the deck is 0.3 thick, so the two overlap and no
        // gap shows.
        Prop(root, "Belly", PrimitiveShape.Box, new Vector3(0, FloorTop - 0.38f, midZ - 0.3f), new Vector3(2 * HalfWidth - 0.4f, 0.3f, length - 0.6f), Vector3.Zero, HullDark);
        // side is -1 for left and 1 for right. Multiplying both x positions and Z tilts by it
        // mirrors one set of numbers.
        foreach (float side in new[] { -1f, 1f })
        {
            // The centre is half a wall beyond HalfWidth, which puts the inner face exactly at 3.
            // The additional length of two walls closes the corners, so the front and back walls
            // need only the inner width.
            Block(root, side < 0 ? "WallLeft" : "WallRight", new Vector3(side * (HalfWidth + Wall / 2), wallY, midZ), new Vector3(Wall, Height, length + 2 * Wall), Quaternion.Identity, Hull);
            // A skirt that slopes in under the hull, and a stripe along the flank.
            Prop(root, "Skirt", PrimitiveShape.Box, new Vector3(side * (HalfWidth + 0.05f), FloorTop - 0.2f, midZ), new Vector3(0.2f, 0.6f, length + 0.4f), new Vector3(0, 0, side * 25), HullDark);
            // Begins at the wall's outer face, 3.2, and stands out by 0.02. It is also 0.01 longer
            // than the wall at each end.
            Prop(root, "Stripe", PrimitiveShape.Box, new Vector3(side * (HalfWidth + Wall + 0.01f), FloorTop + 0.75f, midZ), new Vector3(0.02f, 0.3f, length + 0.42f), Vector3.Zero, HullStripe);
            Prop(root, "StripeThin", PrimitiveShape.Box, new Vector3(side * (HalfWidth + Wall + 0.01f), FloorTop + 1.05f, midZ), new Vector3(0.02f, 0.06f, length + 0.42f), Vector3.Zero, HullStripe);
            // The roof's sloping edge.
            Prop(root, "RoofSlope", PrimitiveShape.Box, new Vector3(side * (HalfWidth - 0.1f), FloorTop + Height + 0.02f, midZ), new Vector3(0.95f, 0.16f, length + 0.5f), new Vector3(0, 0, -side * 28), Hull);
            // Landing legs with pads at the four corners.
            foreach (float z in new[] { BackZ + 1.2f, FrontZ - 1.2f })
            {
                Prop(root, "Leg", PrimitiveShape.Cylinder, new Vector3(side * (HalfWidth - 0.1f), GroundLevel + 0.3f, z), new Vector3(0.22f, 0.75f, 0.22f), new Vector3(0, 0, side * 18), Steel);
                // Half of its 0.08 thickness above GroundLevel, so the underside just meets the
                // ground.
                Prop(root, "Foot", PrimitiveShape.Cylinder, new Vector3(side * (HalfWidth + 0.02f), GroundLevel + 0.04f, z), new Vector3(0.7f, 0.08f, 0.7f), Vector3.Zero, HullDark);
            }
            // Engine pods on pylons, their exhausts glowing at the stern.
            var pod = new Vector3(side * (HalfWidth + 1.05f), FloorTop + 1.7f, midZ - 0.6f);
            // Cylinders and capsules are upright by default; 90 degrees about X lays them along z.
            // The other round pod parts use the same turn.
            Prop(root, "EnginePod", PrimitiveShape.Capsule, pod, new Vector3(1.25f, 2.6f, 1.25f), new Vector3(90, 0, 0), Hull);
            Prop(root, "PodBand", PrimitiveShape.Cylinder, pod + new Vector3(0, 0, 1.3f), new Vector3(1.3f, 0.25f, 1.3f), new Vector3(90, 0, 0), HullStripe);
            Prop(root, "PodIntake", PrimitiveShape.Cylinder, pod + new Vector3(0, 0, 2.45f), new Vector3(0.85f, 0.1f, 0.85f), new Vector3(90, 0, 0), HullDark);
            Prop(root, "Exhaust", PrimitiveShape.Cylinder, pod + new Vector3(0, 0, -2.5f), new Vector3(1f, 0.5f, 1f), new Vector3(90, 0, 0), HullDark);
            // The exhaust ends 2.75 behind the pod's centre, and this thin disc reaches 2.78, so
            // the glow shows at the opening instead of being buried.
            Prop(root, "ExhaustGlow", PrimitiveShape.Cylinder, pod + new Vector3(0, 0, -2.76f), new Vector3(0.8f, 0.04f, 0.8f), new Vector3(90, 0, 0), Thruster);
            Prop(root, "Pylon", PrimitiveShape.Box, new Vector3(side * (HalfWidth + 0.4f), FloorTop + 1.7f, midZ - 0.6f), new Vector3(0.7f, 0.3f, 2.4f), Vector3.Zero, HullDark);
            Prop(root, "SideWindow", PrimitiveShape.Box, new Vector3(side * (HalfWidth - 0.02f), FloorTop + 1.9f, -1.5f), new Vector3(0.03f, 0.5f, 2.2f), Vector3.Zero, Window);
            Prop(root, "NavLight", PrimitiveShape.Sphere, new Vector3(side * (HalfWidth + 0.2f), FloorTop + Height, FrontZ + 0.1f), new Vector3(0.18f), Vector3.Zero, side < 0 ? RedGlow : GreenGlow);
        }
        Block(root, "WallBack", new Vector3(0, wallY, BackZ - Wall / 2), new Vector3(2 * HalfWidth, Height, Wall), Quaternion.Identity, Hull);
        // The front wall is made of two pieces and a lintel round the opening. Each piece is 3 - 1
        // = 2 wide and centred at 2, so it covers x from 1 to 3.
        float sideWidth = HalfWidth - DoorHalfWidth;
        Block(root, "WallFrontLeft", new Vector3(-(DoorHalfWidth + sideWidth / 2), wallY, FrontZ + Wall / 2), new Vector3(sideWidth, Height, Wall), Quaternion.Identity, Hull);
        Block(root, "WallFrontRight", new Vector3(DoorHalfWidth + sideWidth / 2, wallY, FrontZ + Wall / 2), new Vector3(sideWidth, Height, Wall), Quaternion.Identity, Hull);
        // Fills the 0.6 between the top of the opening at 2.4 and the ceiling at 3.
        Block(root, "Lintel", new Vector3(0, FloorTop + DoorHeight + (Height - DoorHeight) / 2, FrontZ + Wall / 2), new Vector3(2 * DoorHalfWidth, Height - DoorHeight, Wall), Quaternion.Identity, Hull);
        foreach (float side in new[] { -1f, 1f })
            Prop(root, "DoorJamb", PrimitiveShape.Box, new Vector3(side * (DoorHalfWidth + 0.1f), FloorTop + DoorHeight / 2, FrontZ + Wall + 0.02f), new Vector3(0.2f, DoorHeight + 0.1f, 0.06f), Vector3.Zero, Hazard);
        Prop(root, "DoorFrameHazard", PrimitiveShape.Box, new Vector3(0, FloorTop + DoorHeight + 0.1f, FrontZ + Wall + 0.02f), new Vector3(2 * DoorHalfWidth + 0.4f, 0.2f, 0.06f), Vector3.Zero, Hazard);
        // Its underside is at ceiling height. At 5.4 wide it stops 0.3 short of each side wall,
        // and the roof slopes cover that strip.
        Block(root, "Roof", new Vector3(0, FloorTop + Height + 0.1f, midZ), new Vector3(2 * HalfWidth - 0.6f, 0.2f, length + 0.5f), Quaternion.Identity, Hull);
        Prop(root, "RoofRidge", PrimitiveShape.Box, new Vector3(0, FloorTop + Height + 0.4f, midZ - 0.5f), new Vector3(2.6f, 0.4f, length - 2f), Vector3.Zero, HullDark);
        Prop(root, "RoofVent", PrimitiveShape.Cylinder, new Vector3(-0.6f, FloorTop + Height + 0.7f, 1.2f), new Vector3(0.6f, 0.3f, 0.6f), Vector3.Zero, Steel);
        // The cockpit's nose past the back wall: a slanted windscreen over a tapering chin.
        Prop(root, "Nose", PrimitiveShape.Box, new Vector3(0, FloorTop + 0.9f, BackZ - 0.8f), new Vector3(2 * HalfWidth - 0.6f, 1.8f, 1.6f), Vector3.Zero, Hull);
        Prop(root, "Chin", PrimitiveShape.Box, new Vector3(0, FloorTop + 0.15f, BackZ - 1.5f), new Vector3(2 * HalfWidth - 1.2f, 0.5f, 0.9f), new Vector3(35, 0, 0), HullDark);
        // The frame below has the same tilt and is slightly thicker and longer, so it shows as a
        // bar down the middle. Change the two together.
        Prop(root, "Windscreen", PrimitiveShape.Box, new Vector3(0, FloorTop + 2.35f, BackZ - 0.65f), new Vector3(2 * HalfWidth - 0.8f, 0.1f, 1.8f), new Vector3(-36, 0, 0), Window);
        Prop(root, "WindscreenFrame", PrimitiveShape.Box, new Vector3(0, FloorTop + 2.36f, BackZ - 0.65f), new Vector3(0.12f, 0.14f, 1.82f), new Vector3(-36, 0, 0), HullDark);
        // The nose's front face is at BackZ - 1.6, so this 0.02 thick strip lies right on it.
        Prop(root, "NoseStripe", PrimitiveShape.Box, new Vector3(0, FloorTop + 0.95f, BackZ - 1.61f), new Vector3(2 * HalfWidth - 0.6f, 0.3f, 0.02f), Vector3.Zero, HullStripe);
        foreach (float x in new[] { -1.8f, 1.8f })
            Prop(root, "NoseLamp", PrimitiveShape.Box, new Vector3(x, FloorTop + 0.55f, BackZ - 1.62f), new Vector3(0.6f, 0.2f, 0.04f), Vector3.Zero, LampGlow);

        Prop(root, "BeaconMast", PrimitiveShape.Cylinder, new Vector3(1.4f, FloorTop + Height + 0.8f, BackZ + 1.2f), new Vector3(0.1f, 0.8f, 0.1f), Vector3.Zero, Steel);
        // An empty pivot that ObjectRotate turns. The dish is tilted and set forward of it as a
        // child, so it sweeps round the mast instead of spinning flat in place.
        var dish = root.CreateChild("RadarDish", new Vector3(1.4f, FloorTop + Height + 1.25f, BackZ + 1.2f));
        Prop(dish, "Dish", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.1f), new Vector3(0.9f, 0.06f, 0.9f), new Vector3(75, 0, 0), Steel);
        dish.AddComponent<ObjectRotate>().speed = 40f;
        var beacon = root.CreateChild("Beacon", new Vector3(-1.2f, FloorTop + Height + 0.75f, FrontZ - 0.5f));
        Prop(beacon, "BeaconLens", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f), Vector3.Zero, RedGlow);
        Lamp(beacon, "BeaconLight", LightType.Point, new Vector3(0, 0.3f, 0), new Vector3(1f, 0.15f, 0.1f), 0.9f, 7f);
        // Hangs ahead of the front wall and points 35 degrees down, so the wall does not block it
        // and it lights the ground where the ramp comes down.
        Lamp(root, "FloodLight", LightType.Spot, new Vector3(0, FloorTop + Height - 0.1f, FrontZ + 0.6f), new Vector3(1f, 0.92f, 0.75f), 1.6f, 28f, new Vector3(35, 0, 0), 75f);
        Prop(root, "FloodLamp", PrimitiveShape.Box, new Vector3(0, FloorTop + Height - 0.05f, FrontZ + 0.35f), new Vector3(0.8f, 0.15f, 0.3f), Vector3.Zero, LampGlow);
    }

    /// <summary>
    /// Fills the space inside the hull. Unlike BuildHull, it writes the middle of the ship as -0.5
    /// and many furniture positions as plain numbers, so a change to the ship's size means going
    /// through these values too.
    /// </summary>
    static void BuildInterior(GameObject root)
    {
        Lamp(root, "CabinLight", LightType.Point, new Vector3(0, FloorTop + Height - 0.3f, -0.8f), new Vector3(1f, 0.8f, 0.55f), 1.1f, 9f);
        Prop(root, "CabinLamp", PrimitiveShape.Box, new Vector3(0, FloorTop + Height - 0.05f, -0.8f), new Vector3(1.6f, 0.08f, 0.35f), Vector3.Zero, LampGlow);
        Prop(root, "CeilingBeamA", PrimitiveShape.Box, new Vector3(0, FloorTop + Height - 0.12f, -3f), new Vector3(2 * HalfWidth, 0.22f, 0.25f), Vector3.Zero, HullDark);
        Prop(root, "CeilingBeamB", PrimitiveShape.Box, new Vector3(0, FloorTop + Height - 0.12f, 1.6f), new Vector3(2 * HalfWidth, 0.22f, 0.25f), Vector3.Zero, HullDark);
        // Laid along z by the 90 degree turn, so its height of 9 becomes a run from the back wall
        // to the front wall.
        Prop(root, "CeilingPipe", PrimitiveShape.Cylinder, new Vector3(HalfWidth - 0.35f, FloorTop + Height - 0.3f, -0.5f), new Vector3(0.14f, FrontZ - BackZ, 0.14f), new Vector3(90, 0, 0), Steel);
        Prop(root, "WindowBack", PrimitiveShape.Box, new Vector3(0, FloorTop + 2.1f, BackZ + 0.02f), new Vector3(4.4f, 0.9f, 0.04f), Vector3.Zero, Window);
        foreach (float side in new[] { -1f, 1f })
        {
            Prop(root, "WallPanels", PrimitiveShape.Box, new Vector3(side * (HalfWidth - 0.03f), FloorTop + 0.6f, -0.5f), new Vector3(0.05f, 1.1f, FrontZ - BackZ - 0.4f), Vector3.Zero, Panel);
            Prop(root, "UpperPanels", PrimitiveShape.Box, new Vector3(side * (HalfWidth - 0.02f), FloorTop + 2.2f, -0.5f), new Vector3(0.04f, 1.2f, FrontZ - BackZ - 0.4f), Vector3.Zero, InnerHull);
            // Starts at -4.4 and steps by 1.5, giving six ribs a side, at -4.4, -2.9, -1.4, 0.1,
            // 1.6 and 3.1. The next would be at 4.6, past the front wall.
            for (float z = BackZ + 0.6f; z < FrontZ; z += 1.5f)
                Prop(root, "Rib", PrimitiveShape.Box, new Vector3(side * (HalfWidth - 0.08f), FloorTop + Height / 2, z), new Vector3(0.16f, Height, 0.18f), Vector3.Zero, HullDark);
            // 0.01 thick and centred 0.005 up, so it lies on the deck like paint rather than
            // sinking into it.
            Prop(root, "DeckEdge", PrimitiveShape.Box, new Vector3(side * (HalfWidth - 0.25f), FloorTop + 0.005f, -0.5f), new Vector3(0.12f, 0.01f, FrontZ - BackZ - 0.2f), Vector3.Zero, Hazard);
        }
        Prop(root, "BackPanels", PrimitiveShape.Box, new Vector3(0, FloorTop + 1.5f, BackZ - 0.01f), new Vector3(2 * HalfWidth - 0.1f, Height, 0.02f), Vector3.Zero, InnerHull);
        Prop(root, "WindowFrame", PrimitiveShape.Box, new Vector3(0, FloorTop + 2.1f, BackZ + 0.01f), new Vector3(4.6f, 1.1f, 0.03f), Vector3.Zero, HullDark);
        // Covers x from -3 to -1, and its twin below 1 to 3, which leaves the doorway open. The
        // numbers repeat the widths of the front wall pieces.
        Prop(root, "FrontPanels", PrimitiveShape.Box, new Vector3(-2f, FloorTop + 1.5f, FrontZ - 0.01f), new Vector3(2f, Height, 0.02f), Vector3.Zero, InnerHull);
        Prop(root, "FrontPanelsRight", PrimitiveShape.Box, new Vector3(2f, FloorTop + 1.5f, FrontZ - 0.01f), new Vector3(2f, Height, 0.02f), Vector3.Zero, InnerHull);

        // The cockpit console along the back wall.
        Block(root, "Console", new Vector3(0, FloorTop + 0.5f, BackZ + 0.4f), new Vector3(2 * HalfWidth - 0.2f, 1f, 0.8f), Quaternion.Identity, Console);
        Prop(root, "ConsoleTop", PrimitiveShape.Box, new Vector3(0, FloorTop + 1.02f, BackZ + 0.4f), new Vector3(2 * HalfWidth - 0.1f, 0.05f, 0.9f), Vector3.Zero, Steel);
        // The colours cycle green, amber, red, so the seventh light is green again. They run from
        // x = -0.3 to 0.66 and rest on the steel top, whose surface is 1.045 above the deck.
        for (int i = 0; i < 7; i++)
        {
            var glow = (i % 3) switch { 0 => GreenGlow, 1 => AmberGlow, _ => RedGlow };
            Prop(root, "ConsoleLight", PrimitiveShape.Box, new Vector3(-0.3f + i * 0.16f, FloorTop + 1.06f, BackZ + 0.55f), new Vector3(0.08f, 0.03f, 0.08f), Vector3.Zero, glow);
        }
        Prop(root, "Seat", PrimitiveShape.Box, new Vector3(0.1f, FloorTop + 0.45f, BackZ + 1.6f), new Vector3(0.6f, 0.12f, 0.6f), Vector3.Zero, Upholstery);
        // Further from the back wall than the seat, so the chair faces the console.
        Prop(root, "SeatBack", PrimitiveShape.Box, new Vector3(0.1f, FloorTop + 0.85f, BackZ + 1.9f), new Vector3(0.6f, 0.7f, 0.1f), Vector3.Zero, Upholstery);
        Prop(root, "SeatPost", PrimitiveShape.Cylinder, new Vector3(0.1f, FloorTop + 0.2f, BackZ + 1.6f), new Vector3(0.1f, 0.4f, 0.1f), Vector3.Zero, Steel);

        // Cargo along the right wall and a bench on the left; the middle of the deck stays free for scrap.
        Block(root, "CrateA", new Vector3(2.35f, FloorTop + 0.45f, 2.6f), new Vector3(1f, 0.9f, 1.1f), Quaternion.Identity, Crate);
        Block(root, "CrateB", new Vector3(2.45f, FloorTop + 0.3f, 1.3f), new Vector3(0.8f, 0.6f, 0.9f), MathUtil.AngleAxis(12, Vector3.UnitY), Crate);
        // Stands on CrateA, which is 0.9 high: this one is 0.5 high and centred at 1.15, so its
        // underside is at 0.9. A change to CrateA's height has to move it as well.
        Prop(root, "CrateC", PrimitiveShape.Box, new Vector3(2.35f, FloorTop + 1.15f, 2.6f), new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0, -8, 0), Crate);
        Block(root, "Bench", new Vector3(-2.6f, FloorTop + 0.25f, 1.2f), new Vector3(0.7f, 0.5f, 3.6f), Quaternion.Identity, Upholstery);
        Prop(root, "BenchStrap", PrimitiveShape.Box, new Vector3(-2.94f, FloorTop + 1.3f, 1.2f), new Vector3(0.04f, 1.2f, 3.2f), Vector3.Zero, Hazard);
        Prop(root, "Tank", PrimitiveShape.Capsule, new Vector3(-2.6f, FloorTop + 0.9f, -2.2f), new Vector3(0.5f, 1.8f, 0.5f), Vector3.Zero, HullStripe);
        Prop(root, "DeckHazardFront", PrimitiveShape.Box, new Vector3(0, FloorTop + 0.005f, FrontZ - 0.25f), new Vector3(2 * DoorHalfWidth, 0.01f, 0.4f), Vector3.Zero, Hazard);
        Lamp(root, "DoorLight", LightType.Point, new Vector3(1.4f, FloorTop + 2.6f, FrontZ - 0.3f), new Vector3(1f, 0.2f, 0.1f), 0.5f, 3.5f);
        Prop(root, "DoorLamp", PrimitiveShape.Sphere, new Vector3(1.4f, FloorTop + 2.7f, FrontZ - 0.12f), new Vector3(0.16f), Vector3.Zero, RedGlow);
    }

    /// <summary>
    /// Open or closed is kept as a bool on the Animator. DoorAnimScript has that animator and the
    /// two sounds, and AnimatorBoolPose turns the ramp to match the bool. The returned script is
    /// what the ramp button, the lever and the landing component use.
    /// </summary>
    static DoorAnimScript BuildDoor(GameObject root)
    {
        // The ramp hinges at the deck's front edge: upright when closed, lowered onto the ground when open.
        var door = root.CreateChild(DoorName, new Vector3(0, FloorTop, FrontZ + Wall));
        door.tag = GameTags.ShipDoor;
        var animator = door.AddComponent<Animator>();
        // The ramp starts closed, in its upright position.
        animator.SetBool(DoorAnimScript.IsOpen, false);
        var script = door.AddComponent<DoorAnimScript>();
        script.anim = animator;
        script.audioSource = door.AddComponent<AudioSource>();
        script.audioSource.spatialBlend = 1f;
        script.audioSource.clip = Sounds.ShipDoorOpen;
        script.openDoorClip = Sounds.ShipDoorOpen;
        script.closeDoorClip = Sounds.ShipDoorClose;

        // Its origin is the hinge. Plate, tread and ribs extend upwards from it, so turning this
        // object swings them about their bottom edge.
        var ramp = door.CreateChild("Ramp", Vector3.Zero);
        // A body of its own, so lowering the ramp moves a body instead of rebuilding the ship's shape every frame.
        ramp.AddComponent<Rigidbody>().isKinematic = true;
        // 1.95 wide in an opening of 2, which leaves 0.025 free on either side.
        Block(ramp, "RampPlate", new Vector3(0, DoorHeight / 2, 0.06f), new Vector3(2 * DoorHalfWidth - 0.05f, DoorHeight, 0.12f), Quaternion.Identity, Hull);
        // Fixed to the face towards the cabin, which becomes the upper side when the ramp is down.
        Prop(ramp, "RampTread", PrimitiveShape.Box, new Vector3(0, DoorHeight / 2, -0.005f), new Vector3(2 * DoorHalfWidth - 0.25f, DoorHeight - 0.2f, 0.01f), Vector3.Zero, Hazard);
        Prop(ramp, "RampRibs", PrimitiveShape.Box, new Vector3(0, DoorHeight / 2, 0.14f), new Vector3(1.2f, DoorHeight - 0.3f, 0.05f), Vector3.Zero, HullDark);

        // Only the open rotation is set here; the parameter and the closed rotation keep their
        // defaults, whereas the lever sets all of them.
        var pose = door.AddComponent<AnimatorBoolPose>();
        pose.animator = animator;
        pose.part = ramp.transform;
        pose.secondsToChange = 1.3f;
        // Lowered past level so the ramp's end rests on the ground below the deck.
        float lowered = 90f + MathF.Asin(DeckRise / DoorHeight) / MathUtil.Deg2Rad;
        // The drop is 0.35 over a ramp of 2.4, and asin(0.35 / 2.4) is about 8.4 degrees, so the
        // ramp turns about 98.4 degrees from upright. Dividing by Deg2Rad turns the radians into
        // degrees. The far end comes to rest about 2.37 beyond the hinge.
        pose.onRotation = MathUtil.AngleAxis(lowered, Vector3.UnitX);

        // Belongs to the root, not to the ramp, so it stays on the wall beside the doorway while
        // the ramp moves.
        var button = Block(root, DoorButtonName, new Vector3(-1.45f, FloorTop + 1.35f, FrontZ - 0.08f), new Vector3(0.22f, 0.22f, 0.1f), Quaternion.Identity, RedGlow);
        var press = button.AddComponent<InteractibleObject>();
        press.prompt = "Press ramp button";
        var click = button.AddComponent<AudioSource>();
        click.clip = Sounds.ButtonPress;
        press.interactEvent.AddListener(click.Play);
        press.interactEvent.AddListener(script.ToggleOpenClose);
        Prop(root, "DoorButtonPlate", PrimitiveShape.Box, new Vector3(-1.45f, FloorTop + 1.35f, FrontZ - 0.02f), new Vector3(0.42f, 0.42f, 0.03f), Vector3.Zero, HullDark);
        return script;
    }

    /// <summary>
    /// Starts the ship's movement. The pedestal and the collider stay still and only the handle
    /// turns, following the lever's own "isPulled" bool.
    /// </summary>
    static void BuildLever(GameObject root, ShipPositionController controller, DoorAnimScript door, AudioSource thrusters)
    {
        Prop(root, "LeverBase", PrimitiveShape.Box, new Vector3(LeverPosition.X, FloorTop + 0.6f, LeverPosition.Z), new Vector3(0.5f, 1.2f, 0.35f), Vector3.Zero, HullDark);
        Prop(root, "LeverSlot", PrimitiveShape.Box, new Vector3(LeverPosition.X, FloorTop + 1.21f, LeverPosition.Z), new Vector3(0.12f, 0.02f, 0.3f), Vector3.Zero, Hazard);

        // The pivot is on top of the 1.2 high base, so the handle tilts from its foot.
        var lever = root.CreateChild(LeverName, LeverPosition + new Vector3(0, 1.2f, 0));
        // On the lever and not on the handle, so the area to aim at does not move with it. It
        // reaches from the base to 0.9 above, much wider than the thin arm.
        var box = lever.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.9f, 0.6f);
        box.center = new Vector3(0, 0.45f, 0);
        var handle = lever.CreateChild("Handle", Vector3.Zero);
        Prop(handle, "Arm", PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.06f, 0.5f, 0.06f), Vector3.Zero, Steel);
        Prop(handle, "Knob", PrimitiveShape.Sphere, new Vector3(0, 0.52f, 0), new Vector3(0.16f), Vector3.Zero, LeverKnob);

        var animator = lever.AddComponent<Animator>();
        // The same string is used as the pose's parameter and in the listener below. All three
        // must match or the handle stops following the lever.
        animator.SetBool("isPulled", false);
        var pose = lever.AddComponent<AnimatorBoolPose>();
        pose.animator = animator;
        pose.parameter = "isPulled";
        pose.part = handle.transform;
        pose.secondsToChange = 0.25f;
        // A positive angle about X tips the handle's end towards +z, where the user stands. At
        // rest it therefore leans 25 degrees away, and when pulled 30 degrees towards them.
        pose.offRotation = MathUtil.AngleAxis(-25, Vector3.UnitX);
        pose.onRotation = MathUtil.AngleAxis(30, Vector3.UnitX);

        var clunk = lever.AddComponent<AudioSource>();
        clunk.clip = Sounds.LeverPull;
        clunk.spatialBlend = 1f;
        var interactable = lever.AddComponent<InteractibleObject>();
        interactable.prompt = "Pull lever";
        interactable.interactEvent.AddListener(clunk.Play);
        // Each pull shuts the ramp as well as starting the move, so the ship does not set off with
        // it down.
        interactable.interactEvent.AddListener(door.CloseDoor);
        interactable.interactEvent.AddListener(controller.ActivateShipMovement);
        // Added after ActivateShipMovement so that, with listeners called in the order they were
        // added, it reads the direction that call has left. On takeoff the handle goes to pulled
        // and the thrusters sound; otherwise it goes back to rest. The thruster sound for a
        // descent comes from OnDescentEvent instead.
        interactable.interactEvent.AddListener(() =>
        {
            bool takingOff = controller.flyDirection == FlyDirection.Takeoff;
            animator.SetBool("isPulled", takingOff);
            if (takingOff) thrusters.Play();
        });
    }

    /// <summary>
    /// Using the terminal hands control from the player to a view of its own: the listeners beep,
    /// call TurnOffPlayer and activate the view. The view's Back button undoes this.
    /// </summary>
    static void BuildTerminal(GameObject root)
    {
        Prop(root, "TerminalStand", PrimitiveShape.Box, new Vector3(TerminalPosition.X, FloorTop + 1.15f, TerminalPosition.Z - 0.05f), new Vector3(0.2f, 0.3f, 0.15f), Vector3.Zero, HullDark);
        var terminal = root.CreateChild(TerminalName, TerminalPosition + new Vector3(0, 1.55f, 0));
        // Tips the screen slightly upwards, towards the eyes of someone standing in front of it.
        terminal.transform.localRotation = MathUtil.AngleAxis(-10, Vector3.UnitX);
        // The same size as the Monitor prop below, so what can be aimed at is what is seen. Resize
        // both together.
        terminal.AddComponent<BoxCollider>().size = new Vector3(0.95f, 0.65f, 0.12f);
        Prop(terminal, "Monitor", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.95f, 0.65f, 0.12f), Vector3.Zero, Console);
        // Stands 0.006 proud of the monitor's front face, which keeps the two from flickering.
        Prop(terminal, "MonitorScreen", PrimitiveShape.Box, new Vector3(0, 0.01f, 0.061f), new Vector3(0.82f, 0.5f, 0.01f), Vector3.Zero, Screen);
        Prop(terminal, "Keyboard", PrimitiveShape.Box, new Vector3(0, -0.45f, 0.25f), new Vector3(0.7f, 0.04f, 0.25f), new Vector3(10, 0, 0), Console);

        var controller = terminal.AddComponent<TerminalController>();
        var beep = terminal.AddComponent<AudioSource>();
        beep.clip = Sounds.TerminalBeep;
        // The view needs the controller for its money text and Back button, and the controller
        // needs the view, so the link back is made once the view exists.
        var view = BuildTerminalView(terminal, controller);
        controller.view = view;
        var interactable = terminal.AddComponent<InteractibleObject>();
        interactable.prompt = "Use terminal";
        interactable.interactEvent.AddListener(beep.Play);
        interactable.interactEvent.AddListener(controller.TurnOffPlayer);
        // The camera and the canvas are both on or under the view, so this one switch brings up
        // all of it.
        interactable.interactEvent.AddListener(() => view.SetActive(true));

        // Stands on the deck, 1.8 high, round the place where the user stands.
        // TerminalTriggerPositioner gets the exact spot inside it, turned to face the terminal.
        var positioner = Volume(root, "TerminalVolume", new Vector3(TerminalSpot.X, FloorTop + 0.9f, TerminalSpot.Z - 0.1f), new Vector3(0.9f, 1.8f, 0.6f));
        var spot = root.CreateChild("TerminalSpot", TerminalSpot);
        spot.transform.localRotation = MathUtil.AngleAxis(180, Vector3.UnitY);
        positioner.AddComponent<TerminalTriggerPositioner>().positionForTerminal = spot.transform;
    }

    /// <summary>What the terminal shows while it is used: a close view of its screen, the balance, and the way back.</summary>
    static GameObject BuildTerminalView(GameObject terminal, TerminalController controller)
    {
        // Placed 1.1 in front of the monitor and turned back to face it. As a child of the
        // terminal it shares its tilt, so the camera looks straight at the screen.
        var view = terminal.CreateChild("TerminalView", new Vector3(0, 0.05f, 1.1f));
        view.transform.localRotation = MathUtil.AngleAxis(180, Vector3.UnitY);
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        // The player's camera has priority 1, so bear this value in mind when changing either.
        camera.priority = 0;

        var canvasObject = view.CreateChild("TerminalCanvas", Vector3.Zero);
        // Lower than the shell's canvases, which start at 50, so the pause menu still covers the
        // terminal.
        canvasObject.AddComponent<Canvas>().sortingOrder = 20;
        canvasObject.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        // The anchors are fractions of the window: the panel takes the middle 64 percent of the
        // width and 72 percent of the height. The labels inside are placed by fractions of the
        // panel in the same way.
        var screen = Element(canvasObject, "TerminalScreen").Stretch(new Vector2(0.18f, 0.14f), new Vector2(0.82f, 0.86f)).gameObject;
        screen.AddComponent<Image>().color = new Vector4(0.01f, 0.06f, 0.03f, 0.93f);
        Label(screen, "TerminalTitle", "SHIP TERMINAL  -  HAULER 7", 44, TerminalGreen, new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.95f), bold: true);
        Label(screen, "TerminalBalanceCaption", "COMPANY CREDIT", 34, TerminalDim, new Vector2(0.05f, 0.6f), new Vector2(0.95f, 0.72f));
        // Empty at first; the controller keeps the text so that it can write the balance into it.
        controller.moneyText = Label(screen, MoneyTextName, "", 120, TerminalGreen, new Vector2(0.05f, 0.36f), new Vector2(0.95f, 0.6f), bold: true);
        // The quota is fixed text here, not read from the game's rules, so a different quota has
        // to be typed in here as well.
        Label(screen, "TerminalHint", "Sell scrap at the Company counter. Quota: 525.", 30, TerminalDim, new Vector2(0.05f, 0.24f), new Vector2(0.95f, 0.34f));

        var backRect = Element(screen, TerminalBackButtonName).Anchor(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(360, 90));
        backRect.gameObject.AddComponent<Image>().color = new Vector4(0.12f, 0.4f, 0.18f, 1f);
        var back = backRect.gameObject.AddComponent<Button>();
        back.pressedColor = new Vector4(1.6f, 1.6f, 1.6f, 1f);
        Label(backRect.gameObject, "TerminalBackLabel", "BACK  (E)", 40, TerminalGreen, Vector2.Zero, Vector2.One, bold: true);
        // The player is given back control before the next listener switches off the view that
        // holds this button.
        back.onClick.AddListener(controller.TurnOnlayer);
        back.onClick.AddListener(() => view.SetActive(false));
        // Is given the button itself, so leaving by key can run the same two listeners as a click.
        // It is on the view, so it goes on and off with it.
        view.AddComponent<TerminalViewKeys>().back = back;

        // Off until the terminal is used, and only after everything in the view has been wired up.
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes a quiet looping hum that fades out within 14 units and a thruster sound that carries
    /// to 80. The thrusters do not loop, so each flight has to start them: a descent does it
    /// through the event below, a takeoff through the lever, which is why the source is returned.
    /// </summary>
    static AudioSource BuildSounds(GameObject root, ShipPositionController controller)
    {
        Sound(root, "CabinHum", new Vector3(0, FloorTop + 1.5f, -1f), Sounds.ShipIdle, 0.5f, loop: true, spatialBlend: 1f, maxDistance: 14f, bus: AudioBus.Ambience);
        var thrusters = Sound(root, "Thrusters", new Vector3(0, FloorTop, -0.5f), Sounds.Thrusters, 0.9f, loop: false, spatialBlend: 0.6f, maxDistance: 80f);
        controller.OnDescentEvent.AddListener(thrusters.Play);
        return thrusters;
    }
}
