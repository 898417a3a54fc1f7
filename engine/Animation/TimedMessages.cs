using System.Collections;

namespace Engine;

/// <summary>
/// Calls methods of its own object's components by name at set times after the object starts, in
/// time order, as an animation's events would. Game time: a paused game holds the sequence.
/// </summary>
public sealed class TimedMessages : Component
{
    public List<TimedMessage> messages = new();

    public override void OnStart() => StartRoutine(Run());

    IEnumerator Run()
    {
        float elapsed = 0f;
        foreach (var message in messages.OrderBy(m => m.time))
        {
            if (message.time > elapsed) yield return Wait.Seconds(message.time - elapsed);
            elapsed = Math.Max(elapsed, message.time);
            Messages.Send(SceneObject, message.method);
        }
    }
}
