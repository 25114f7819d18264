/*
 * Tells PhysicsBody whether Radius or Size gives its area and outline.
 */
namespace Phalanx.Engine.Physics;

public enum BodyShape { Circle = 0, Box = 1 }
