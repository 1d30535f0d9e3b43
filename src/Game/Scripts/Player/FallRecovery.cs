using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Puts the player back at the scene's start, at rest, once it has fallen below the scene's floor limit: the
/// declared <see cref="floorLimit"/>, or else <see cref="FallMargin"/> below the lowest static geometry of the scene.</summary>
public sealed class FallRecovery : Behaviour
{
    public const float FallMargin = 5f;

    /// <summary>Where the player starts in this scene; whoever places the player in a scene sets it.</summary>
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>A scene's own limit; null derives it from the scene's static geometry.</summary>
    public float? floorLimit;

    float? derivedLimit;
    Rigidbody? body;
    Action<Scene, Scene>? sceneChanged;

    /// <summary>The height below which the player is put back.</summary>
    public float limit => floorLimit ?? (derivedLimit ??= (world.physics.LowestStaticPoint() ?? startPosition.Y) - FallMargin);

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        sceneChanged = (_, _) => derivedLimit = null;
    }

    protected override void OnEnable() => SceneManager.activeSceneChanged += sceneChanged;

    protected override void OnDisable() => SceneManager.activeSceneChanged -= sceneChanged;

    // After the frame's physics steps, so the frame never ends with the player below the floor.
    protected override void LateUpdate()
    {
        if (transform.position.Y >= limit) return;
        Log.Info($"The player fell out of \"{SceneManager.GetActiveScene().name}\": back to the start.");
        transform.SetPositionAndRotation(startPosition, startRotation);
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }
}
