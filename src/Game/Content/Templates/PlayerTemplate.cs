using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>The first-person player: a physics body with its capsule, walking, jumping and crouching on the root; the
/// ground check at the feet; the view with the look, the camera and zoom; the hands rig and the flashlight; the movement
/// sounds and the animated body.</summary>
public static class PlayerTemplate
{
    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 2f;
    public const float ViewHeight = 1.7f;
    /// <summary>A little above the soles, so a capsule resting slightly sunk into the ground still has its ray start in the air.</summary>
    public const float GroundCheckHeight = 0.05f;

    static readonly Material SkinMaterial = new("Player Skin", new Vector4(0.85f, 0.68f, 0.55f, 1f));
    static readonly Material SleeveMaterial = new("Player Sleeve", new Vector4(0.78f, 0.42f, 0.12f, 1f));
    static readonly Mesh ForearmMesh = new(PrimitiveShape.Capsule, new Vector3(0.09f, 0.45f, 0.09f));
    static readonly Mesh HandMesh = new(PrimitiveShape.Box, new Vector3(0.09f, 0.05f, 0.12f));

    public static readonly AudioClip FlashlightOnClip = Synth.Tone("Flashlight On", 2200f, 1600f, 0.05f, 0.35f, 0.002f);
    public static readonly AudioClip FlashlightOffClip = Synth.Tone("Flashlight Off", 1500f, 900f, 0.05f, 0.35f, 0.002f);

    public static readonly Template Player = new("Player", root =>
    {
        root.tag = GameTags.Player;
        root.layer = GameLayers.Player;

        var capsule = AddBody(root);
        root.AddComponent<PlayerSceneChanger>();
        var movement = root.AddComponent<FirstPersonMovement>();
        root.AddComponent<FallRecovery>();
        // Running is the stick's full push; the walking keys reach it with the run key (see GameActions).
        movement.canRun = false;
        var jump = root.AddComponent<Jump>();
        var crouch = root.AddComponent<Crouch>();

        var feet = root.CreateChild("GroundCheck", new Vector3(0, GroundCheckHeight, 0));
        var groundCheck = feet.AddComponent<GroundCheck>();
        jump.groundCheck = groundCheck;

        var view = root.CreateChild("View", new Vector3(0, ViewHeight, 0));
        view.tag = Tags.MainCamera;
        var look = view.AddComponent<FirstPersonLook>();
        look.character = root.transform;
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.priority = 1;
        view.AddComponent<Zoom>();

        crouch.movement = movement;
        crouch.headToLower = view.transform;
        crouch.colliderToLower = capsule;

        var hands = AddHands(view, look);
        AddFlashlight(view);
        AddInventory(root, view, hands);
        var footsteps = PlayerAudioTemplate.Add(root, groundCheck);
        PlayerBodyTemplate.Add(root, groundCheck, footsteps);
        DrawOverWorld(hands.gameObject);
    });

    /// <summary>An upright body that slides without friction; the capsule stands on the root's origin, at the feet.</summary>
    static CapsuleCollider AddBody(GameObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.freezeRotation = true;
        body.friction = 0f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = CapsuleRadius;
        capsule.height = CapsuleHeight;
        capsule.center = new Vector3(0, CapsuleHeight / 2, 0);
        // The feet rest on the floor top, so a ray aimed at the player's position meets the player before the floor.
        capsule.contactOffset = Physics.RestingContactDepth;
        return capsule;
    }

    /// <summary>The arms and every in-hand model are drawn after the world, in front of it, so they never sink into walls.</summary>
    static void DrawOverWorld(GameObject rig)
    {
        var renderers = new List<MeshRenderer>();
        rig.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.drawnOverWorld = true;
    }

    /// <summary>Something taken in hand or to hand: a grab and a short knock, over before a tenth of a second.</summary>
    public static readonly AudioClip SlotClickClip = Synth.Impact("Slot Click", seed: 7, volume: 0.9f, thumpHz: 210f, thumpSeconds: 0.014f, thumpLevel: 0.7f,
        noiseHz: 2300f, noiseSeconds: 0.01f, noiseLevel: 1f, grains: 2, grainSpread: 0.015f);

    /// <summary>The four slots on the root, the aim on the view, and a model of every item kind in the right hand.</summary>
    static void AddInventory(GameObject root, GameObject view, HandsIk hands)
    {
        var inventory = root.AddComponent<PlayerInventory>();
        inventory.handsIk = hands;
        var click = root.CreateChild("InventoryClick");
        inventory.buttonAudioSource = click.AddComponent<AudioSource>();
        inventory.buttonAudioSource.clip = SlotClickClip;

        var hand = Find(view, "RightHand").transform;
        var models = new PickupItem[ItemRecords.All.Length];
        for (int i = 0; i < models.Length; i++)
            models[i] = ItemRecords.BuildInHandModel(ItemRecords.All[i], hand).GetComponent<PickupItem>()!;
        inventory.itemObjectsInHand = models;

        view.AddComponent<CameraPickup>().inventory = inventory;
    }

    /// <summary>Gives the player's aim the control panel's long-press circle.</summary>
    public static void ConnectControlPanel(GameObject player, GameObject panel)
    {
        var pickup = player.GetComponentInChildren<CameraPickup>()!;
        (pickup.fillCircleObject, pickup.fillCircle) = ControlPanelTemplates.FillCircleOf(panel);
    }

    /// <summary>Puts the player into the world being built with its HUD and the control panel, all connected. Both ride on
    /// the player, so they are kept and removed with it.</summary>
    public static GameObject Spawn(World world, Vector3 position, Quaternion rotation)
    {
        var player = world.Instantiate(Player, position, rotation);
        var recovery = player.GetComponent<FallRecovery>()!;
        recovery.startPosition = position;
        recovery.startRotation = rotation;
        var hud = world.Instantiate(PlayerHudTemplates.PlayerHud, parent: player.transform);
        ConnectHud(player, hud);
        var panel = world.Instantiate(ControlPanelTemplates.ControlPanel, parent: player.transform);
        ConnectControlPanel(player, panel);
        return player;
    }

    /// <summary><see cref="Spawn"/> with the quota HUD of a run (days, money, the days panels and the paycheck).</summary>
    public static GameObject SpawnWithRunHud(World world, Vector3 position, Quaternion rotation)
    {
        var player = Spawn(world, position, rotation);
        world.Instantiate(HudTemplates.Hud, parent: player.transform);
        return player;
    }

    /// <summary>Gives the player's movement the HUD's stamina bar and health image.</summary>
    public static void ConnectHud(GameObject player, GameObject hud)
    {
        var movement = player.GetComponent<FirstPersonMovement>()!;
        movement.staminaImage = Find(hud, PlayerHudTemplates.StaminaBarName).GetComponent<Image>()!;
        movement.hpFill = Find(hud, PlayerHudTemplates.HealthImageName).GetComponent<Image>()!;
    }

    static HandsIk AddHands(GameObject view, FirstPersonLook look)
    {
        var rig = view.CreateChild("Hands", Vector3.Zero);
        var hands = rig.AddComponent<HandsIk>();
        hands.firstPersonLook = look;
        hands.bobAmount = 0.01f;
        hands.bobSpeed = 9f;
        hands.equipSpeed = 6f;
        hands.ikConstraintRight = Arm(rig, "Right", 1f);
        hands.ikConstraintLeft = Arm(rig, "Left", -1f);
        hands.ikConstraintHeadRight = HeadOffset(rig, "Right", hands.ikConstraintRight.target!);
        hands.ikConstraintHeadLeft = HeadOffset(rig, "Left", hands.ikConstraintLeft.target!);
        return hands;
    }

    /// <summary>An arm hanging below the view, with the IK target it reaches for when the hand holds something.</summary>
    static TwoBoneIKConstraint Arm(GameObject rig, string side, float sign)
    {
        var shoulder = rig.CreateChild(side + "Shoulder", new Vector3(0.25f * sign, -0.35f, 0.05f));
        var elbow = shoulder.CreateChild(side + "Elbow", new Vector3(0, -0.05f, 0.25f));
        var forearm = elbow.CreateChild(side + "Forearm", new Vector3(0, 0, 0.15f));
        forearm.transform.localRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        Draw(forearm, ForearmMesh, SleeveMaterial);
        var hand = elbow.CreateChild(side + "Hand", new Vector3(0, 0, 0.38f));
        Draw(hand, HandMesh, SkinMaterial);
        var target = rig.CreateChild(side + "HandTarget", new Vector3(0.2f * sign, -0.2f, 0.45f));

        var constraint = rig.AddComponent<TwoBoneIKConstraint>();
        constraint.root = shoulder.transform;
        constraint.mid = elbow.transform;
        constraint.tip = hand.transform;
        constraint.target = target.transform;
        constraint.weight = 0f;
        return constraint;
    }

    static MultiPositionConstraint HeadOffset(GameObject rig, string side, Transform target)
    {
        var source = rig.CreateChild(side + "HandRest", target.localPosition);
        var constraint = rig.AddComponent<MultiPositionConstraint>();
        constraint.constrainedObject = target;
        constraint.source = source.transform;
        return constraint;
    }

    static void AddFlashlight(GameObject view)
    {
        var holder = view.CreateChild("Flashlight", new Vector3(0.3f, -0.25f, 0.3f));
        var flashlight = holder.AddComponent<Flashlight>();
        var source = holder.AddComponent<AudioSource>();
        var lamp = holder.CreateChild("FlashlightLight", Vector3.Zero);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = new Vector3(1f, 0.95f, 0.85f);
        light.intensity = 1.6f;
        light.range = 25f;
        light.spotAngle = 55f;
        flashlight.lightObject = lamp;
        flashlight.flashlightAudioSource = source;
        flashlight.flashlightOnClip = FlashlightOnClip;
        flashlight.flashlightOffClip = FlashlightOffClip;
    }

    static void Draw(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }

    static GameObject Find(GameObject root, string name) =>
        root.transform.FindInDescendants(name)?.gameObject ?? throw new InvalidOperationException($"'{root.name}' has no object named '{name}'.");
}
