namespace Engine.UI;

/// <summary>Where a text sits inside its rectangle.</summary>
public enum TextAlignment { Left, Center, Right }
