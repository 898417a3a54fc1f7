namespace Engine;

/// <summary>One call of a <see cref="TimedMessages"/> sequence: a method name, sent at a time after the start.</summary>
[Serializable]
public sealed class TimedMessage
{
    public float time;
    public string method = "";
}
