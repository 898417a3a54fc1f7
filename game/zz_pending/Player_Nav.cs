/*
 * Carries no data of its own; its type is all it tells.
 */
using Engine;

namespace Game;

public sealed class Player_Nav : Component { }
