/*
 * The predicate queries walk a set with its struct enumerator, and all but Count stop at the first
 * element that settles the answer. All, Any and Count answer a null predicate without walking,
 * while First calls its predicate unchecked. First wraps a hit in an Option, so an empty set needs
 * no exception.
 */
namespace Pluvo.Utils;

/// <summary>Allocation-free queries over hash sets in their own order, and a value-type iterator.</summary>
public static class HashSetExtensions
{
    /// <summary>Wraps the set's own enumerator so a for-each walk allocates nothing.</summary>
    public struct Iterator<T>
    {
        /// <summary>
        /// Must not be readonly: MoveNext would then advance a temporary copy and the walk would
        /// never move on.
        /// </summary>
        HashSet<T>.Enumerator enumerator;

        public Iterator(HashSet<T> collection) => enumerator = collection.GetEnumerator();

        public readonly Iterator<T> GetEnumerator() => this;
        public bool MoveNext() => enumerator.MoveNext();
        public readonly T Current => enumerator.Current;
    }

    public static bool All<T>(this HashSet<T> collection, Func<T, bool>? predicate)
    {
        // A null predicate gives false even for an empty set, whereas a real predicate on an empty
        // set gives true.
        if (predicate == null) return false;
        foreach (var item in collection)
            if (!predicate(item)) return false;
        return true;
    }

    public static bool Any<T>(this HashSet<T> collection) => collection.Count > 0;

    public static bool Any<T>(this HashSet<T> collection, Func<T, bool>? predicate)
    {
        if (predicate == null) return false;
        foreach (var item in collection)
            if (predicate(item)) return true;
        return false;
    }

    public static int Count<T>(this HashSet<T> collection, Func<T, bool>? predicate)
    {
        if (predicate == null) return 0;
        int count = 0;
        foreach (var item in collection)
            if (predicate(item)) count++;
        return count;
    }

    public static Option<T> First<T>(this HashSet<T> collection)
    {
        // Returns on the first pass; if that element is null, the option built from it is empty.
        foreach (var item in collection) return new Option<T>(item);
        return Functional.None;
    }

    public static Option<T> First<T>(this HashSet<T> collection, Func<T, bool> predicate)
    {
        foreach (var item in collection)
            if (predicate(item)) return new Option<T>(item);
        return Functional.None;
    }

    public static Iterator<T> Iter<T>(this HashSet<T> collection) => new(collection);

    public static string ToStringFull<T>(this HashSet<T>? collection) => TextForm.Sequence(collection, "{}", "{ ", " }");
}
