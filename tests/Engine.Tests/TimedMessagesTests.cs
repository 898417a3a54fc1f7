/*
 * Checks that a TimedMessages component calls methods by name on a listener of the same object, at
 * times counted in scaled game time. Each call notes its name and time, which the test compares
 * after normal, paused and resumed stretches.
 */
using Engine;

namespace Engine.Tests;

public sealed class TimedMessagesTests : EngineFixture
{
    sealed class Listener : Component
    {
        public readonly List<(string name, float at)> Heard = new();
        public void A() => Heard.Add(("A", Time.Now));
        public void B() => Heard.Add(("B", Time.Now));
    }

    [Fact]
    public void Messages_go_out_in_time_order_at_their_times_and_a_paused_game_holds_them()
    {
        var go = new SceneObject("Sequence");
        var listener = go.AddComponent<Listener>();
        var sequence = go.AddComponent<TimedMessages>();
        // Added out of time order on purpose: B at 1 s precedes A at 0 s. Listener has no method
        // "Missing", and B must still arrive after it.
        sequence.messages.Add(new TimedMessage { time = 1f, method = "B" });
        sequence.messages.Add(new TimedMessage { time = 0f, method = "A" });
        sequence.messages.Add(new TimedMessage { time = 0.5f, method = "Missing" });

        Host.Step();
        Assert.Equal(new[] { "A" }, listener.Heard.Select(h => h.name));
        Time.TimeScale = 0f;
        // Two seconds would be enough for B if the pause did not hold it.
        Host.StepSeconds(2f);
        Assert.Single(listener.Heard);
        Time.TimeScale = 1f;
        Host.StepSeconds(1.1f);

        Assert.Equal(new[] { "A", "B" }, listener.Heard.Select(h => h.name));
        Assert.InRange(listener.Heard[1].at - listener.Heard[0].at, 0.99f, 1.05f);
    }
}
