/*
 * Queries a dictionary through its struct enumerator, and offers lookups that return an Option in
 * place of a default value or an exception. Iter hands the same enumeration out as a value that a
 * for-each loop can walk directly. Results that depend on position, such as First, follow the
 * dictionary's enumeration order, which callers should not take for a sorted one.
 */
namespace Pluvo.Utils;

/// <summary>Allocation-free queries over dictionaries' key-value pairs in their own order, a value-type iterator and an optional lookup.</summary>
public static class DictionaryExtensions
{
    /// <summary>Wraps the dictionary's own enumerator so a for-each walk allocates nothing.</summary>
    public struct Iterator<K, V> where K : notnull
    {
        /// <summary>
        /// Must stay non-readonly: MoveNext changes this struct in place, and on a readonly field
        /// it would advance a temporary copy and never get past the first pair.
        /// </summary>
        Dictionary<K, V>.Enumerator enumerator;

        public Iterator(Dictionary<K, V> collection) => enumerator = collection.GetEnumerator();

        /// <summary>
        /// Lets for-each accept the iterator itself. The loop gets a copy, so walking it does not
        /// advance the variable it came from.
        /// </summary>
        public readonly Iterator<K, V> GetEnumerator() => this;
        /// <summary>
        /// Adding a key to the dictionary during the walk makes the next call throw.
        /// </summary>
        public bool MoveNext() => enumerator.MoveNext();
        public readonly KeyValuePair<K, V> Current => enumerator.Current;
    }

    public static bool All<K, V>(this Dictionary<K, V> collection, Func<KeyValuePair<K, V>, bool>? predicate) where K : notnull
    {
        // A null predicate gives false, even for an empty dictionary, where a real one gives true.
        if (predicate == null) return false;
        foreach (var pair in collection)
            if (!predicate(pair)) return false;
        return true;
    }

    public static bool Any<K, V>(this Dictionary<K, V> collection) where K : notnull => collection.Count > 0;

    public static bool Any<K, V>(this Dictionary<K, V> collection, Func<KeyValuePair<K, V>, bool>? predicate) where K : notnull
    {
        if (predicate == null) return false;
        foreach (var pair in collection)
            if (predicate(pair)) return true;
        return false;
    }

    public static int Count<K, V>(this Dictionary<K, V> collection, Func<KeyValuePair<K, V>, bool>? predicate) where K : notnull
    {
        if (predicate == null) return 0;
        int count = 0;
        foreach (var pair in collection)
            if (predicate(pair)) count++;
        return count;
    }

    public static Option<KeyValuePair<K, V>> First<K, V>(this Dictionary<K, V> collection) where K : notnull
    {
        // Leaves on the first pair; the loop is only a way to reach it, as a dictionary has no
        // positional index.
        foreach (var pair in collection) return new Option<KeyValuePair<K, V>>(pair);
        return Functional.None;
    }

    public static Option<KeyValuePair<K, V>> First<K, V>(this Dictionary<K, V> collection, Func<KeyValuePair<K, V>, bool> predicate) where K : notnull
    {
        foreach (var pair in collection)
            if (predicate(pair)) return new Option<KeyValuePair<K, V>>(pair);
        return Functional.None;
    }

    /// <summary>
    /// Tells a missing key from a stored default: a key holding 0 gives an Option made from 0, an
    /// absent key gives None.
    /// </summary>
    public static Option<V> Get<K, V>(this Dictionary<K, V> collection, K key) where K : notnull =>
        collection.TryGetValue(key, out var value) ? new Option<V>(value) : Functional.None;

    public static Iterator<K, V> Iter<K, V>(this Dictionary<K, V> collection) where K : notnull => new(collection);

    public static string ToStringFull<K, V>(this Dictionary<K, V>? collection) where K : notnull => TextForm.Pairs(collection);
}
