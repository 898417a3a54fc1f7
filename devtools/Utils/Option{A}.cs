/*
 * Queries go through IsSome, and the held value is handed out or passed to a callback only if that
 * test succeeds. UnwrapOrElse, OkOrElse and OrElse run their callback just for an empty option,
 * while UnwrapOr, OkOr, Or and And take an argument the caller has already evaluated. Select,
 * Where and SelectMany let options be used in query expressions.
 */
namespace Pluvo.Utils;

/// <summary>
/// A value that may be absent. Immutable; the default value is the empty option. Presence is asked afresh
/// at every query, so an option holding a scene object empties itself once that object is destroyed.
/// </summary>
public readonly struct Option<A>
{
    static readonly bool IsValue = Presence<A>.IsValue;

    readonly A value;
    readonly bool isSome;

    public Option(A value)
    {
        this.value = value;
        // Set first because IsSome reads this field; the next line stores the real answer, so a
        // value absent now leaves the option empty for good.
        isSome = true;
        isSome = IsSome;
    }

    public static implicit operator Option<A>(A value) => new(value);
    public static implicit operator Option<A>(None _) => default;

    /// <summary>
    /// The flag rules out the default option before its unset value is examined, and value types
    /// skip the liveness test. A nullable is a value type too, so an option of int? built from null
    /// counts as present.
    /// </summary>
    public bool IsSome => isSome && (IsValue || Presence<A>.Holds(value));

    public bool TryGet(out A value)
    {
        if (IsSome)
        {
            value = this.value;
            return true;
        }
        value = default!;
        return false;
    }

    public B Match<B>(Func<A, B> some, Func<B> none) => IsSome ? some(value) : none();

    public Unit Match(Action<A> some, Action none)
    {
        if (IsSome) some(value);
        else none();
        return Functional.Unit;
    }

    public Result<A, E> OkOr<E>(E error) => IsSome ? new Result<A, E>(value) : new Result<A, E>(error);

    public Result<A, E> OkOrElse<E>(Func<E> onError) => IsSome ? new Result<A, E>(value) : new Result<A, E>(onError());

    public A Unwrap() => IsSome ? value : throw new Option.UnwrapNoneException();

    public A UnwrapOr(A noneValue) => IsSome ? value : noneValue;

    public A UnwrapOrElse(Func<A> onNone) => IsSome ? value : onNone();

    public bool IfSome(Action<A> onSome)
    {
        if (!IsSome) return false;
        onSome(value);
        return true;
    }

    public Option<B> And<B>(Option<B> other) => IsSome ? other : default;

    public Option<B> AndThen<B>(Func<A, Option<B>> onOther) => IsSome ? onOther(value) : default;

    public Option<A> Or(Option<A> other) => IsSome ? this : other;

    public Option<A> OrElse(Func<Option<A>> onOther) => IsSome ? this : onOther();

    /// <summary>
    /// A callback that returns null gives an empty option, as the constructor tests its result.
    /// </summary>
    public Option<B> Select<B>(Func<A, B> select) => IsSome ? new Option<B>(select(value)) : default;

    public Option<A> Where(Func<A, bool> predicate) => IsSome && predicate(value) ? this : default;

    public Option<C> SelectMany<B, C>(Func<A, Option<B>> func, Func<A, B, C> select)
    {
        if (!IsSome) return default;
        if (!func(value).TryGet(out var inner)) return default;
        return new Option<C>(select(value, inner));
    }
}
