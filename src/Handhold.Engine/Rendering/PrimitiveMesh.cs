namespace Handhold.Engine.Rendering;

/// <summary>Unit primitives, scaled by the object's transform: a 1×1×1 cube, a sphere of diameter 1, a capsule of
/// height 2 and diameter 1 along y, a cylinder of height 2 and diameter 1 along y, a 1×1 quad facing -z.</summary>
public enum PrimitiveMesh { Cube, Sphere, Capsule, Cylinder, Quad }
