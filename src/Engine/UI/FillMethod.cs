namespace Engine.UI;

/// <summary>How an image's fill amount hides part of it.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
