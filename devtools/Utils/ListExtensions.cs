/*
 * All, Any and Count go by index and read the list's Count again on each pass, so a predicate that
 * changes the list alters what is visited and raises no error. First with a predicate and Iter use
 * the list's enumerator, which throws if the list changes during the walk.
 */
namespace Pluvo.Utils;

/// <summary>Allocation-free queries over lists, and a value-type iterator for for-each walks.</summary>
public static class ListExtensions
{
    /// <summary>Wraps the list's own enumerator so a for-each walk allocates nothing.</summary>
    public struct Iterator<T>
    {
        List<T>.Enumerator enumerator;

        public Iterator(List<T> collection) => enumerator = collection.GetEnumerator();

        /// <summary>
        /// Hands for-each a copy of the struct, so the walk starts at this iterator's current
        /// position and leaves this one unmoved.
        /// </summary>
        public readonly Iterator<T> GetEnumerator() => this;
        public bool MoveNext() => enumerator.MoveNext();
        public readonly T Current => enumerator.Current;
    }

    public static bool All<T>(this List<T> collection, Func<T, bool>? predicate)
    {
        if (predicate == null) return false;
        for (int i = 0; i < collection.Count; i++)
            if (!predicate(collection[i])) return false;
        return true;
    }

    public static bool Any<T>(this List<T> collection) => collection.Count > 0;

    public static bool Any<T>(this List<T> collection, Func<T, bool>? predicate)
    {
        if (predicate == null) return false;
        for (int i = 0; i < collection.Count; i++)
            if (predicate(collection[i])) return true;
        return false;
    }

    public static int Count<T>(this List<T> collection, Func<T, bool>? predicate)
    {
        // A missing predicate counts nothing; it does not stand for counting the whole list.
        if (predicate == null) return 0;
        int count = 0;
        for (int i = 0; i < collection.Count; i++)
            if (predicate(collection[i])) count++;
        return count;
    }

    /// <summary>
    /// The Option constructor tests the element, so a list of null and "x" gives an empty option;
    /// the second element is not tried.
    /// </summary>
    public static Option<T> First<T>(this List<T> collection) => collection.Count == 0 ? Functional.None : new Option<T>(collection[0]);

    public static Option<T> First<T>(this List<T> collection, Func<T, bool> predicate)
    {
        foreach (var item in collection)
            if (predicate(item)) return new Option<T>(item);
        return Functional.None;
    }

    public static Iterator<T> Iter<T>(this List<T> collection) => new(collection);

    public static string ToStringFull<T>(this List<T>? collection) => TextForm.Sequence(collection, "[]", "[ ", " ]");
}
