namespace Engine.Render;

/// <summary>
/// The built-in meshes, centred on their object's position. Box, sphere, cylinder and cone fit a 1x1x1 cube
/// (cylinder and cone stand along y, the cone's tip up); the plane is 1x1 facing up; the capsule is 1 wide and 2 tall.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Plane,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
}
