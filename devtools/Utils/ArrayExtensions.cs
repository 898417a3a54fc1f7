/*
 * Answers questions about an array with plain index loops that stop as soon as the result is
 * settled, except for counting, which visits each element. The First overloads return an Option,
 * so an empty array or a missing match gives None instead of an exception.
 */
namespace Pluvo.Utils;

/// <summary>Allocation-free queries over arrays, walked by index from 0 upward.</summary>
public static class ArrayExtensions
{
    public static bool All<T>(this T[] collection, Func<T, bool>? predicate)
    {
        // A null predicate gives false even for an empty array, whereas a real predicate on an
        // empty array gives true.
        if (predicate == null) return false;
        for (int i = 0; i < collection.Length; i++)
            if (!predicate(collection[i])) return false;
        return true;
    }

    public static bool Any<T>(this T[] collection) => collection.Length > 0;

    public static bool Any<T>(this T[] collection, Func<T, bool>? predicate)
    {
        if (predicate == null) return false;
        for (int i = 0; i < collection.Length; i++)
            if (predicate(collection[i])) return true;
        return false;
    }

    public static int Count<T>(this T[] collection, Func<T, bool>? predicate)
    {
        if (predicate == null) return 0;
        int count = 0;
        for (int i = 0; i < collection.Length; i++)
            if (predicate(collection[i])) count++;
        return count;
    }

    public static Option<T> First<T>(this T[] collection) => collection.Length == 0 ? Functional.None : new Option<T>(collection[0]);

    /// <summary>
    /// Returns the match with the lowest index.
    /// </summary>
    public static Option<T> First<T>(this T[] collection, Func<T, bool> predicate)
    {
        for (int i = 0; i < collection.Length; i++)
            if (predicate(collection[i])) return new Option<T>(collection[i]);
        return Functional.None;
    }

    /// <summary>
    /// Accepts a null array and leaves the formatting to TextForm.
    /// </summary>
    public static string ToStringFull<T>(this T[]? collection) => TextForm.Sequence(collection, "[]", "[ ", " ]");
}
