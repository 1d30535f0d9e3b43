/*
 * Builds the scene where the ship lands to sell scrap. Build opens the playable scene with its
 * night environment, wires the arrival and the takeoff route to "Map 1", then adds the static
 * TradingPost, the counter, the ship with the player, the wind and a background hum. TradingPost
 * moves its root to Map1Terrain.Origin and calls one helper for each area, so the helpers work in
 * coordinates relative to that origin. Heights on the dock start from DockHeight, while those in
 * the open yard start from 0.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The trading post at night: the ship comes down on a pad before a raised dock; on the dock stands the
/// Company's hangar, lit sodium orange, with the selling counter before a dark hatch in its back wall. The dock stands
/// above the ground keeper of "Map 1", so scrap put down on it is not taken for the map's.</summary>
public static class TheCompanyScene
{
    /// <summary>The counter's front edge, on the dock before the hangar's back wall.</summary>
    public static readonly Vector3 CounterEdge = new(0, DockHeight, 22.6f);
    /// <summary>
    /// Being a const, this is already known when the CounterEdge initializer above runs. A static
    /// readonly field declared here would still be 0 at that moment, and the counter would sink to
    /// ground level.
    /// </summary>
    public const float DockHeight = 0.6f;
    static Vector3 Origin => Map1Terrain.Origin;

    static readonly Template Environment = EnvironmentTemplates.Environment(
        new Vector3(0.16f, 0.12f, 0.1f), new Vector3(0.24f, 0.12f, 0.08f), 0.016f, root =>
        {
            // A directional light is defined by its rotation, so the position and the range are
            // left at zero.
            Lamp(root, "Moon", LightType.Directional, Vector3.Zero, new Vector3(0.35f, 0.38f, 0.5f), 0.35f, 0, new Vector3(50, -30, 0));
        });

    static readonly Material Asphalt = new("Company Asphalt", new Vector4(0.16f, 0.15f, 0.15f, 1)) { texture = ProceduralTexture.Noise, textureScale = 70f };
    static readonly Material Concrete = new("Company Concrete", new Vector4(0.4f, 0.38f, 0.35f, 1)) { texture = ProceduralTexture.Grid, textureScale = 8f };
    static readonly Material Corrugated = new("Company Corrugated", new Vector4(0.36f, 0.33f, 0.3f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 20f };
    static readonly Material RoofSheet = new("Company Roof", new Vector4(0.22f, 0.2f, 0.19f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 14f };
    static readonly Material Steel = new("Company Steel", new Vector4(0.42f, 0.42f, 0.44f, 1)) { texture = ProceduralTexture.Noise, textureScale = 2f };
    static readonly Material CounterTop = new("Counter Top", new Vector4(0.5f, 0.47f, 0.42f, 1)) { texture = ProceduralTexture.Grid, textureScale = 4f };
    static readonly Material CounterBody = new("Counter Body", new Vector4(0.28f, 0.18f, 0.12f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 4f };
    static readonly Material Void = new("Hatch Dark", new Vector4(0.005f, 0.004f, 0.004f, 1));
    static readonly Material Hazard = new("Company Hazard", new Vector4(0.85f, 0.62f, 0.1f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 6f };
    /// <summary>
    /// Props in this material are paired with a separate Lamp call, in Hangar and in Yard, which
    /// supplies the actual light source. Moving a glowing box means moving its lamp too.
    /// </summary>
    static readonly Material Sodium = new("Company Sodium", new Vector4(1f, 0.65f, 0.3f, 1)) { emission = new Vector3(1f, 0.58f, 0.22f) };
    static readonly Material RedGlow = new("Company Red", new Vector4(1f, 0.1f, 0.05f, 1)) { emission = new Vector3(1f, 0.08f, 0.03f) };
    static readonly Material Sign = new("Company Sign", new Vector4(0.9f, 0.85f, 0.7f, 1)) { emission = new Vector3(0.55f, 0.5f, 0.38f) };
    static readonly Material Crate = new("Company Crate", new Vector4(0.34f, 0.3f, 0.2f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 2f };
    static readonly Material Container = new("Company Container", new Vector4(0.2f, 0.3f, 0.25f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 8f };
    static readonly Material Drum = new("Company Drum", new Vector4(0.3f, 0.12f, 0.08f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 2f };
    static readonly Material Belt = new("Conveyor Belt", new Vector4(0.1f, 0.1f, 0.1f, 1)) { texture = ProceduralTexture.Stripes, textureScale = 10f };

    public static void Build(World world)
    {
        PlayableScene.Open(world, Environment);
        // The loader must exist before the route is wired, because the route is handed this
        // instance together with the scene that takeoff leads to.
        var sceneLoader = new GameObject(world, "SceneLoader").AddComponent<SceneLoader>();
        var wiring = new GameObject(world, "SceneWiring");
        wiring.AddComponent<TheCompanyPlayerFIX>();
        wiring.AddComponent<ShipArrivalDescent>();
        var route = wiring.AddComponent<ShipTakeoffRoute>();
        route.sceneLoader = sceneLoader;
        route.destinationScene = SceneNames.Map1;

        world.Instantiate(TradingPost);
        // The counter is not a child of TradingPost, so Origin must be added by hand here.
        // CounterEdge itself is relative to it.
        world.Instantiate(CounterTemplates.Counter, Origin + CounterEdge, Quaternion.Identity);
        PlayableScene.BringShipWithPlayer(world);
        world.Instantiate(Map1Scene.Wind);
        var ambience = new GameObject(world, "Ambience");
        // A spatial blend of 0 makes the hum equally loud everywhere, so its position does not
        // matter. Passing loop as true also makes Sound set playOnAwake, so nothing else has to
        // start it.
        Sound(ambience, "CompanyHum", Vector3.Zero, Sounds.CompanyHum, 0.6f, loop: true, spatialBlend: 0f, bus: AudioBus.Ambience);
    }

    public static readonly Template TradingPost = new("TradingPost", root =>
    {
        // The helpers below place children in local space, so this one assignment shifts the whole
        // post.
        root.transform.position = Origin;
        Block(root, "Ground", new Vector3(0, -0.5f, 10), new Vector3(160, 1, 160), Quaternion.Identity, Asphalt);
        // The pad's top is at 0.02 and the stripes' tops are at 0.035. The small steps keep the
        // faces from coinciding with each other or with the ground at 0, which would flicker. As
        // props they have no collider, so objects rest on the ground block.
        Prop(root, "LandingPad", PrimitiveShape.Box, new Vector3(0, 0.01f, -0.5f), new Vector3(13, 0.02f, 15), Vector3.Zero, Concrete);
        foreach (float x in new[] { -6.2f, 6.2f })
            Prop(root, "PadStripe", PrimitiveShape.Box, new Vector3(x, 0.025f, -0.5f), new Vector3(0.5f, 0.02f, 14.4f), Vector3.Zero, Hazard);
        Boundary(root);
        Dock(root);
        Hangar(root);
        BackWallSigns(root);
        Yard(root);
    });

    /// <summary>
    /// Four colliding walls, 6 high, close the yard. The walls along x reach from -60 to 60, past
    /// the side walls at -55 and 55, and the side walls run from z = -40 to 60, so the corners have
    /// no gap. The ground extends beyond them on each side.
    /// </summary>
    static void Boundary(GameObject root)
    {
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 3, 60), new Vector3(120, 6, 1)), (new Vector3(0, 3, -40), new Vector3(120, 6, 1)),
            (new Vector3(55, 3, 10), new Vector3(1, 6, 100)), (new Vector3(-55, 3, 10), new Vector3(1, 6, 100)),
        })
            Block(root, "Fence", at, size, Quaternion.Identity, Corrugated);
    }

    static void Dock(GameObject root)
    {
        float rise = DockHeight;
        // Spans z from 10.5 to 31.5 and y from 0 to DockHeight. The edge strip and the ramp below
        // take their z from the front face at 10.5.
        Block(root, "Dock", new Vector3(0, rise / 2, 21), new Vector3(34, rise, 21), Quaternion.Identity, Concrete);
        Prop(root, "DockEdge", PrimitiveShape.Box, new Vector3(0, rise - 0.08f, 10.45f), new Vector3(34, 0.16f, 0.12f), Vector3.Zero, Hazard);
        float length = 3.6f;
        // Dividing by Deg2Rad turns radians into degrees for AngleAxis. A rise of 0.6 over 3.6
        // gives about 9.5 degrees.
        float angle = MathF.Atan2(rise, length) / MathUtil.Deg2Rad;
        // The slab is as long as the slope, about 3.65, plus 0.1 of overlap. Lowering its centre
        // by 0.12, roughly half its thickness, brings the upper face to within a centimetre of the
        // ground at z = 6.9 and of the dock's top at z = 10.5. The negative angle about x raises
        // the +z end, towards the dock.
        Block(root, "DockRamp", new Vector3(0, rise / 2 - 0.12f, 10.5f - length / 2), new Vector3(6, 0.25f, MathF.Sqrt(length * length + rise * rise) + 0.1f),
            MathUtil.AngleAxis(-angle, Vector3.UnitX), Steel);
    }

    /// <summary>
    /// The walls rise 9 from the dock, so the roof's centre at 9.2, less half its thickness, rests
    /// exactly on them. The sides end at z = 30, where the back wall begins. The side facing the
    /// pad has no wall, just two pillars and a beam without a collider.
    /// </summary>
    static void Hangar(GameObject root)
    {
        float floor = DockHeight;
        foreach (float s in new[] { -1f, 1f })
        {
            Block(root, "HangarSide", new Vector3(14.2f * s, floor + 4.5f, 22), new Vector3(0.4f, 9, 16), Quaternion.Identity, Corrugated);
            Block(root, "HangarPillar", new Vector3(13.8f * s, floor + 4.5f, 14.2f), new Vector3(0.7f, 9, 0.7f), Quaternion.Identity, Steel);
        }
        Block(root, "HangarBack", new Vector3(0, floor + 4.5f, 30.2f), new Vector3(28.8f, 9, 0.4f), Quaternion.Identity, Corrugated);
        Block(root, "HangarRoof", new Vector3(0, floor + 9.2f, 22), new Vector3(29.6f, 0.4f, 17), Quaternion.Identity, RoofSheet);
        Prop(root, "FrontBeam", PrimitiveShape.Box, new Vector3(0, floor + 8.6f, 14.2f), new Vector3(28.4f, 0.8f, 0.6f), Vector3.Zero, Steel);
        Prop(root, "SignBoard", PrimitiveShape.Box, new Vector3(0, floor + 10.6f, 14.4f), new Vector3(12, 1.8f, 0.2f), Vector3.Zero, Steel);
        // The face stands slightly proud of the board on the pad's side: its front is at z =
        // 14.255 and the board's at 14.3.
        Prop(root, "SignFace", PrimitiveShape.Box, new Vector3(0, floor + 10.6f, 14.28f), new Vector3(11.2f, 1.2f, 0.05f), Vector3.Zero, Sign);
        for (int i = 0; i < 5; i++)
            Prop(root, "RoofTruss", PrimitiveShape.Box, new Vector3(0, floor + 8.8f, 15.5f + i * 3.5f), new Vector3(28, 0.25f, 0.25f), Vector3.Zero, Steel);
        foreach (var (x, z) in new[] { (-8f, 18f), (8f, 18f), (0f, 22f), (-8f, 27f), (8f, 27f) })
        {
            Prop(root, "HangarLamp", PrimitiveShape.Box, new Vector3(x, floor + 8.4f, z), new Vector3(0.9f, 0.15f, 0.5f), Vector3.Zero, Sodium);
            Lamp(root, "HangarLight", LightType.Point, new Vector3(x, floor + 7.6f, z), new Vector3(1f, 0.6f, 0.3f), 1.2f, 14f);
            // The chain runs from just above the lamp box up into the roof slab, from 8.5 to 9.1
            // above the dock.
            Prop(root, "LampChain", PrimitiveShape.Box, new Vector3(x, floor + 8.8f, z), new Vector3(0.03f, 0.6f, 0.03f), Vector3.Zero, Void);
        }
    }

    /// <summary>The price board beside the counter's hatch and the Company's warning panels on the back wall.</summary>
    static void BackWallSigns(GameObject root)
    {
        // The back wall's inner face is at z = 30, and signs are layered towards the viewer in
        // decreasing z: panels around 29.95, bars at 29.9. A bar moved back to the board's depth
        // would vanish inside it.
        float floor = DockHeight;
        Prop(root, "PriceBoard", PrimitiveShape.Box, new Vector3(-7.5f, floor + 3.4f, 29.95f), new Vector3(4.2f, 2.6f, 0.06f), Vector3.Zero, Steel);
        // Five rows step down by 0.45, from 4.3 to 2.5 above the dock, within the board's span of
        // 2.1 to 4.7. They are plain bars, not text, and do not follow real prices.
        for (int row = 0; row < 5; row++)
        {
            Prop(root, "PriceRow", PrimitiveShape.Box, new Vector3(-8.3f, floor + 4.3f - row * 0.45f, 29.9f), new Vector3(2f, 0.16f, 0.02f), Vector3.Zero, Sign);
            Prop(root, "PriceValue", PrimitiveShape.Box, new Vector3(-6.3f, floor + 4.3f - row * 0.45f, 29.9f), new Vector3(0.9f, 0.16f, 0.02f), Vector3.Zero, RedGlow);
        }
        foreach (float x in new[] { 7f, 10.5f })
            Prop(root, "WarningPanel", PrimitiveShape.Box, new Vector3(x, floor + 3f, 29.95f), new Vector3(2.4f, 1.4f, 0.05f), Vector3.Zero, Hazard);
    }

    static void Yard(GameObject root)
    {
        float floor = DockHeight;
        foreach (var (x, z, turn) in new[] { (-10f, 19f, 5f), (-11f, 21f, -10f), (10.5f, 26f, 15f) })
        {
            Block(root, "Crate", new Vector3(x, floor + 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f), MathUtil.AngleAxis(turn, Vector3.UnitY), Crate);
            // The smaller crate rests on the lower one: 1.55 less half of 0.7 is 1.2, the lower
            // crate's height. It is turned twice as far, so 5 degrees below becomes 10 above. It
            // has no collider, unlike the crate under it.
            Prop(root, "CrateTop", PrimitiveShape.Box, new Vector3(x + 0.1f, floor + 1.55f, z), new Vector3(0.8f, 0.7f, 0.8f), new Vector3(0, turn * 2, 0), Crate);
        }
        foreach (var (x, z) in new[] { (11f, 17f), (11.7f, 17.6f), (10.6f, 18.1f) })
            Solid(root, "Drum", PrimitiveShape.Cylinder, new Vector3(x, floor + 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), Vector3.Zero, Drum);
        // The containers stand in front of the dock, on the ground, so their heights do not
        // include DockHeight. B sits on A, whose top is at 2.6.
        Block(root, "ContainerA", new Vector3(-14, 1.3f, -4), new Vector3(2.5f, 2.6f, 6.1f), MathUtil.AngleAxis(4, Vector3.UnitY), Container);
        Block(root, "ContainerB", new Vector3(-14.2f, 3.9f, -3.6f), new Vector3(2.5f, 2.6f, 6.1f), MathUtil.AngleAxis(-3, Vector3.UnitY), Crate);
        Block(root, "ContainerC", new Vector3(15, 1.3f, -6), new Vector3(6.1f, 2.6f, 2.5f), MathUtil.AngleAxis(10, Vector3.UnitY), Container);
        // A crane over the yard, its hook hanging over the pad.
        Solid(root, "CraneMast", PrimitiveShape.Box, new Vector3(-20, 7, 6), new Vector3(1, 14, 1), Vector3.Zero, Hazard);
        // The jib, cable and hook are props without colliders, so they cannot block the ship above
        // the pad; the mast, well outside it, does collide. The cable hangs from 14, inside the
        // jib, to 7, inside the hook.
        Prop(root, "CraneJib", PrimitiveShape.Box, new Vector3(-12, 14.2f, 6), new Vector3(18, 0.8f, 0.8f), Vector3.Zero, Hazard);
        Prop(root, "CraneCable", PrimitiveShape.Box, new Vector3(-5, 10.5f, 6), new Vector3(0.05f, 7, 0.05f), Vector3.Zero, Void);
        Prop(root, "CraneHook", PrimitiveShape.Box, new Vector3(-5, 6.9f, 6), new Vector3(0.5f, 0.4f, 0.3f), Vector3.Zero, Steel);
        foreach (var (x, z) in new[] { (-9f, -9f), (9f, -9f) })
        {
            Solid(root, "LampPost", PrimitiveShape.Cylinder, new Vector3(x, 4, z), new Vector3(0.25f, 8, 0.25f), Vector3.Zero, Steel);
            // The head and its light are offset along +z, from the post towards the pad.
            Prop(root, "LampHead", PrimitiveShape.Box, new Vector3(x, 8, z + 0.4f), new Vector3(0.6f, 0.2f, 0.9f), Vector3.Zero, Sodium);
            Lamp(root, "PostLight", LightType.Point, new Vector3(x, 7.4f, z + 0.6f), new Vector3(1f, 0.6f, 0.3f), 1f, 16f);
        }
    }
}
