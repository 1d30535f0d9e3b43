namespace Engine.Rendering;

/// <summary>The unit shapes meshes are built from.</summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane }
