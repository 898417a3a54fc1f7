namespace Engine;

/// <summary>The built-in meshes, each fitting a unit cube centred on the object (a plane is 10 × 10 units, a quad 1 × 1 facing -Z).</summary>
public enum PrimitiveMesh { Box, Plane, Quad, Sphere, Cylinder, Capsule, Cone }
