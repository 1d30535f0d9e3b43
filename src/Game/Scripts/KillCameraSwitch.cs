using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Scene binding of a kill camera to an enemy's reach volume: while the player is within reach, the camera
/// takes over the view from the player's eyes on the frame the enemy's killing blow begins. Walking into an enemy that
/// does not kill leaves the view alone.</summary>
public sealed class KillCameraSwitch : Behaviour
{
    public KillCameraFollow killCamera = null!;
    /// <summary>Whether the enemy's blow that ends the player has begun.</summary>
    internal Func<bool> isKilling = null!;
    /// <summary>Lights the enemy's face for the last moment; off until then, so it gives nothing away in the dark.</summary>
    internal Light? killLight;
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
        if (GameObject.FindWithTag(Tags.MainCamera) is { } view)
            killCamera.transform.SetPositionAndRotation(view.transform.position, view.transform.rotation);
        killCamera.TurnOnCamera();
        if (killLight is not null) killLight.enabled = true;
    }
}
