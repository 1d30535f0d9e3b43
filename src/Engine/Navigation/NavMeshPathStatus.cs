namespace Engine.Navigation;

/// <summary>How far a path goes: to the target, only to the nearest point that can be reached, or nowhere.</summary>
public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }
