using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The kill camera: glides toward its target every physics step and keeps looking at it; a scene event turns
/// its camera on.</summary>
public sealed class KillCameraFollow : Behaviour
{
    [Required] internal Transform target = null!;
    public float speed = 4;

    protected override void FixedUpdate()
    {
        float k = MathUtil.Clamp01(speed * Time.fixedDeltaTime);
        transform.position += (target.position - transform.position) * k;
        transform.LookAt(target.position);
    }

    public void TurnOnCamera() => GetComponent<Camera>()!.enabled = true;
}
