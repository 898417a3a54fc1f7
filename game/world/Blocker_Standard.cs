using Engine;

namespace Game;

/// <summary>A patrolling blocker. Declared here because a cube carrying one refuses to turn; its patrol comes with the blockers.</summary>
public sealed class Blocker_Standard : Component { }
