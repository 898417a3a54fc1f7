using Engine;

namespace Game;

/// <summary>Marks a cube face object in the scene data; the game reads nothing from it.</summary>
public sealed class Cube_Face_Replacer : Component { }
