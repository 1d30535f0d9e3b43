namespace Engine.Physics;

/// <summary>A collision shape on an object; without a rigid body on it or a parent it is static level geometry.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}
