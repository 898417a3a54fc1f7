/*
 * Pins down how Option and Result behave on both of their sides. Two tables hold one row per
 * combinator, and each theory runs a row's function on a full and an empty (or failed) input and
 * compares strings. The remaining facts count callback runs and fix the rules for what counts as
 * present. The class builds on HostFixture because presence also depends on whether a scene object
 * has been destroyed, which takes a frame to happen.
 */
using Engine;
using Pluvo.Utils;

namespace Devtools.Tests;

public sealed class OptionResultTests : HostFixture
{
    /// <summary>
    /// The length of this text matters: the Select and AndThen rows expect 4 from it.
    /// </summary>
    static readonly Option<string> Some = new("held");
    /// <summary>
    /// The default value of the struct is the empty option; no constructor runs.
    /// </summary>
    static readonly Option<string> Empty = default;

    /// <summary>
    /// Each row is a label, a function, and the texts expected for Some and Empty. Every function
    /// ends in a string so that combinators of different types fit one signature. In the AndThen
    /// row, "held" becomes its length and gives "4", while the empty side falls through to UnwrapOr
    /// and gives "-1".
    /// </summary>
    public static TheoryData<string, Func<Option<string>, string>, string, string> OptionCombinators => new()
    {
        { "Match", o => o.Match(v => "some " + v, () => "none"), "some held", "none" },
        { "UnwrapOr", o => o.UnwrapOr("fallback"), "held", "fallback" },
        { "UnwrapOrElse", o => o.UnwrapOrElse(() => "made"), "held", "made" },
        { "Or", o => o.Or(new Option<string>("other")).Unwrap(), "held", "other" },
        { "OrElse", o => o.OrElse(() => "lazy").Unwrap(), "held", "lazy" },
        { "Select", o => o.Select(v => v.Length).Match(n => n.ToString(), () => "none"), "4", "none" },
        { "Where kept", o => o.Where(v => v == "held").IsSome.ToString(), "True", "False" },
        { "Where rejected", o => o.Where(v => v != "held").IsSome.ToString(), "False", "False" },
        { "And", o => o.And(new Option<int>(7)).UnwrapOr(-1).ToString(), "7", "-1" },
        { "AndThen", o => o.AndThen(v => new Option<int>(v.Length)).UnwrapOr(-1).ToString(), "4", "-1" },
        { "OkOr", o => o.OkOr(404).Match(v => v, e => "error " + e), "held", "error 404" },
        { "OkOrElse", o => o.OkOrElse(() => 500).Match(v => v, e => "error " + e), "held", "error 500" },
        { "SelectMany", o => (from a in o from b in new Option<int>(2) select a + b).UnwrapOr("none"), "held2", "none" },
        { "SelectMany inner empty", o => (from a in o from b in default(Option<string>) select a + b).UnwrapOr("none"), "none", "none" },
    };

    /// <summary>
    /// The label goes to the discarded parameter and serves to name the row in test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionCombinators))]
    public void Option_combinators_take_the_held_side_or_the_empty_side(string _, Func<Option<string>, string> use, string whenSome, string whenEmpty)
    {
        Assert.Equal(whenSome, use(Some));
        Assert.Equal(whenEmpty, use(Empty));
    }

    [Fact]
    public void Option_functions_run_only_on_the_side_that_needs_them()
    {
        int calls = 0;
        // Shared counter for the six calls below; each passes it to a side that must not run, so
        // any increment exposes eager evaluation.
        string Count() { calls++; return "x"; }
        Some.UnwrapOrElse(Count);
        Some.OrElse(() => Count());
        Some.OkOrElse(() => Count());
        Empty.AndThen(v => { Count(); return new Option<int>(1); });
        Empty.Where(v => { Count(); return true; });
        Empty.SelectMany(v => { Count(); return new Option<int>(1); }, (a, b) => Count());
        Assert.Equal(0, calls);

        // IfSome reports whether it ran its callback. Both callbacks increment, so a total of
        // exactly 1 shows that the empty side skipped its own.
        Assert.True(Some.IfSome(_ => calls++));
        Assert.False(Empty.IfSome(_ => calls++));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Presence_follows_the_rule_for_values_missing_references_and_destroyed_objects()
    {
        Assert.False(default(Option<int>).IsSome);
        // Zero and false are real values and count as present; emptiness comes from the default
        // struct, not from a default content.
        Assert.True(new Option<int>(0).IsSome);
        Assert.True(new Option<bool>(false).IsSome);
        Option<string> none = Functional.None;
        Assert.False(none.IsSome);

        // Wrapping a null reference gives an empty option, not one that holds null.
        var missing = new Option<string>(null!);
        Assert.False(missing.TryGet(out var written));
        Assert.Null(written);

        var obj = new SceneObject("Alive");
        Option<SceneObject> held = obj;
        Assert.True(held.IsSome);
        Objects.Destroy(obj);
        // Destruction lands at the end of the frame, so without this step the object would still
        // count as alive.
        Host.Step();
        // The same option was present a moment ago: presence is judged when asked, not fixed when
        // the option is made.
        Assert.False(held.IsSome);
        Assert.Throws<Option.UnwrapNoneException>(() => held.Unwrap());
        // The selector is skipped for a destroyed object, so its name is not read and the fallback
        // comes out.
        Assert.Equal("fallback", held.Select(o => o.Name).UnwrapOr("fallback"));
        Assert.False(new Option<SceneObject>(DestroyedObject()).IsSome);
        // A selector's own result goes through the same rule, so returning a destroyed object or
        // null yields an empty option.
        Assert.False(Some.Select(_ => DestroyedObject()).IsSome);
        Assert.False(Some.Select(_ => (string?)null).IsSome);
    }

    /// <summary>
    /// Same row layout as the option table, with the texts for the success "fine" and the error 7.
    /// An existing error passes through unchanged; a success rejected by Where has no error to
    /// carry and gets the default of the error type, 0 for int. In the row with an inner error,
    /// success meets error 9 and shows "error 9", but a failed input still shows 7.
    /// </summary>
    public static TheoryData<string, Func<Result<string, int>, string>, string, string> ResultCombinators => new()
    {
        { "Match", r => r.Match(v => "ok " + v, e => "error " + e), "ok fine", "error 7" },
        { "UnwrapOr", r => r.UnwrapOr("fallback"), "fine", "fallback" },
        { "UnwrapOrElse", r => r.UnwrapOrElse(e => "from " + e), "fine", "from 7" },
        { "Or", r => r.Or("other").Unwrap(), "fine", "other" },
        { "OrElse", r => r.OrElse(e => "recovered " + e).Unwrap(), "fine", "recovered 7" },
        { "Select", r => r.Select(v => v.Length).Match(n => n.ToString(), e => "error " + e), "4", "error 7" },
        { "And", r => r.And(Result<int, int>.FromOk(1)).Match(n => n.ToString(), e => "error " + e), "1", "error 7" },
        { "AndThen keeps own error", r => r.AndThen(v => Result<int, int>.FromOk(v.Length)).Match(n => n.ToString(), e => "error " + e), "4", "error 7" },
        { "Where rejected gives the default error", r => r.Where(v => false).Match(v => v, e => "error " + e), "error 0", "error 7" },
        { "SelectMany inner error", r => r.SelectMany(v => Result<int, int>.FromError(9), (a, b) => a + b).Match(v => v, e => "error " + e), "error 9", "error 7" },
        { "SelectMany", r => (from a in r from b in Result<int, int>.FromOk(2) select a + b).Match(v => v, e => "error " + e), "fine2", "error 7" },
        { "Ok", r => r.Ok.UnwrapOr("none"), "fine", "none" },
        { "Error", r => r.Error.Match(e => e.ToString(), () => "none"), "none", "7" },
    };

    [Theory]
    [MemberData(nameof(ResultCombinators))]
    public void Result_combinators_take_the_success_side_or_carry_the_error(string _, Func<Result<string, int>, string> use, string whenOk, string whenError)
    {
        // The plain string and the plain int convert implicitly to a success and an error.
        Assert.Equal(whenOk, use("fine"));
        Assert.Equal(whenError, use(7));
    }

    [Fact]
    public void Result_edges_default_missing_values_and_forced_errors()
    {
        // A default result counts as failed, yet its error is a null string, so both sides of it
        // are empty.
        var fallen = default(Result<string, string>);
        Assert.False(fallen.isOk);
        Assert.False(fallen.Error.IsSome);
        Assert.False(Result<string, int>.FromOk(null!).Ok.IsSome);
        Assert.Throws<Result.UnwrapErrorException>(() => Result<string, int>.FromError(3).Unwrap());
        // The throwing callback proves that IfOk does not call it on an error; Unit is returned
        // all the same.
        Assert.Equal(Functional.Unit, Result<string, int>.FromError(3).IfOk(_ => throw new InvalidOperationException()));

        // Counts callbacks on the side not taken: both SelectMany functions on an error, and both
        // recovery functions on a success.
        int calls = 0;
        Result<string, int>.FromError(1).SelectMany(v => { calls++; return Result<int, int>.FromOk(1); }, (a, b) => { calls++; return a; });
        Result<string, int>.FromOk("x").OrElse(e => { calls++; return "y"; });
        Result<string, int>.FromOk("x").UnwrapOrElse(e => { calls++; return "y"; });
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Functional_helpers_run_their_callback_once()
    {
        int calls = 0;
        Assert.Equal(Functional.Unit, Functional.Do(() => { calls++; }));
        Assert.Equal(5, Functional.Do<int>(() => { calls++; return 5; }));
        // Assigning to Ignore discards the value; it runs no callback, so the count below stays at
        // the two Do calls.
        Functional.Ignore = "discarded";
        Assert.Equal(2, calls);
    }
}
