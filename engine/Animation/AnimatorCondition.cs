namespace Engine;

/// <summary>One test of an animator parameter that an <see cref="AnimatorTransition"/> needs.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.Trigger;
    /// <summary>Compared with whole-number parameters; unused by the other modes.</summary>
    public int threshold;
}
