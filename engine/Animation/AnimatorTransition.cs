namespace Engine;

/// <summary>
/// A way out of an <see cref="AnimatorState"/> into the state named <see cref="to"/>. It is taken when
/// every condition holds and, when <see cref="exitTime"/> is 0 or more, once the state has played that
/// fraction of its length. A transition with neither conditions nor an exit time is never taken.
/// The change is immediate: the new state starts from its beginning in the same frame.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    /// <summary>Fraction of the state's length to wait for (1 = its end); negative for none.</summary>
    public float exitTime = -1f;
}
