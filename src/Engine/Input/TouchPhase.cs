namespace Engine;

/// <summary>Where a finger is in its gesture this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
