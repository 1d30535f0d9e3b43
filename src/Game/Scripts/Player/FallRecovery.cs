using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Puts the player back at the scene's start, at rest, once it has fallen below the scene's floor limit. The
/// start is the scene's spot named <see cref="StartSpotName"/>, or else where the player was placed in the scene (where
/// it was spawned, or, for a kept player, where it stands at the end of the scene's first frame); the limit is the
/// declared <see cref="floorLimit"/>, or else <see cref="FallMargin"/> below the scene's lowest static geometry.</summary>
public sealed class FallRecovery : Behaviour
{
    public const float FallMargin = 5f;
    public const string StartSpotName = "Start";

    /// <summary>Where the player starts in this scene when the scene has no start spot; whoever places the player sets it.</summary>
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>A scene's own limit; null derives it from the scene's static geometry.</summary>
    public float? floorLimit;

    float? derivedLimit;
    bool startPending;
    Rigidbody? body;
    FirstPersonLook? look;
    Action<Scene, Scene>? sceneChanged;

    /// <summary>The height below which the player is put back.</summary>
    public float limit => floorLimit ?? derivedLimit ?? DeriveLimit();

    float DeriveLimit()
    {
        // A kept player is placed in a new scene during its first frame: until then it may stand anywhere.
        if (startPending) return float.NegativeInfinity;
        float derived = (world.physics.LowestStaticPoint() ?? startPosition.Y) - FallMargin;
        derivedLimit = derived;
        return derived;
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        look = GetComponentInChildren<FirstPersonLook>();
        sceneChanged = (_, _) =>
        {
            derivedLimit = null;
            startPending = true;
        };
    }

    protected override void OnEnable() => SceneManager.ActiveSceneChanged += sceneChanged;

    protected override void OnDisable() => SceneManager.ActiveSceneChanged -= sceneChanged;

    // After the frame's physics steps, so no frame ends with the player below the floor.
    protected override void LateUpdate()
    {
        if (startPending)
        {
            // By now the scene has put a kept player where it starts there, unless it came in falling: then the last
            // start is the better guess.
            startPending = false;
            derivedLimit = null;
            if (transform.position.Y >= limit)
            {
                startPosition = transform.position;
                startRotation = transform.rotation;
            }
        }
        if (transform.position.Y >= limit) return;
        Log.Info($"The player fell out of \"{SceneManager.GetActiveScene().name}\": back to the start.");
        var spot = Spot.Find(world, StartSpotName);
        var position = spot?.position ?? startPosition;
        // A start below this scene's limit (brought from another scene) would only fall again at once.
        if (position.Y < limit) position.Y = limit + FallMargin;
        var forward = spot?.forward ?? Vector3.Transform(Vector3.UnitZ, startRotation);
        transform.position = position;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        if (look is not null) look.Face(MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 0);
        else transform.rotation = startRotation;
    }
}
