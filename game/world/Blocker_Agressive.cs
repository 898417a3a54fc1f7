using Engine;

namespace Game;

/// <summary>A chasing blocker. Declared here because a cube carrying one refuses to turn; its chase comes with the blockers.</summary>
public sealed class Blocker_Agressive : Component { }
