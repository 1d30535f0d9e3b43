/*
 * Builds the player's visible body from primitive meshes and the state machine that animates it.
 * Add creates the joints, puts an Animator with the shared Controller on the root, and adds a
 * PlayerAnimationController that holds the animator, the ground check and the view object. The
 * clips find joints by name, so the names in BuildBody and in the clips must agree. Clips, meshes,
 * materials and the controller are static and shared by all bodies, while the footstep callback is
 * bound to each animator.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The player's suited body (seen by other cameras; it stands a little behind the view so the player's own camera
/// looks past it) and the animator that moves it and the hands in view: idle, walk, run, in the air and landing.</summary>
public static class PlayerBodyTemplate
{
    public const string BodyName = "Body";
    public const string FootstepEvent = "Footstep";
    public const string IsGroundedParameter = "isGrounded";
    public const string SpeedParameter = "speed";
    /// <summary>
    /// Walk and run limits on the "speed" parameter: 0.05 is idle, 0.5 walks and 1.5 runs. The
    /// tests are strict both ways, so a speed exactly on a limit leaves the current state as it is.
    /// </summary>
    const float WalkThreshold = 0.1f;
    const float RunThreshold = 1.1f;

    static readonly Material SuitMaterial = new("Player Suit", new Vector4(0.78f, 0.42f, 0.12f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 3f };
    static readonly Material GearMaterial = new("Player Gear", new Vector4(0.16f, 0.17f, 0.18f, 1f));
    static readonly Material HelmetMaterial = new("Player Helmet", new Vector4(0.86f, 0.84f, 0.78f, 1f));
    static readonly Material VisorMaterial = new("Player Visor", new Vector4(0.05f, 0.07f, 0.09f, 1f)) { emission = new Vector3(0.02f, 0.05f, 0.06f) };

    static readonly Mesh HipsMesh = new(PrimitiveShape.Box, new Vector3(0.36f, 0.2f, 0.22f));
    static readonly Mesh TorsoMesh = new(PrimitiveShape.Box, new Vector3(0.42f, 0.55f, 0.25f));
    static readonly Mesh PackMesh = new(PrimitiveShape.Box, new Vector3(0.34f, 0.45f, 0.14f));
    static readonly Mesh HeadMesh = new(PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f));
    static readonly Mesh VisorMesh = new(PrimitiveShape.Box, new Vector3(0.22f, 0.1f, 0.06f));
    static readonly Mesh LimbMesh = new(PrimitiveShape.Capsule, new Vector3(0.13f, 0.62f, 0.13f));
    static readonly Mesh ArmMesh = new(PrimitiveShape.Capsule, new Vector3(0.1f, 0.58f, 0.1f));
    static readonly Mesh BootMesh = new(PrimitiveShape.Box, new Vector3(0.13f, 0.1f, 0.24f));

    /// <summary>Adds the body under <paramref name="root"/> and its animator on the root (which reaches the view's "Hands"
    /// too); the walk and run cycles call <paramref name="footsteps"/> at each foot's fall.</summary>
    public static Animator Add(GameObject root, GroundCheck groundCheck, PlayerFootsteps footsteps)
    {
        // The body comes first, so its joints exist by the time the animator gets its controller.
        var body = BuildBody(root);

        var animator = root.AddComponent<Animator>();
        animator.controller = Controller;
        // The shared clips carry only the event's name; this ties the name to this player's own
        // footsteps.
        animator.BindEvent(FootstepEvent, footsteps.Step);
        var feeder = body.AddComponent<PlayerAnimationController>();
        feeder.anim = animator;
        feeder.groundCheck = groundCheck;
        // "View" is looked up by name under the root, so it has to be there before Add runs;
        // without it the field is null.
        feeder.cameraPosition = root.transform.FindInDescendants("View")?.gameObject;
        return animator;
    }

    /// <summary>The suit: hips, torso with its pack, helmeted head, arms and legs, each limb a joint the clips turn.</summary>
    static GameObject BuildBody(GameObject root)
    {
        // Set 0.3 behind the root, which keeps the body out of the player's own view.
        var body = root.CreateChild(BodyName, new Vector3(0, 0, -0.3f));
        var hips = body.CreateChild("Hips", new Vector3(0, 0.95f, 0));
        Draw(hips, Vector3.Zero, HipsMesh, SuitMaterial);
        var torso = hips.CreateChild("Torso", new Vector3(0, 0.1f, 0));
        Draw(torso, new Vector3(0, 0.3f, 0), TorsoMesh, SuitMaterial);
        Draw(torso, new Vector3(0, 0.32f, -0.19f), PackMesh, GearMaterial);
        var head = torso.CreateChild("Head", new Vector3(0, 0.72f, 0));
        Draw(head, Vector3.Zero, HeadMesh, HelmetMaterial);
        Draw(head, new Vector3(0, 0.01f, 0.13f), VisorMesh, VisorMaterial);
        // One pass per side: the sign mirrors the x offsets, and the side's name gives "LeftArm",
        // "RightLeg" and so on, which the clips refer to.
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var arm = torso.CreateChild(side + "Arm", new Vector3(0.27f * sign, 0.52f, 0));
            // The joint sits at the shoulder and the mesh hangs below it, so turning the joint
            // swings the arm from its top end. The legs work the same way from the hip.
            Draw(arm, new Vector3(0, -0.28f, 0), ArmMesh, SuitMaterial);
            var leg = hips.CreateChild(side + "Leg", new Vector3(0.1f * sign, -0.05f, 0));
            Draw(leg, new Vector3(0, -0.42f, 0), LimbMesh, SuitMaterial);
            // The boot's sole meets the root's floor level: hips at 0.95, less 0.05 for the leg
            // joint and 0.85 for the offset, put the boot's centre at 0.05, which is half its
            // height of 0.1.
            Draw(leg, new Vector3(0, -0.85f, 0.05f), BootMesh, GearMaterial);
        }
        return body;
    }

    /// <summary>
    /// Lays out the states and the transitions between them. Where two transitions leave one state,
    /// the run test is added before the walk test, because a speed above 1.1 passes both and would
    /// otherwise be taken for walking.
    /// </summary>
    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Player");
        var idle = c.AddState("Idle", 3f, loop: true, IdleClip);
        var walk = c.AddState("Walk", 0.8f, loop: true, WalkClip);
        // The parameter that selects walking also sets its playback speed, so the stride and its
        // footstep events keep pace with the movement. Run does the same.
        walk.speedParameter = SpeedParameter;
        var run = c.AddState("Run", 0.8f, loop: true, RunClip);
        run.speedParameter = SpeedParameter;
        var inAir = c.AddState("InAir", 1f, loop: true, InAirClip);
        var land = c.AddState("Land", 0.35f, loop: false, LandClip);

        // "isGrounded" is true while in the air.
        c.AddAnyStateTransition(inAir, 0.15f).When(IsGroundedParameter, true);
        // False means the feet have touched the ground again, so this is the moment of landing.
        c.AddTransition(inAir, land, 0.05f).When(IsGroundedParameter, false);
        // The three ways out of Land wait for its clip to finish, then go by speed: 0.5 fails the
        // run test and passes the walk test, while 0 fails both and falls to idle. The idle
        // transition has no condition of its own, so it must stay last.
        c.AddTransition(land, run, 0.15f).AfterExitTime().WhenGreater(SpeedParameter, RunThreshold);
        c.AddTransition(land, walk, 0.15f).AfterExitTime().WhenGreater(SpeedParameter, WalkThreshold);
        c.AddTransition(land, idle, 0.2f).AfterExitTime();
        c.AddTransition(idle, run, 0.2f).WhenGreater(SpeedParameter, RunThreshold);
        c.AddTransition(idle, walk, 0.2f).WhenGreater(SpeedParameter, WalkThreshold);
        c.AddTransition(walk, run, 0.2f).WhenGreater(SpeedParameter, RunThreshold);
        c.AddTransition(walk, idle, 0.25f).WhenLess(SpeedParameter, WalkThreshold);
        // Run has no direct way to idle: a player who stops dead goes through walk, whose own test
        // then leads on to idle.
        c.AddTransition(run, walk, 0.2f).WhenLess(SpeedParameter, RunThreshold);
        return c;
    }

    /// <summary>
    /// Slow breathing: the torso rocks by 1.5 degrees, the arms drift in opposite directions and
    /// the hands in view rise and fall by 0.004.
    /// </summary>
    static readonly AnimationClip IdleClip = new AnimationClip("Player Idle")
        .Turn("Torso", Curve.Wave(new Vector3(1.5f, 0, 0)))
        .Turn("LeftArm", Curve.Wave(new Vector3(0, 0, -2f)))
        .Turn("RightArm", Curve.Wave(new Vector3(0, 0, 2f)))
        .Move("Hands", Curve.Wave(new Vector3(0, 0.004f, 0)));

    // Legs swing forward at a quarter and three quarters of the cycle: those are the foot falls.
    static readonly AnimationClip WalkClip = new AnimationClip("Player Walk")
        .Turn("LeftLeg", Curve.Wave(new Vector3(-28, 0, 0)))
        .Turn("RightLeg", Curve.Wave(new Vector3(28, 0, 0)))
        .Turn("LeftArm", Curve.Wave(new Vector3(22, 0, 0)))
        .Turn("RightArm", Curve.Wave(new Vector3(-22, 0, 0)))
        .Move("Hips", Curve.Wave(new Vector3(0, 0.03f, 0), cycles: 2, phase: 0.25f))
        .Turn("Torso", Curve.Wave(new Vector3(0, 4, 0)))
        .Move("Hands", Curve.Wave(new Vector3(0, 0.012f, 0), cycles: 2, phase: 0.25f))
        .Turn("Hands", Curve.Wave(new Vector3(0, 0, 1.2f)))
        .Event(0.25f, FootstepEvent)
        .Event(0.75f, FootstepEvent);

    /// <summary>
    /// The walk's pattern with wider swings, and footsteps at the same quarter points. The torso
    /// and hands use formulas because they add a constant to the swing: a forward lean of 12
    /// degrees and a push of 0.01. The hands' height follows cos(4πt), which is lowest at t = 0.25
    /// and 0.75, so they dip on each foot fall.
    /// </summary>
    static readonly AnimationClip RunClip = new AnimationClip("Player Run")
        .Turn("LeftLeg", Curve.Wave(new Vector3(-48, 0, 0)))
        .Turn("RightLeg", Curve.Wave(new Vector3(48, 0, 0)))
        .Turn("LeftArm", Curve.Wave(new Vector3(45, 0, 0)))
        .Turn("RightArm", Curve.Wave(new Vector3(-45, 0, 0)))
        .Move("Hips", Curve.Wave(new Vector3(0, 0.06f, 0), cycles: 2, phase: 0.25f))
        .Turn("Torso", t => new Vector3(12, 7 * MathF.Sin(2 * MathF.PI * t), 0))
        .Move("Hands", t => new Vector3(0.006f * MathF.Sin(2 * MathF.PI * t), 0.025f * MathF.Cos(4 * MathF.PI * t), 0.01f))
        .Turn("Hands", Curve.Wave(new Vector3(2, 0, 2.5f)))
        .Event(0.25f, FootstepEvent)
        .Event(0.75f, FootstepEvent);

    /// <summary>
    /// The limbs hold one fixed pose whatever the time, one leg forward and one back; only the
    /// hands move. There are no footstep events, so no steps sound in the air.
    /// </summary>
    static readonly AnimationClip InAirClip = new AnimationClip("Player In Air")
        .Turn("LeftLeg", _ => new Vector3(-30, 0, 0))
        .Turn("RightLeg", _ => new Vector3(12, 0, 0))
        .Turn("LeftArm", _ => new Vector3(-25, 0, -18))
        .Turn("RightArm", _ => new Vector3(-25, 0, 18))
        .Move("Hands", Curve.Keys((0, new Vector3(0, 0.02f, 0)), (0.5f, new Vector3(0, 0.035f, 0)), (1, new Vector3(0, 0.03f, 0))));

    /// <summary>
    /// Every track starts and ends at zero, so the pose is neutral again when Land gives way to the
    /// next state. The body is lowest at 0.3 of the clip, with the hips down 0.14, while the hands
    /// reach their low point slightly earlier, at 0.25.
    /// </summary>
    static readonly AnimationClip LandClip = new AnimationClip("Player Land")
        .Move("Hips", Curve.Keys((0, Vector3.Zero), (0.3f, new Vector3(0, -0.14f, 0)), (1, Vector3.Zero)))
        .Turn("LeftLeg", Curve.Keys((0, Vector3.Zero), (0.3f, new Vector3(-22, 0, 0)), (1, Vector3.Zero)))
        .Turn("RightLeg", Curve.Keys((0, Vector3.Zero), (0.3f, new Vector3(-22, 0, 0)), (1, Vector3.Zero)))
        .Turn("Torso", Curve.Keys((0, Vector3.Zero), (0.3f, new Vector3(14, 0, 0)), (1, Vector3.Zero)))
        .Move("Hands", Curve.Keys((0, Vector3.Zero), (0.25f, new Vector3(0, -0.06f, 0)), (1, Vector3.Zero)));

    // Declared after the clips it uses: static fields are set in the order they are written.
    public static readonly AnimatorController Controller = BuildController();

    /// <summary>
    /// Puts the mesh on a child of its own, so it can sit off the joint's pivot. The child's name
    /// joins joint and material, such as "Torso Player Gear", which keeps it distinct from the
    /// joint names the clips use.
    /// </summary>
    static void Draw(GameObject part, Vector3 offset, Mesh mesh, Material material)
    {
        var piece = part.CreateChild(part.name + " " + material.name, offset);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }
}
