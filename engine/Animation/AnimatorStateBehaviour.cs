namespace Engine;

/// <summary>Code attached to an <see cref="AnimatorState"/>: told each time the animator enters the state.</summary>
public abstract class AnimatorStateBehaviour
{
    /// <summary>Called once per entry, after the state has become current and before its first step.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }
}
