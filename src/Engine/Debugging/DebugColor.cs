namespace Engine.Debugging;

/// <summary>What a line or label of the debug view shows; the window picks one colour for each.</summary>
public enum DebugColor
{
    SolidCollider,
    TriggerCollider,
    MovingCollider,
    NavPolygon,
    AgentPath,
    AgentDestination,
    AgentVelocity,
    RayHit,
    RayMiss,
    HitPoint,
    Spot,
    EnemyLabel,
}
