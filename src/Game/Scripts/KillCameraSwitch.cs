using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Scene binding of a kill camera to an enemy's reach volume: while the player is within reach, the camera
/// takes over the view from the player's eyes, turned to the enemy's face, on the frame the enemy's killing blow begins.
/// Walking into an enemy that does not kill leaves the view alone.</summary>
public sealed class KillCameraSwitch : Behaviour
{
    [Required] public KillCameraFollow killCamera = null!;
    /// <summary>Whether the enemy's blow that ends the player has begun.</summary>
    [Required] internal Func<bool> isKilling = null!;
    /// <summary>Lights the enemy's face for the last moment; off until then, so it gives nothing away in the dark.</summary>
    internal Light? killLight;
    /// <summary>How far the player's body reaches behind the eyes, with a margin.</summary>
    const float BodyDepth = 0.7f;
    /// <summary>How far ahead of the camera's start the point it glides to and looks at lies, at the least.</summary>
    const float LeadAhead = 0.2f;
    /// <summary>How near the face the camera comes to rest, at the most.</summary>
    const float FaceGap = 0.45f;
    /// <summary>How far above the eyes the camera may start, to meet a face higher up; from this high it is clear of the
    /// player's head.</summary>
    const float MostLift = 0.6f, ClearOfTheHead = 0.35f;
    bool playerInReach;
    Camera? camera;

    public void EnemyReached()
    {
        playerInReach = true;
        TakeOverOnKill();
    }

    public void EnemyLeft() => playerInReach = false;

    protected override void Update()
    {
        if (playerInReach) TakeOverOnKill();
    }

    void TakeOverOnKill()
    {
        camera ??= killCamera.GetComponent<Camera>()!;
        if (camera.enabled || !isKilling()) return;
        if (GameObject.FindWithTag(Tags.MainCamera) is { } view) StartFrom(view.transform);
        killCamera.TurnOnCamera();
        if (killLight is not null) killLight.enabled = true;
    }

    /// <summary>The camera looks at the point it glides to, so the face stays in view only while it lies behind that
    /// point: the point moves onto the line from the eyes to the face, as far from the face as it was placed (nearer where
    /// the eyes are). Against a killer behind the player the camera starts past the player's own body, just behind the eyes.</summary>
    void StartFrom(Transform eyes)
    {
        var point = killCamera.target;
        var face = point.parent!.position;
        // A face above the eyes (a tall killer at arm's length) is seen from above the player's head, level with it and
        // clear of the body; from the eyes it would only be looked up at from under the chin.
        float lift = Math.Clamp(face.Y - eyes.position.Y, 0, MostLift);
        var from = eyes.position + Vector3.UnitY * lift;
        var toFace = face - from;
        float distance = toFace.Length();
        if (distance < 1e-3f)
        {
            killCamera.transform.SetPositionAndRotation(eyes.position, eyes.rotation);
            return;
        }
        toFace /= distance;
        float standoff = MathF.Min(Vector3.Distance(point.position, face), distance * 0.8f);
        // Above the head there is room to start a little further back, so the last moment still closes in.
        float start = lift >= ClearOfTheHead ? -LeadAhead : MathF.Min(BodyDepth * Behind(eyes, toFace), distance * 0.6f);
        // The camera looks at the point it glides to, so that point must lie ahead of it (a killer right behind put both
        // in one place, and the look turned away), and short of the face, where the camera comes to rest.
        float end = MathF.Max(distance - standoff, start + LeadAhead);
        end = MathF.Min(end, MathF.Max(distance - FaceGap, start + LeadAhead * 0.6f));
        point.position = from + toFace * end;
        killCamera.transform.SetPositionAndRotation(from + toFace * start, MathUtil.LookRotation(toFace, Vector3.UnitY));
    }

    /// <summary>How squarely <paramref name="direction"/> points behind the way the eyes face, on the ground: 0 in front
    /// or to the side, 1 straight behind.</summary>
    static float Behind(Transform eyes, Vector3 direction)
    {
        var facing = eyes.forward with { Y = 0 };
        if (facing.LengthSquared() < 1e-6f) return 0;
        return MathF.Max(0, -Vector3.Dot(Vector3.Normalize(facing), direction with { Y = 0 }));
    }
}
