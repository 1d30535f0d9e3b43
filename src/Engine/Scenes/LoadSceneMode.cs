namespace Engine;

/// <summary>Whether a scene load replaces the current scene or adds to it.</summary>
public enum LoadSceneMode { Single, Additive }
