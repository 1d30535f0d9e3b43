namespace Engine;

/// <summary>What the frame loop does with an exception a behaviour throws.</summary>
public enum BehaviourErrorPolicy { Throw, LogAndContinue }
