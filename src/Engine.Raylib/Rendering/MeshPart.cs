namespace Engine.Raylib;

/// <summary>The unit meshes the renderer keeps on the GPU; a capsule is drawn as a cylinder and two spheres.</summary>
internal enum MeshPart { Box, Sphere, Cylinder, Plane }
