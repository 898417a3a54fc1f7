/*
 * The isOk flag alone decides which side is read; the value itself is not examined, so a success
 * may hold null. Chaining members call their callback on one side and carry the other across,
 * rebuilding it through FromOk or FromError where the success type changes. Ok and Error cross
 * over to Option, which does apply its presence test.
 */
namespace Pluvo.Utils;

/// <summary>
/// A success value or an error. Immutable; the default value is an error result holding the default error.
/// When A and E are the same type, build the sides with <see cref="Result{A,E}.FromOk"/> and
/// <see cref="Result{A,E}.FromError"/>, since the constructors cannot be told apart.
/// </summary>
public readonly struct Result<A, E>
{
    readonly A value;
    readonly E error;
    public readonly bool isOk;

    public Result(A value)
    {
        this.value = value;
        error = default!;
        isOk = true;
    }

    public Result(E error)
    {
        value = default!;
        this.error = error;
        isOk = false;
    }

    /// <summary>
    /// The extra flag keeps this overload distinct even when A and E are the same type, so the
    /// factories go through it.
    /// </summary>
    Result(A value, E error, bool isOk)
    {
        this.value = value;
        this.error = error;
        this.isOk = isOk;
    }

    public static Result<A, E> FromOk(A value) => new(value, default!, true);
    public static Result<A, E> FromError(E error) => new(default!, error, false);

    public static implicit operator Result<A, E>(A value) => FromOk(value);
    public static implicit operator Result<A, E>(E error) => FromError(error);

    public Option<A> Ok => isOk ? new Option<A>(value) : default;

    /// <summary>
    /// A null error gives an empty option here, so isOk, not this, tells whether the result failed.
    /// </summary>
    public Option<E> Error => isOk ? default : new Option<E>(error);

    public B Match<B>(Func<A, B> ok, Func<E, B> error) => isOk ? ok(value) : error(this.error);

    public Unit Match(Action<A> ok, Action<E> error)
    {
        if (isOk) ok(value);
        else error(this.error);
        return Functional.Unit;
    }

    public A Unwrap() => isOk ? value : throw new Result.UnwrapErrorException();

    public A UnwrapOr(A errorValue) => isOk ? value : errorValue;

    public A UnwrapOrElse(Func<E, A> onError) => isOk ? value : onError(error);

    public Unit IfOk(Action<A> onOk)
    {
        if (isOk) onOk(value);
        return Functional.Unit;
    }

    public Result<B, E> And<B>(Result<B, E> other) => isOk ? other : Result<B, E>.FromError(error);

    public Result<B, E> AndThen<B>(Func<A, Result<B, E>> onOther) => isOk ? onOther(value) : Result<B, E>.FromError(error);

    public Result<A, E> Or(Result<A, E> other) => isOk ? this : other;

    public Result<A, E> OrElse(Func<E, Result<A, E>> onOther) => isOk ? this : onOther(error);

    public Result<B, E> Select<B>(Func<A, B> select) => isOk ? Result<B, E>.FromOk(select(value)) : Result<B, E>.FromError(error);

    public Result<A, E> Where(Func<A, bool> predicate)
    {
        if (!isOk) return FromError(error);
        // A rejected success has no error to carry, so it gets the default of E: null for a
        // string, 0 for an int.
        return predicate(value) ? this : FromError(default!);
    }

    public Result<C, E> SelectMany<B, C>(Func<A, Result<B, E>> func, Func<A, B, C> select)
    {
        if (!isOk) return Result<C, E>.FromError(error);
        var inner = func(value);
        // The first failure wins: func is not called after an outer error, nor select after an
        // inner one, and that error is what comes back.
        if (!inner.isOk) return Result<C, E>.FromError(inner.error);
        return Result<C, E>.FromOk(select(value, inner.value));
    }
}
