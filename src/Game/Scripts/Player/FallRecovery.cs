using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Puts the player back at the scene's start, at rest, once it has fallen below the scene's floor limit. The
/// start is the scene's spot named <see cref="StartSpotName"/>, or else where the player was placed in the scene; the
/// limit is the declared <see cref="floorLimit"/>, or else <see cref="FallMargin"/> below the scene's lowest static geometry.</summary>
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
    Rigidbody? body;
    FirstPersonLook? look;
    Action<Scene, Scene>? sceneChanged;

    /// <summary>The height below which the player is put back.</summary>
    public float limit => floorLimit ?? (derivedLimit ??= (world.physics.LowestStaticPoint() ?? startPosition.Y) - FallMargin);

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        look = GetComponentInChildren<FirstPersonLook>();
        sceneChanged = (_, _) => derivedLimit = null;
    }

    protected override void OnEnable() => SceneManager.activeSceneChanged += sceneChanged;

    protected override void OnDisable() => SceneManager.activeSceneChanged -= sceneChanged;

    // After the frame's physics steps, so no frame ends with the player below the floor.
    protected override void LateUpdate()
    {
        if (transform.position.Y >= limit) return;
        Log.Info($"The player fell out of \"{SceneManager.GetActiveScene().name}\": back to the start.");
        var spot = Spot.Find(world, StartSpotName);
        var position = spot?.position ?? startPosition;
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
