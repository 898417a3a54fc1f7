using Engine;

namespace Game;

/// <summary>Starts its animator's current state at a random point, so copies of one animation do not move in step.</summary>
public class RandomStart : Component
{
    static readonly Random random = new(6151);
    [NotSerialized] public Animator? _animator;

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        var state = _animator?.CurrentStateName;
        if (state == null) return;
        _animator!.Play(state, (float)random.NextDouble() * 2f);
    }
}
