using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Scene binding of a kill camera to an enemy's reach volume: when the enemy reaches the player (and the player's
/// health is low enough for the blow to end them) the camera starts from the player's eyes and takes over the view; when
/// the player gets away alive it hands the view back.</summary>
public sealed class KillCameraSwitch : Behaviour
{
    public KillCameraFollow killCamera = null!;
    /// <summary>The camera takes over only at this health or below.</summary>
    public int lethalHealth = int.MaxValue;

    public void EnemyReached()
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.health > lethalHealth) return;
        if (GameObject.FindWithTag(Tags.MainCamera) is { } view)
            killCamera.transform.SetPositionAndRotation(view.transform.position, view.transform.rotation);
        killCamera.TurnOnCamera();
    }

    public void EnemyLeft()
    {
        if (GameManager.Instance is { health: > 0 }) killCamera.GetComponent<Camera>()!.enabled = false;
    }
}
