namespace Engine.Rendering;

/// <summary>The shape of the light a light casts.</summary>
public enum LightType { Directional, Point, Spot }
