namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> acts: a force or acceleration spread over the next fixed step, or an
/// impulse or velocity change applied at once.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
