/*
 * Builds the two enemies as a root that moves and a model that is posed. The root carries the
 * capsule, agent, animator, AI and voice; below it hang the model, lowered by the pivot height so
 * that its feet meet the floor, the step sounds and the trigger sphere named Reach. StandingBody
 * comes first in both templates because it sets the layer that child joints copy and adds the
 * agent that Steps looks up. AddKillCamera works afterwards on a finished enemy: it finds the
 * camera point and Reach by name and joins the sphere's enter and exit events to a camera switch.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using static Game.Content.CreatureParts;

namespace Game.Content;

/// <summary>The facility's two enemies with their bodies, animators and sounds, and the kill cameras that show them when
/// they reach the player. Each enemy's pivot is held a little above the floor (its agent's base offset): high enough that
/// its sight ray toward the player's feet meets the player before the floor, low enough that the kill and strike
/// distances between pivots can be reached. Coilhead's raised sight ray starts 3 units above its pivot, in open air
/// under the facility's ceiling.</summary>
public static class EnemyTemplates
{
    public const string CoilheadName = "Coilhead";
    public const string BubaName = "Buba";
    public const string KillCameraPointName = "KillCameraPoint";
    /// <summary>
    /// Enters in three places: the agent's base offset, the capsule's centre and the downward shift
    /// of the model. Changing the constant moves them together, so the body stays on the floor
    /// while the pivot rises or sinks.
    /// </summary>
    public const float CoilheadPivotHeight = 0.5f;
    public const float BubaPivotHeight = 0.9f;
    public const float CoilheadRadius = 0.3f;
    public const float CoilheadHeight = 2.4f;
    /// <summary>The reach volume's radius: the player's capsule touches it a little before the pivots come within the kill
    /// or strike distance.</summary>
    const float CoilheadReachRadius = 0.6f;
    /// <summary>
    /// Exceeds the 1.2 at which Buba's agent stops by 0.3, so the volume still reaches a player in
    /// front of whom it has halted. Raise this along with the stopping distance.
    /// </summary>
    const float BubaReachRadius = 1.5f;

    static readonly Material Porcelain = new("Coilhead Porcelain", new Vector4(0.86f, 0.84f, 0.78f, 1)) { texture = ProceduralTexture.Noise, textureScale = 3f };
    static readonly Material Mannequin = new("Coilhead Mannequin", new Vector4(0.55f, 0.47f, 0.42f, 1)) { texture = ProceduralTexture.Noise, textureScale = 2f };
    static readonly Material Blood = new("Dried Blood", new Vector4(0.35f, 0.04f, 0.03f, 1)) { emission = new Vector3(0.12f, 0, 0) };
    static readonly Material Spring = new("Coil Spring", new Vector4(0.6f, 0.58f, 0.5f, 1));
    static readonly Material Hollow = new("Eye Hollow", new Vector4(0.02f, 0.01f, 0.01f, 1));
    static readonly Material RedGlow = Emissive("Red Glow", new Vector3(1f, 0.12f, 0.05f));
    static readonly Material Hide = new("Buba Hide", new Vector4(0.22f, 0.26f, 0.2f, 1)) { texture = ProceduralTexture.Noise, textureScale = 4f };
    static readonly Material Belly = new("Buba Belly", new Vector4(0.5f, 0.45f, 0.36f, 1)) { texture = ProceduralTexture.Noise, textureScale = 3f };
    static readonly Material Bone = new("Bone", new Vector4(0.9f, 0.86f, 0.7f, 1));
    static readonly Material Gum = new("Gum", new Vector4(0.45f, 0.08f, 0.1f, 1)) { emission = new Vector3(0.1f, 0, 0.01f) };
    static readonly Material YellowGlow = Emissive("Yellow Glow", new Vector3(1f, 0.85f, 0.15f));

    static readonly AnimatorController CoilheadController = BuildCoilheadController();
    static readonly AnimatorController BubaController = BuildBubaController();

    public static readonly Template Coilhead = new(CoilheadName, root =>
    {
        var agent = StandingBody(root, CoilheadPivotHeight, radius: CoilheadRadius, height: CoilheadHeight, CoilheadController);
        agent.speed = 7f;
        agent.acceleration = 30f;
        agent.angularSpeed = 720f;
        agent.stoppingDistance = 0f;

        var ai = root.AddComponent<CoilheadAI>();
        // The voice has to start on a clip other than killClip: KillOf takes the kill clip's
        // presence on this source as the sign of a kill, so starting with it would report a kill
        // from the outset.
        ai.audioSource = Voice(root, CreatureSounds.CoilFreeze);
        ai.killClip = CreatureSounds.CoilKill;
        Steps(root, CreatureSounds.CoilSteps, strideLength: 1.6f, CreatureSounds.CoilRattle);

        BuildCoilheadBody(Joint(root, "Model", new Vector3(0, -CoilheadPivotHeight, 0)));
        ReachVolume(root, CoilheadReachRadius);
    });

    public static readonly Template Buba = new(BubaName, root =>
    {
        var agent = StandingBody(root, BubaPivotHeight, radius: 0.55f, height: 2f, BubaController);
        agent.speed = 4.5f;
        agent.acceleration = 14f;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = 1.2f;

        var ai = root.AddComponent<BubaAI>();
        ai.audioSource = Voice(root, CreatureSounds.BubaAlert);
        Steps(root, CreatureSounds.BubaSteps, strideLength: 1.8f, CreatureSounds.BubaPanting);

        BuildBubaBody(Joint(root, "Model", new Vector3(0, -BubaPivotHeight, 0)));
        ReachVolume(root, BubaReachRadius);
    });

    /// <summary>A kill camera gliding toward <paramref name="enemy"/>'s face (the enemy's "KillCameraPoint", a child of its
    /// head in front of the face); while the player is within the enemy's reach volume it takes over the view when the
    /// enemy's killing blow begins: Coilhead's kill, or the strike of Buba's that takes the last point of health.</summary>
    public static GameObject AddKillCamera(World world, GameObject enemy)
    {
        var point = enemy.transform.FindInDescendants(KillCameraPointName) ?? throw new InvalidOperationException($"'{enemy.name}' has no {KillCameraPointName}.");
        var cameraObject = new GameObject(world, enemy.name + "KillCamera");
        // The camera object is made in the world, not under the enemy, so it can glide after the
        // swinging head instead of moving rigidly with it. Starting at the point spares it a long
        // glide from wherever a new object begins.
        cameraObject.transform.position = point.position;
        AddKillView(cameraObject);
        var follow = cameraObject.AddComponent<KillCameraFollow>();
        follow.target = point;

        var volume = enemy.transform.FindInDescendants("Reach")!.gameObject;
        var bind = volume.AddComponent<KillCameraSwitch>();
        bind.killCamera = follow;
        // Hands over a question rather than an answer: no kill is under way during setup, so the
        // switch needs something it can ask later.
        bind.isKilling = KillOf(enemy);
        bind.killLight = AddKillLight(cameraObject);
        var trigger = volume.GetComponent<TriggerEvent>()!;
        trigger.OnTriggerEnterEvent.AddListener(bind.EnemyReached);
        trigger.OnTriggerExitEvent.AddListener(bind.EnemyLeft);
        return cameraObject;
    }

    /// <summary>The kill camera, off until the switch turns it on; its priority takes the view from the player's.</summary>
    static void AddKillView(GameObject cameraObject)
    {
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 70f;
        camera.priority = 10;
        camera.enabled = false;
    }

    /// <summary>A spot that lights the enemy's face in the dark facility, off with the camera.</summary>
    static Light AddKillLight(GameObject cameraObject)
    {
        var light = cameraObject.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = new Vector3(1f, 0.85f, 0.75f);
        light.intensity = 1.4f;
        light.range = 8f;
        light.spotAngle = 70f;
        light.enabled = false;
        return light;
    }

    /// <summary>Coilhead's source takes its kill clip only when it kills; Buba's lethal strike leaves no health.</summary>
    static Func<bool> KillOf(GameObject enemy)
    {
        // The enemy's AI component, not its name, decides which test is returned. The test reads
        // the source anew on each call and is false while killClip is unset. ReferenceEquals asks
        // for the very same clip object, so an equal copy on the source would not count.
        if (enemy.GetComponent<CoilheadAI>() is { } coilhead)
            return () => coilhead.killClip is { } kill && ReferenceEquals(coilhead.audioSource.clip, kill);
        // A strike alone does not count, nor does lost health without a strike; both must hold at
        // the moment of the call. With no GameManager instance the pattern fails and the answer is
        // false.
        if (enemy.GetComponent<BubaAI>() is { } buba)
            return () => buba.isAttacking && GameManager.Instance is { health: <= 0 };
        throw new InvalidOperationException($"'{enemy.name}' is no enemy with a kill camera.");
    }

    /// <summary>What both enemies are made of: on the layer "Enemy", a capsule standing on the floor under a pivot held
    /// <paramref name="pivotHeight"/> above the mesh by an agent, and an animator.</summary>
    static NavMeshAgent StandingBody(GameObject root, float pivotHeight, float radius, float height, AnimatorController controller)
    {
        // Set before any child is made: Joint copies the parent's layer once, at creation, so a
        // later change would miss the model and its pieces.
        root.layer = GameLayers.Enemy;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.radius = radius;
        collider.height = height;
        // Shifts the capsule so that its lower end meets the floor. For Coilhead, 2.4 / 2 - 0.5 =
        // 0.7, spanning -0.5 to 1.9 about the pivot; for Buba, 2 / 2 - 0.9 = 0.1, spanning -0.9 to
        // 1.1.
        collider.center = new Vector3(0, height / 2 - pivotHeight, 0);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.baseOffset = pivotHeight;
        root.AddComponent<Animator>().controller = controller;
        return agent;
    }

    static AudioSource Voice(GameObject root, AudioClip clip)
    {
        var source = root.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 1f;
        source.maxDistance = 25f;
        return source;
    }

    /// <summary>The sounds an enemy makes while it moves, on a child of its own at its feet, heard from further than its
    /// voice.</summary>
    static EnemySteps Steps(GameObject root, AudioClip[] steps, float strideLength, AudioClip movingLoop)
    {
        // A separate object keeps these two sources apart from the voice on the root, whose
        // current clip KillOf reads.
        var feet = Joint(root, "Steps", Vector3.Zero);
        var walk = feet.AddComponent<EnemySteps>();
        walk.agent = root.GetComponent<NavMeshAgent>()!;
        // The array must hold at least one clip, since the first is put on the source here; an
        // empty one throws.
        walk.stepSource = Voice(feet, steps[0]);
        walk.stepSource.maxDistance = 40f;
        walk.stepClips = steps;
        walk.strideLength = strideLength;
        walk.movingSource = Voice(feet, movingLoop);
        walk.movingSource.loop = true;
        walk.movingSource.maxDistance = 40f;
        walk.movingSource.volume = 0.6f;
        return walk;
    }

    static void ReachVolume(GameObject root, float radius)
    {
        var reach = Joint(root, "Reach", Vector3.Zero);
        // Replaces the Enemy layer that Joint has just copied, so that ray casts pass the sphere
        // by; otherwise a sight ray could stop at this invisible ball around the enemy.
        reach.layer = Layers.IgnoreRaycast;
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = true;
        reach.AddComponent<TriggerEvent>().objectTag = GameTags.Player;
    }

    // A mannequin on a long spring neck with a cracked porcelain head that grins.
    static void BuildCoilheadBody(GameObject model)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // The hip is 0.95 above the floor and the foot's underside 0.92 + 0.03 = 0.95 below
            // the hip, so the soles rest on the floor. Hung on one joint, the leg and foot swing
            // together when a clip turns it.
            var hip = Joint(model, side < 0 ? "HipL" : "HipR", new Vector3(0.13f * side, 0.95f, 0));
            Piece(hip, PrimitiveShape.Cylinder, new Vector3(0.12f, 0.92f, 0.12f), new Vector3(0, -0.47f, 0), Mannequin);
            Piece(hip, PrimitiveShape.Box, new Vector3(0.13f, 0.06f, 0.26f), new Vector3(0, -0.92f, 0.06f), Mannequin);
        }
        var torso = Joint(model, "Torso", new Vector3(0, 0.95f, 0), new Vector3(8, 0, 0));
        Piece(torso, PrimitiveShape.Box, new Vector3(0.4f, 0.2f, 0.24f), new Vector3(0, 0.06f, 0), Mannequin);
        Piece(torso, PrimitiveShape.Cylinder, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0, 0.3f, 0), Spring);
        Piece(torso, PrimitiveShape.Box, new Vector3(0.5f, 0.42f, 0.27f), new Vector3(0, 0.56f, 0), Mannequin);
        foreach (var (x, length, tilt) in new[] { (0.12f, 0.34f, 8f), (0.05f, 0.22f, -5f), (-0.1f, 0.28f, 12f), (0.17f, 0.16f, -10f) })
            Piece(torso, PrimitiveShape.Box, new Vector3(0.035f, length, 0.02f), new Vector3(x, 0.74f - length / 2, 0.14f), Blood, new Vector3(0, 0, tilt));
        foreach (float side in new[] { -1f, 1f })
        {
            var shoulder = Joint(torso, side < 0 ? "ShoulderL" : "ShoulderR", new Vector3(0.3f * side, 0.72f, 0), new Vector3(-12, 0, -6 * side));
            Piece(shoulder, PrimitiveShape.Cylinder, new Vector3(0.09f, 1f, 0.09f), new Vector3(0, -0.5f, 0), Mannequin);
            for (int finger = -1; finger <= 1; finger++)
                Piece(shoulder, PrimitiveShape.Box, new Vector3(0.025f, 0.22f, 0.025f), new Vector3(0.035f * finger, -1.1f, 0.02f), Blood);
        }

        // All three joints sit at the same place, so the heights of the pieces can be counted from
        // one origin. The run clip moves the middle and high ones by different amounts, which
        // stretches the spring in thirds.
        var coilJoints = new[] { Joint(torso, "CoilLow", new Vector3(0, 0.78f, 0)), Joint(torso, "CoilMid", new Vector3(0, 0.78f, 0)), Joint(torso, "CoilHigh", new Vector3(0, 0.78f, 0)) };
        // Wire pieces that overlap along the helix read as one spring, not a string of beads.
        const int turns = 6, perTurn = 16;
        const float coilLength = 0.5f, coilRadius = 0.08f;
        // Makes 6 * 16 = 96 pieces. Each is 0.036 long while neighbours lie about 0.032 apart, a
        // 22.5 degree step on a radius of 0.08 plus a small rise. Fewer per turn would open gaps:
        // 12 would space them about 0.042 apart.
        for (int i = 0; i < turns * perTurn; i++)
        {
            float angle = 2 * MathF.PI * i / perTurn;
            float height = coilLength * i / (turns * perTurn);
            // Integer division sorts the pieces into thirds: i from 0 to 31 gives 0, 32 to 63
            // gives 1 and 64 to 95 gives 2, so each joint carries two full turns.
            var joint = coilJoints[Math.Min(2, 3 * i / (turns * perTurn))];
            // The yaw lays each piece along the circle's tangent. Piece 0 lies at +x and is turned
            // 90 degrees, so its long side runs along z; piece 4 lies at +z with a yaw of 0 and
            // runs along x.
            Piece(joint, PrimitiveShape.Box, new Vector3(0.036f, 0.028f, 0.028f), new Vector3(coilRadius * MathF.Cos(angle), height, coilRadius * MathF.Sin(angle)),
                Spring, new Vector3(0, -angle * 180 / MathF.PI + 90, 8));
        }

        // The coil ends at 0.78 + 0.5 = 1.28 and the head's centre is 0.2 above that. With half
        // its height being 0.23, the head sinks 0.03 into the coil, so no gap shows at rest.
        var head = Joint(torso, "Head", new Vector3(0, 0.78f + coilLength + 0.2f, 0), new Vector3(-6, 0, 16));
        Piece(head, PrimitiveShape.Sphere, new Vector3(0.4f, 0.46f, 0.4f), Vector3.Zero, Porcelain);
        foreach (float side in new[] { -1f, 1f })
        {
            Piece(head, PrimitiveShape.Sphere, new Vector3(0.1f, 0.08f, 0.06f), new Vector3(0.08f * side, 0.05f, 0.17f), Hollow);
            Piece(head, PrimitiveShape.Sphere, new Vector3(0.025f), new Vector3(0.08f * side, 0.05f, 0.2f), RedGlow);
            Piece(head, PrimitiveShape.Box, new Vector3(0.012f, 0.14f, 0.01f), new Vector3(0.1f * side, -0.06f, 0.185f), Hollow, new Vector3(0, 0, 25 * side));
        }
        Piece(head, PrimitiveShape.Box, new Vector3(0.26f, 0.03f, 0.03f), new Vector3(0, -0.09f, 0.18f), Blood, new Vector3(0, 0, 0));
        Piece(head, PrimitiveShape.Box, new Vector3(0.04f, 0.06f, 0.03f), new Vector3(0.13f, -0.07f, 0.16f), Blood, new Vector3(0, 0, 35));
        Piece(head, PrimitiveShape.Box, new Vector3(0.04f, 0.06f, 0.03f), new Vector3(-0.13f, -0.07f, 0.16f), Blood, new Vector3(0, 0, -35));
        Piece(head, PrimitiveShape.Box, new Vector3(0.01f, 0.2f, 0.01f), new Vector3(-0.05f, 0.14f, 0.17f), Hollow, new Vector3(0, 0, -30));
        Joint(head, KillCameraPointName, new Vector3(0, 0, 0.45f));
    }

    static AnimatorController BuildCoilheadController()
    {
        // HipL swings in phase with ShoulderR, and HipR with ShoulderL half a cycle off, as in a
        // natural stride. The torso bobs twice per cycle, once for each step. Up the neck the lift
        // grows, 0.06, 0.12, then 0.18, and the phase shifts from 0.1 to 0.15 to 0.2, so the coil
        // stretches and the head whips out of time with the body.
        var run = new AnimationClip("Coilhead Run")
            .Turn("HipL", Curve.Wave(new Vector3(38, 0, 0)))
            .Turn("HipR", Curve.Wave(new Vector3(38, 0, 0), phase: 0.5f))
            .Turn("ShoulderL", Curve.Wave(new Vector3(30, 0, 8), phase: 0.5f))
            .Turn("ShoulderR", Curve.Wave(new Vector3(30, 0, -8)))
            .Move("Torso", Curve.Wave(new Vector3(0, 0.05f, 0), cycles: 2))
            .Turn("Torso", Curve.Wave(new Vector3(0, 10, 4)))
            .Move("CoilMid", Curve.Wave(new Vector3(0.02f, 0.06f, 0), cycles: 2, phase: 0.1f))
            .Move("CoilHigh", Curve.Wave(new Vector3(0.05f, 0.12f, 0), cycles: 2, phase: 0.15f))
            .Move("Head", Curve.Wave(new Vector3(0.08f, 0.18f, 0.03f), cycles: 2, phase: 0.2f))
            .Turn("Head", Curve.Wave(new Vector3(18, 25, 30), cycles: 1, phase: 0.25f));
        var controller = new AnimatorController("Coilhead");
        // The only state, looping and without transitions, so nothing in this controller stops the
        // run.
        controller.AddState("Run", 0.55f, loop: true, run);
        return controller;
    }

    // A hunched, long-armed brute with a hanging jaw and four yellow eyes.
    static void BuildBubaBody(GameObject model)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var hip = Joint(model, side < 0 ? "HipL" : "HipR", new Vector3(0.32f * side, 0.85f, 0));
            Piece(hip, PrimitiveShape.Capsule, new Vector3(0.32f, 0.9f, 0.32f), new Vector3(0, -0.42f, 0), Hide);
            Piece(hip, PrimitiveShape.Box, new Vector3(0.3f, 0.12f, 0.4f), new Vector3(0, -0.82f, 0.08f), Hide);
        }
        // The body leans 22 degrees forward and the head below turns 18 back, which leaves the
        // face only 4 degrees off level despite the hunch.
        var body = Joint(model, "Body", new Vector3(0, 0.9f, 0), new Vector3(22, 0, 0));
        Piece(body, PrimitiveShape.Sphere, new Vector3(1.2f, 1.05f, 1f), new Vector3(0, 0.35f, 0), Hide);
        Piece(body, PrimitiveShape.Sphere, new Vector3(0.85f, 0.6f, 0.7f), new Vector3(0, 0.78f, -0.22f), Hide);
        Piece(body, PrimitiveShape.Sphere, new Vector3(0.8f, 0.7f, 0.5f), new Vector3(0, 0.2f, 0.3f), Belly);
        for (int spine = 0; spine < 4; spine++)
            Piece(body, PrimitiveShape.Box, new Vector3(0.06f, 0.22f, 0.06f), new Vector3(0, 1.0f - 0.12f * spine, -0.3f - 0.1f * spine), Bone, new Vector3(-30 - 15 * spine, 0, 0));

        var head = Joint(body, "Head", new Vector3(0, 0.6f, 0.5f), new Vector3(-18, 0, 0));
        Piece(head, PrimitiveShape.Sphere, new Vector3(0.62f, 0.5f, 0.6f), Vector3.Zero, Hide);
        foreach (var (x, y, z, size) in new[] { (-0.11f, 0.09f, 0.27f, 0.07f), (0.11f, 0.09f, 0.27f, 0.07f), (-0.21f, 0.15f, 0.2f, 0.05f), (0.21f, 0.15f, 0.2f, 0.05f) })
            Piece(head, PrimitiveShape.Sphere, new Vector3(size), new Vector3(x, y, z), YellowGlow);
        for (int tooth = 0; tooth < 7; tooth++)
            Piece(head, PrimitiveShape.Box, new Vector3(0.03f, 0.1f, 0.03f), new Vector3(-0.18f + 0.06f * tooth, -0.12f, 0.26f), Bone);
        var jaw = Joint(head, "Jaw", new Vector3(0, -0.12f, 0.02f));
        Piece(jaw, PrimitiveShape.Box, new Vector3(0.5f, 0.1f, 0.42f), new Vector3(0, -0.07f, 0.14f), Hide);
        Piece(jaw, PrimitiveShape.Box, new Vector3(0.42f, 0.04f, 0.36f), new Vector3(0, -0.015f, 0.13f), Gum);
        // Six lower teeth from -0.15 to 0.15 fall between the seven upper ones from -0.18 to 0.18,
        // both rows 0.06 apart. These hang on the jaw and drop with it, while the upper row stays
        // with the head.
        for (int tooth = 0; tooth < 6; tooth++)
            Piece(jaw, PrimitiveShape.Box, new Vector3(0.03f, 0.09f, 0.03f), new Vector3(-0.15f + 0.06f * tooth, 0.03f, 0.32f), Bone);
        Joint(head, KillCameraPointName, new Vector3(0, 0.05f, 0.6f));

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var shoulder = Joint(body, "Shoulder" + s, new Vector3(0.62f * side, 0.55f, 0.1f), new Vector3(-10, 0, -8 * side));
            Piece(shoulder, PrimitiveShape.Capsule, new Vector3(0.24f, 0.75f, 0.24f), new Vector3(0, -0.36f, 0), Hide);
            var elbow = Joint(shoulder, "Elbow" + s, new Vector3(0, -0.72f, 0), new Vector3(-25, 0, 0));
            Piece(elbow, PrimitiveShape.Capsule, new Vector3(0.2f, 0.65f, 0.2f), new Vector3(0, -0.3f, 0), Hide);
            for (int claw = -1; claw <= 1; claw++)
                Piece(elbow, PrimitiveShape.Box, new Vector3(0.035f, 0.32f, 0.035f), new Vector3(0.06f * claw, -0.72f, 0.06f), Bone, new Vector3(20, 0, 8 * claw));
        }
    }

    static AnimatorController BuildBubaController()
    {
        var idle = new AnimationClip("Buba Idle")
            .Move("Body", Curve.Wave(new Vector3(0, 0.035f, 0)))
            .Turn("Head", Curve.Wave(new Vector3(0, 12, 0)))
            .Turn("Jaw", Curve.Wave(new Vector3(8, 0, 0), cycles: 2))
            .Turn("ShoulderL", Curve.Wave(new Vector3(5, 0, 0)))
            .Turn("ShoulderR", Curve.Wave(new Vector3(5, 0, 0), phase: 0.3f));
        // The jaw's single key has no second one to move toward, so the mouth hangs open at 22
        // degrees for the whole run.
        var run = new AnimationClip("Buba Run")
            .Turn("HipL", Curve.Wave(new Vector3(42, 0, 0)))
            .Turn("HipR", Curve.Wave(new Vector3(42, 0, 0), phase: 0.5f))
            .Turn("ShoulderL", Curve.Wave(new Vector3(55, 0, 0), phase: 0.5f))
            .Turn("ShoulderR", Curve.Wave(new Vector3(55, 0, 0)))
            .Move("Body", Curve.Wave(new Vector3(0, 0.09f, 0), cycles: 2))
            .Turn("Body", Curve.Wave(new Vector3(6, 0, 6)))
            .Turn("Jaw", Curve.Keys((0, new Vector3(22, 0, 0))));
        // The arms and body draw back until 0.35, swing through past their rest pose by 0.55 and
        // settle by 1. The jaw is open by 0.3, ahead of the blow, and starts to close at 0.65,
        // after it. The z angles of the two shoulders have opposite signs, which keeps the arms
        // mirrored.
        var attack = new AnimationClip("Buba Attack")
            .Turn("ShoulderL", Curve.Keys((0, Vector3.Zero), (0.35f, new Vector3(-150, 0, -20)), (0.55f, new Vector3(35, 0, 10)), (1, Vector3.Zero)))
            .Turn("ShoulderR", Curve.Keys((0, Vector3.Zero), (0.35f, new Vector3(-150, 0, 20)), (0.55f, new Vector3(35, 0, -10)), (1, Vector3.Zero)))
            .Turn("Body", Curve.Keys((0, Vector3.Zero), (0.35f, new Vector3(-18, 0, 0)), (0.55f, new Vector3(25, 0, 0)), (1, Vector3.Zero)))
            .Turn("Jaw", Curve.Keys((0, Vector3.Zero), (0.3f, new Vector3(40, 0, 0)), (0.65f, new Vector3(40, 0, 0)), (1, Vector3.Zero)))
            .Move("Head", Curve.Keys((0, Vector3.Zero), (0.5f, new Vector3(0, -0.05f, 0.15f)), (1, Vector3.Zero)));

        var controller = new AnimatorController("Buba");
        var idleState = controller.AddState("Idle", 2f, loop: true, idle);
        var runState = controller.AddState("Run", 0.5f, loop: true, run);
        // The same value that chooses between Idle and Run also sets the pace of this state, so
        // the stride follows the movement.
        runState.speedParameter = "speed";
        var attackState = controller.AddState("Attack", 0.8f, loop: false, attack);
        // Both tests share the limit of 0.1 and both are strict, so at exactly 0.1 neither holds
        // and the current state stays.
        controller.AddTransition(idleState, runState, 0.15f).WhenGreater("speed", 0.1f);
        controller.AddTransition(runState, idleState, 0.2f).WhenLess("speed", 0.1f);
        controller.AddAnyStateTransition(attackState, 0.05f).WhenTrigger("attack");
        // The strike returns to Idle even when Buba is on the move; the speed test then takes it
        // on to Run. Without this transition the unlooped state would have no way back.
        controller.AddTransition(attackState, idleState, 0.15f).AfterExitTime(1f);
        return controller;
    }
}
