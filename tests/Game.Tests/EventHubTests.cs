/*
 * Tests the static event hubs, mainly the rules by which handlers are added, removed and called.
 * Handler_list_rules runs small scripts against Actions.OnCubesChanged, with Owner objects that
 * log their names as they are called. A reflection test then goes through the public static events
 * of three hubs and checks each one's Raise_ method. Because the events are static and outlive a
 * test, Actions is reset both before and after each one.
 */
using System.Reflection;
using Game;
using Tovan.Achievements;
using Tovan.SurveySystem.Scripts;

namespace Game.Tests;

public sealed class EventHubTests : IDisposable
{
    /// <summary>A handler owner; its handler writes the owner's name to the shared call log.</summary>
    sealed class Owner(string name, List<string> calls)
    {
        /// <summary>
        /// Runs inside the handler, after the name is logged, so a script can change the handler
        /// list while a raise is under way.
        /// </summary>
        public Action? OnCall;
        public void Handle()
        {
            calls.Add(name);
            OnCall?.Invoke();
        }
    }

    public EventHubTests() => Actions.ResetForTests();
    public void Dispose() => Actions.ResetForTests();

    /// <summary>
    /// Steps: "+A" adds A's handler, "-A" removes it, "!" raises. "A>+C" makes A add C's handler
    /// when it is called, "A>-B" makes A remove B's handler when it is called.
    /// The expected text lists the handlers called, one raise per "|".
    /// </summary>
    [Theory]
    [InlineData("!", "", "no handlers: nothing happens")]
    [InlineData("+A +B +C !", "ABC", "called in the order added")]
    [InlineData("+A +A !", "AA", "a duplicate is kept and called twice")]
    [InlineData("+A +B +A -A !", "AB", "removal takes the last occurrence")]
    [InlineData("+A +B -C !", "AB", "removing an absent handler changes nothing")]
    [InlineData("+A +A -A !", "A", "one removal removes one registration")]
    [InlineData("+A -A +A ! !", "A|A", "added, removed and added again: once per raise")]
    [InlineData("A>+C +A +B ! !", "AB|ABC", "a handler added during a raise waits for the next one")]
    [InlineData("A>-B +A +B ! !", "AB|A", "a handler removed during a raise is still called in that raise")]
    [InlineData("A>-A +A +B ! !", "AB|B", "a handler removing itself is called once, then never")]
    public void Handler_list_rules(string steps, string expected, string because)
    {
        // Example: in "A>+C +A +B ! !" the first raise calls A and B while A adds C, giving "AB".
        // The second calls A, B and C, giving "ABC"; A adds C once more, but that copy would wait
        // for a third raise.
        var calls = new List<string>();
        var owners = new Dictionary<string, Owner>();
        // Returns the same Owner for the same name. Removal depends on this, since two delegates
        // are equal only when both method and target object match.
        Owner O(string n) => owners.TryGetValue(n, out var o) ? o : owners[n] = new Owner(n, calls);
        var raises = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            if (step == "!")
            {
                // Cleared before each raise, so that each entry in raises holds the calls of that
                // raise alone.
                calls.Clear();
                Actions.Raise_OnCubesChanged();
                raises.Add(string.Concat(calls));
            }
            else if (step.Contains('>'))
            {
                // For "A>+C", step[..1] is "A", step[2] is the sign and step[3..] is "C". The step
                // only prepares what A will do; A's own handler still has to be added with "+A".
                var other = O(step[3..]);
                bool add = step[2] == '+';
                O(step[..1]).OnCall = () => { if (add) Actions.OnCubesChanged += other.Handle; else Actions.OnCubesChanged -= other.Handle; };
            }
            else if (step[0] == '+') Actions.OnCubesChanged += O(step[1..]).Handle;
            else Actions.OnCubesChanged -= O(step[1..]).Handle;
        }
        // Uses Assert.True rather than Assert.Equal so that the failure message can carry the rule
        // being tested.
        Assert.True(expected == string.Join("|", raises), $"{because}: got '{string.Join("|", raises)}'");
    }

    [Fact]
    public void Two_owners_of_the_same_operation_are_told_apart()
    {
        var calls = new List<string>();
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        Actions.OnCubesChanged += a.Handle;
        Actions.OnCubesChanged += b.Handle;
        // Removes the handler added first, so taking off the last entry without comparing targets
        // would leave A and fail.
        Actions.OnCubesChanged -= a.Handle;
        Actions.Raise_OnCubesChanged();
        Assert.Equal(["B"], calls);
    }

    [Fact]
    public void Arguments_reach_the_handlers_as_raised()
    {
        var seen = new List<string>();
        Actions.OnChangeCharacter += seen.Add;
        Actions.Raise_OnChangeCharacter("Hero_B");
        Assert.Equal(["Hero_B"], seen);
    }

    public static TheoryData<Type> Hubs => new() { typeof(Actions), typeof(Achievement_Actions), typeof(Survey_Actions) };

    [Theory]
    [MemberData(nameof(Hubs))]
    public void Every_event_raises_without_handlers_and_reaches_a_handler(Type hub)
    {
        // Events are found by reflection, so one added to a hub is covered without a change here,
        // provided the hub also has a public method named Raise_ plus the event's name.
        foreach (var ev in hub.GetEvents(BindingFlags.Public | BindingFlags.Static))
        {
            var raise = hub.GetMethod("Raise_" + ev.Name) ?? throw new Xunit.Sdk.XunitException($"{hub.Name}.{ev.Name} has no raise helper");
            // Builds one default argument per parameter: a zeroed value for value types and null
            // for reference types.
            var args = raise.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
            raise.Invoke(null, args);

            int calls = 0;
            var handler = CountingHandler(ev.EventHandlerType!, () => calls++);
            ev.AddEventHandler(null, handler);
            raise.Invoke(null, args);
            ev.RemoveEventHandler(null, handler);
            // The third raise comes after removal. The handler is attached only for the second, so
            // a count of exactly 1 shows both that it was reached and that it was taken off.
            raise.Invoke(null, args);
            Assert.True(calls == 1, $"{hub.Name}.{ev.Name} reached its handler {calls} times");
        }
        HubReset.ClearEvents(hub);
    }

    /// <summary>A delegate of any Action type that ignores its arguments and calls <paramref name="onCall"/>.</summary>
    static Delegate CountingHandler(Type actionType, Action onCall)
    {
        // An expression tree is used because the delegate type is known only at run time. For
        // Action<string> it builds the equivalent of (string p) => onCall(), since the lambda's
        // parameters must match the delegate's Invoke signature.
        var parameters = actionType.GetMethod("Invoke")!.GetParameters()
            .Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        var body = System.Linq.Expressions.Expression.Invoke(System.Linq.Expressions.Expression.Constant(onCall));
        return System.Linq.Expressions.Expression.Lambda(actionType, body, parameters).Compile();
    }
}
