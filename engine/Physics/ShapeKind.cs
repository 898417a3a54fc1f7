namespace Engine;

/// <summary>The exact shapes the queries know; a mesh stand-in is a box.</summary>
internal enum ShapeKind { Box, Sphere, Capsule }
