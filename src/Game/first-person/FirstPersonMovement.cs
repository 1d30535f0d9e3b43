/*
 * Each physics step turns the move stick into a body velocity along the character's own axes, then
 * redraws the stamina bar and health image. The speed is settled in order: walk or key run, then
 * the newest entry of speedOverrides (Crouch adds one), then the stick-edge run, which replaces
 * both while stamina lasts. Stamina carries over from step to step and decides whether that last
 * case applies.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game;

/// <summary>Walks the character every physics step from the stick, runs at the stick's edge while stamina lasts, and shows
/// the stamina bar and the health image.</summary>
public sealed class FirstPersonMovement : Behaviour
{
    const float StickRunThreshold = 0.95f;
    const float RegenThreshold = 0.9f;
    const float StickRunSpeed = 6.0f;
    const float StaminaCeiling = 100f;

    public float speed = 5;
    public bool canRun = true;
    public bool IsRunning { get; private set; }
    public float runSpeed = 9;
    /// <summary>The action read as held: the running key of the game's action table (left Shift).</summary>
    public string runningKey = GameActions.Run;
    internal Rigidbody rigidbody = null!;
    public readonly List<Func<float>> speedOverrides = new();
    [Required] internal Image staminaImage = null!;
    public float stamina = StaminaCeiling;
    public float staminaSpeedDrain = 20;
    public float staminaSpeedRegen = 10;
    [Required] internal Image hpFill = null!;

    protected override void Awake() => rigidbody = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        UpdateHpUI();

        IsRunning = canRun && Input.GetButton(runningKey);

        float targetSpeed = IsRunning ? runSpeed : speed;
        if (speedOverrides.Count > 0) targetSpeed = speedOverrides[^1]();

        var stick = Input.GetVector(GameActions.Move);
        float h = stick.X;
        float v = stick.Y;
        float m = MathF.Sqrt(h * h + v * v);

        // Between 0.9 and 0.95 stamina neither drains nor refills. At 20 a second a full 100 lasts
        // 5 seconds; once empty, it stays so until the stick drops below 0.9.
        if (stamina > 0 && m > StickRunThreshold)
        {
            stamina -= Time.deltaTime * staminaSpeedDrain;
            targetSpeed = StickRunSpeed;
        }
        else if (m < RegenThreshold)
        {
            stamina += Time.deltaTime * staminaSpeedRegen;
        }

        stamina = Math.Clamp(stamina, 0f, StaminaCeiling);
        staminaImage.fillAmount = stamina / StaminaCeiling;

        stick = Input.GetVector(GameActions.Move);
        h = stick.X;
        v = stick.Y;
        // The body's own vertical speed is passed through, so falling and jumps carry on while
        // walking.
        var local = new Vector3(h * targetSpeed, rigidbody.velocity.Y, v * targetSpeed);
        rigidbody.velocity = Vector3.Transform(local, transform.rotation);
    }

    public void UpdateHpUI()
    {
        float alpha;
        switch (GameManager.Instance!.health)
        {
            case 1: alpha = 0.4f; break;
            case 2: alpha = 0.25f; break;
            case 3: alpha = 0.05f; break;
            case 4: alpha = 0f; break;
            // Other health values keep the tint last set.
            default: return;
        }
        var color = hpFill.color;
        color.W = alpha;
        hpFill.color = color;
    }
}
