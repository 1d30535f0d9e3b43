/*
 * Defines the item kinds, each as a list of coloured primitive parts that serves both the world
 * object and the model in the player's hand. Record turns such a list into a template and a data
 * record that refer to each other, and stores the list in the parts dictionary. Building the
 * template adds the physics body, the meshes through AddParts and one box collider sized by
 * Bounds. BuildInHandModel later looks the same list up by record and builds a smaller copy
 * without body or collider. The records are static fields, so their order in the class matters.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>The records of every item kind, with their world templates and in-hand models. Every template carries a
/// <see cref="PickupItem"/> pointing back at its own record, so a dropped item can be picked up and sold again.</summary>
public static class ItemRecords
{
    // Declared first: the records below fill it as they are made.
    static readonly Dictionary<PickupItemData, Part[]> parts = new();

    /// <summary>
    /// Cylinders stand along Y, so the quarter turn about Z lays rod and wheels along X. The wheels
    /// are centred on the rod's ends, which makes the whole 1.18 long.
    /// </summary>
    public static readonly PickupItemData LargeAxle = Record(1, "Large Axle", ItemIcons.Axle, 55, heavy: true,
        new Part(PrimitiveShape.Cylinder, new Vector3(0.12f, 1.1f, 0.12f), Vector3.Zero, new Vector3(0, 0, 90), Paint.Steel),
        new Part(PrimitiveShape.Cylinder, new Vector3(0.34f, 0.08f, 0.34f), new Vector3(0.55f, 0, 0), new Vector3(0, 0, 90), Paint.DarkSteel),
        new Part(PrimitiveShape.Cylinder, new Vector3(0.34f, 0.08f, 0.34f), new Vector3(-0.55f, 0, 0), new Vector3(0, 0, 90), Paint.DarkSteel));

    /// <summary>
    /// The two crossed bars are 0.5 long against a disc 0.4 wide, so their ends stick out 0.05 as
    /// four teeth; being thinner than the disc, they stay hidden inside it.
    /// </summary>
    public static readonly PickupItemData BrassGear = Record(2, "Brass Gear", ItemIcons.Gear, 30, heavy: false,
        new Part(PrimitiveShape.Cylinder, new Vector3(0.4f, 0.08f, 0.4f), Vector3.Zero, new Vector3(90, 0, 0), Paint.Brass),
        new Part(PrimitiveShape.Box, new Vector3(0.5f, 0.06f, 0.07f), Vector3.Zero, new Vector3(90, 0, 0), Paint.Brass),
        new Part(PrimitiveShape.Box, new Vector3(0.07f, 0.06f, 0.5f), Vector3.Zero, new Vector3(90, 0, 0), Paint.Brass));

    public static readonly PickupItemData GlassJar = Record(3, "Glass Jar", ItemIcons.Jar, 14, heavy: false,
        new Part(PrimitiveShape.Cylinder, new Vector3(0.22f, 0.3f, 0.22f), Vector3.Zero, Vector3.Zero, Paint.Glass),
        new Part(PrimitiveShape.Cylinder, new Vector3(0.18f, 0.05f, 0.18f), new Vector3(0, 0.17f, 0), Vector3.Zero, Paint.Rust));

    public static readonly PickupItemData ToyRobot = Record(4, "Toy Robot", ItemIcons.Robot, 38, heavy: false,
        new Part(PrimitiveShape.Box, new Vector3(0.22f, 0.24f, 0.16f), new Vector3(0, -0.06f, 0), Vector3.Zero, Paint.Blue),
        new Part(PrimitiveShape.Box, new Vector3(0.2f, 0.16f, 0.16f), new Vector3(0, 0.14f, 0), Vector3.Zero, Paint.Red),
        new Part(PrimitiveShape.Sphere, new Vector3(0.04f, 0.04f, 0.04f), new Vector3(0, 0.25f, 0), Vector3.Zero, Paint.Glow));

    public static readonly PickupItemData EngineBlock = Record(5, "Engine Block", ItemIcons.EngineBlock, 80, heavy: true,
        new Part(PrimitiveShape.Box, new Vector3(0.7f, 0.45f, 0.45f), Vector3.Zero, Vector3.Zero, Paint.DarkSteel),
        new Part(PrimitiveShape.Cylinder, new Vector3(0.1f, 0.18f, 0.1f), new Vector3(0.2f, 0.3f, 0), Vector3.Zero, Paint.Rust),
        new Part(PrimitiveShape.Cylinder, new Vector3(0.1f, 0.18f, 0.1f), new Vector3(-0.2f, 0.3f, 0), Vector3.Zero, Paint.Rust));

    /// <summary>
    /// The screen is centred on the body's -Z face, so half its 0.01 thickness stands proud and is
    /// not buried in the plastic.
    /// </summary>
    public static readonly PickupItemData OldPhone = Record(6, "Old Phone", ItemIcons.Phone, 24, heavy: false,
        new Part(PrimitiveShape.Box, new Vector3(0.1f, 0.2f, 0.04f), Vector3.Zero, Vector3.Zero, Paint.Plastic),
        new Part(PrimitiveShape.Box, new Vector3(0.07f, 0.08f, 0.01f), new Vector3(0, 0.04f, -0.02f), Vector3.Zero, Paint.Screen));

    /// <summary>
    /// The id comes from PlayerInventory, so that class and this record agree on which item is the
    /// flashlight. It must differ from the scrap ids 1 to 6.
    /// </summary>
    public static readonly PickupItemData Flashlight = Record(PlayerInventory.FlashlightId, "Flashlight", ItemIcons.Flashlight, 15, heavy: false,
        new Part(PrimitiveShape.Cylinder, new Vector3(0.06f, 0.26f, 0.06f), Vector3.Zero, new Vector3(90, 0, 0), Paint.Green),
        new Part(PrimitiveShape.Cylinder, new Vector3(0.09f, 0.06f, 0.09f), new Vector3(0, 0, 0.15f), new Vector3(90, 0, 0), Paint.Steel));

    /// <summary>Every record, scrap first and the flashlight last.</summary>
    public static readonly ImmutableArray<PickupItemData> All = [ LargeAxle, BrassGear, GlassJar, ToyRobot, EngineBlock, OldPhone, Flashlight];

    /// <summary>The scrap kinds a spawn point may hold.</summary>
    public static readonly ImmutableArray<PickupItemData> Scrap = [ LargeAxle, BrassGear, GlassJar, ToyRobot, EngineBlock, OldPhone];

    /// <summary>The model of a record as the player holds it: the same parts, smaller, on the "Player" layer so the aim
    /// ray never meets it, hidden until its kind is selected.</summary>
    public static GameObject BuildInHandModel(PickupItemData record, Transform hand)
    {
        var model = hand.gameObject.CreateChild(record.displayName + " In Hand", new Vector3(0, 0.04f, 0.1f));
        // Heavy kinds shrink more because they are larger: the 1.1 axle rod becomes about 0.31
        // long in the hand.
        model.transform.localScale = new Vector3(record.isHeavy ? 0.28f : 0.4f);
        model.layer = GameLayers.Player;
        model.AddComponent<PickupItem>().itemProperties = record;
        // The lookup throws for a record that Record did not make. The layer is passed on because
        // AddParts sets it on every piece separately.
        AddParts(model, parts[record], GameLayers.Player);
        model.SetActive(false);
        return model;
    }

    /// <summary>
    /// Makes one item kind. The id has to be unique among the records, and the shape needs at least
    /// one part, since Bounds has no meaningful box for an empty list.
    /// </summary>
    static PickupItemData Record(int id, string name, Sprite icon, int price, bool heavy, params Part[] shape)
    {
        // Template and record need each other, so the variable is declared first and captured by
        // the lambda. The lambda reads it when it runs, which must be after the assignment below;
        // run earlier, it would give the PickupItem a null record.
        PickupItemData record = null!;
        var prefab = new Template(name, root =>
        {
            root.AddComponent<PickupItem>().itemProperties = record;
            var body = root.AddComponent<Rigidbody>();
            body.mass = heavy ? 8f : 1f;
            body.friction = 0.6f;
            AddParts(root, shape, Layers.Default);
            // The box sits on a child placed at the centre of the bounds, because the parts need
            // not be centred on the root. The glass jar spans -0.15 to 0.195 in height, so its
            // collider is 0.345 tall and raised by 0.0225.
            var (centre, size) = Bounds(shape);
            var collider = root.CreateChild("Collider", centre);
            collider.AddComponent<BoxCollider>().size = size;
        });
        record = new PickupItemData { id = id, displayName = name, icon = icon, itemPrice = price, isHeavy = heavy, itemPrefab = prefab };
        parts[record] = shape;
        return record;
    }

    /// <summary>
    /// Adds one child per part. The size goes into the mesh and not into the child's scale, so the
    /// root's scale alone shrinks the in-hand model.
    /// </summary>
    static void AddParts(GameObject root, Part[] shape, int layer)
    {
        foreach (var part in shape)
        {
            var piece = root.CreateChild("Mesh", part.offset);
            piece.layer = layer;
            piece.transform.localEulerAngles = part.eulerDegrees;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = new Mesh(part.shape, part.size);
            renderer.material = part.material;
        }
    }

    /// <summary>One box around every part, turned as the parts are.</summary>
    static (Vector3 centre, Vector3 size) Bounds(Part[] shape)
    {
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in shape)
        {
            var turn = MathUtil.FromEulerDegrees(part.eulerDegrees);
            var half = part.size / 2;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number choose the sign on X, Y and Z: corner 5 is
                // +X, -Y, +Z.
                var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                // Turn first, then offset, as AddParts places the piece; the other order would
                // swing the part around the root.
                var p = part.offset + Vector3.Transform(local, turn);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return ((min + max) / 2, max - min);
    }

    /// <summary>
    /// Size is the full extent before turning, and offset is the part's centre relative to the
    /// item's root.
    /// </summary>
    readonly record struct Part(PrimitiveShape shape, Vector3 size, Vector3 offset, Vector3 eulerDegrees, Material material);

    /// <summary>
    /// Being a nested class, it initialises on first use, so the materials are ready for the
    /// records although they are written below them. As plain fields of the outer class at this
    /// spot they would still be null then. Items share these instances, so changing one at run time
    /// affects every item that uses it.
    /// </summary>
    static class Paint
    {
        public static readonly Material Steel = new("Steel", new Vector4(0.62f, 0.64f, 0.68f, 1));
        public static readonly Material DarkSteel = new("Dark Steel", new Vector4(0.3f, 0.32f, 0.34f, 1));
        public static readonly Material Brass = new("Brass", new Vector4(0.85f, 0.65f, 0.2f, 1));
        public static readonly Material Glass = new("Glass", new Vector4(0.45f, 0.75f, 0.85f, 0.85f));
        public static readonly Material Rust = new("Rust", new Vector4(0.6f, 0.28f, 0.12f, 1));
        public static readonly Material Blue = new("Toy Blue", new Vector4(0.3f, 0.4f, 0.75f, 1));
        public static readonly Material Red = new("Toy Red", new Vector4(0.8f, 0.2f, 0.2f, 1));
        public static readonly Material Glow = new("Glow", new Vector4(1f, 0.9f, 0.2f, 1)) { emission = new Vector3(1f, 0.9f, 0.2f) };
        public static readonly Material Plastic = new("Plastic", new Vector4(0.32f, 0.32f, 0.38f, 1));
        public static readonly Material Screen = new("Screen", new Vector4(0.5f, 0.85f, 0.55f, 1)) { emission = new Vector3(0.2f, 0.4f, 0.25f) };
        public static readonly Material Green = new("Flashlight Green", new Vector4(0.2f, 0.35f, 0.25f, 1));
    }
}
