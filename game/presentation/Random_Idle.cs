using Engine;

namespace Game;

/// <summary>
/// On an animation state: each entry picks one of <see cref="IdleAnimCount"/> idle variants into the
/// "IdleIndex" parameter. A count below 1 has no variant to pick: logged, and the parameter is left alone.
/// </summary>
public class Random_Idle : AnimatorStateBehaviour
{
    public const string Parameter = "IdleIndex";
    readonly Random random;
    public int IdleAnimCount;

    public Random_Idle() : this(new Random(7411)) { }

    public Random_Idle(Random random) => this.random = random;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        if (IdleAnimCount < 1)
        {
            Log.Warning($"Random_Idle on state \"{state.name}\" has no idle variants (IdleAnimCount {IdleAnimCount}); \"{Parameter}\" is left as it is.");
            return;
        }
        animator.SetInteger(Parameter, random.Next(IdleAnimCount));
    }
}
