using Engine;

namespace Game;

/// <summary>A blocker that never moves. Unlike the patrolling ones it stays in every game mode, and its cube still turns.</summary>
public class Blocker_Stationary : Component
{
    [NotSerialized] public Animator? anim;

    public override void OnCreate() => anim = GetComponentInChildren<Animator>();
}
