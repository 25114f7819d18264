namespace Phalanx.Engine.Rendering;

/// <summary>
/// The meshes the host knows, each of unit size around the object's origin: a 1 m cube; a sphere
/// of 1 m diameter; cylinder and cone 1 m wide and 1 m tall along y (the cone's tip up); a capsule
/// 1 m wide and 2 m tall; a 1 m square plane on x–z facing up.
/// </summary>
public enum PrimitiveShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Cone = 4,
    Plane = 5,
}
