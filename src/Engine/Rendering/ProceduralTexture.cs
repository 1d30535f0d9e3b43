namespace Engine.Rendering;

/// <summary>A texture the renderer paints itself, so materials need no image files.</summary>
public enum ProceduralTexture { None, Checker, Noise, Stripes, Grid }
