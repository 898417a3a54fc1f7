/*
 * Checks the collection helpers for arrays, lists, sets and dictionaries, and the parent lookup on
 * scene objects. One table asks each kind the same questions through a delegate returning a tuple,
 * so one theory can hold them to the same answers. The other tests cover missing predicates, null
 * or destroyed elements, absent keys, text forms and iteration order. Lookups return an Option,
 * and the tests check for emptiness rather than for null.
 */
using Engine;
using Pluvo.Utils;

namespace Devtools.Tests;

public sealed class CollectionExtensionsTests : HostFixture
{
    static bool Even(int v) => v % 2 == 0;
    static bool EvenPair(KeyValuePair<string, int> p) => p.Value % 2 == 0;

    /// <summary>Each kind answers the same questions about the same elements.</summary>
    public static TheoryData<string, Func<int[], (bool all, bool any, bool anyEven, int even, string first, string firstEven)>> Kinds => new()
    {
        { "array", a => (a.All(Even), a.Any(), a.Any(Even), a.Count(Even), Show(a.First()), Show(a.First(Even))) },
        { "list", a => { var l = a.ToList(); return (l.All(Even), l.Any(), l.Any(Even), l.Count(Even), Show(l.First()), Show(l.First(Even))); } },
        { "set", a => { var s = a.ToHashSet(); return (s.All(Even), s.Any(), s.Any(Even), s.Count(Even), Show(s.First()), Show(s.First(Even))); } },
        { "dictionary", a => { var d = a.ToDictionary(v => "k" + v, v => v); return (d.All(EvenPair), d.Any(), d.Any(EvenPair), d.Count(EvenPair), Show(d.First().Select(p => p.Value)), Show(d.First(EvenPair).Select(p => p.Value))); } },
    };

    /// <summary>
    /// Turns an Option into text, so that "none" and a found value fit in the same tuple field.
    /// </summary>
    static string Show(Option<int> o) => o.Match(v => v.ToString(), () => "none");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_answers_all_any_count_and_first(string _, Func<int[], (bool all, bool any, bool anyEven, int even, string first, string firstEven)> ask)
    {
        // With no elements, All is true because nothing contradicts it, while Any is false and
        // both First forms are empty.
        Assert.Equal((true, false, false, 0, "none", "none"), ask(Array.Empty<int>()));
        // Of 1 to 4, two are even; First gives 1 and the first even one is 2.
        Assert.Equal((false, true, true, 2, "1", "2"), ask(new[] { 1, 2, 3, 4 }));
        Assert.Equal((true, true, true, 2, "2", "2"), ask(new[] { 2, 4 }));
    }

    [Fact]
    public void Missing_predicates_answer_false_or_zero_without_looking()
    {
        Func<int, bool>? missing = null;
        int[] items = { 1, 2 };
        Assert.False(items.All(missing));
        // A missing predicate makes All false even on an empty array, where a real predicate gives
        // true.
        Assert.False(Array.Empty<int>().All(missing));
        Assert.False(items.ToList().Any(missing));
        Assert.Equal(0, items.ToHashSet().Count(missing));
        Assert.False(new Dictionary<string, int> { ["a"] = 1 }.All(null));
        Assert.False(Array.Empty<int>().First(missing!).IsSome);
    }

    [Fact]
    public void First_stops_at_a_missing_or_destroyed_element_instead_of_going_on()
    {
        string?[] texts = { null, "second" };
        // The null in front ends the search with an empty result; "second" is not tried.
        Assert.False(texts.First().IsSome);

        var doomed = DestroyedObject();
        var live = new SceneObject("Live");
        var objects = new List<SceneObject> { doomed, live };
        // The predicate accepts the destroyed object first, so the result is empty although a live
        // one follows.
        Assert.False(objects.First(o => true).IsSome);
        // Here the predicate rejects the destroyed object, so the search goes on to the live one.
        Assert.True(objects.First(o => o.Name == "Live").IsSome);
    }

    [Fact]
    public void Get_gives_empty_for_absent_keys_and_missing_values()
    {
        var d = new Dictionary<string, string?> { ["a"] = "x", ["b"] = null };
        Assert.Equal("x", d.Get("a").Unwrap());
        // A key stored with null and a key never stored give the same empty result.
        Assert.False(d.Get("b").IsSome);
        Assert.False(d.Get("c").IsSome);
    }

    [Fact]
    public void Text_forms_of_each_kind()
    {
        // The casts give the null a static type, which selects the overload under test.
        Assert.Equal("null", ((int[]?)null).ToStringFull());
        Assert.Equal("null", ((Dictionary<string, int>?)null).ToStringFull());
        Assert.Equal("[]", Array.Empty<int>().ToStringFull());
        Assert.Equal("[]", new List<int>().ToStringFull());
        // Sets and dictionaries print in braces, arrays and lists in square brackets; empty ones
        // have no inner space.
        Assert.Equal("{}", new HashSet<int>().ToStringFull());
        Assert.Equal("{}", new Dictionary<string, int>().ToStringFull());
        Assert.Equal("[ 1, 2, 3 ]", new[] { 1, 2, 3 }.ToStringFull());
        Assert.Equal("[ 7 ]", new List<int> { 7 }.ToStringFull());
        Assert.Equal("[ 1.5, null ]", new object?[] { 1.5f, null }.ToStringFull());
        Assert.Equal("{ a, b }", new HashSet<string> { "a", "b" }.ToStringFull());
        Assert.Equal("{ a=1, b=2 }", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }.ToStringFull());
    }

    [Fact]
    public void Iterators_walk_every_element_in_the_collections_own_order()
    {
        var list = new List<int> { 3, 1, 2 };
        var seen = new List<int>();
        foreach (var v in list.Iter()) seen.Add(v);
        Assert.Equal(list, seen);

        var set = new HashSet<int> { 5, 6 };
        seen.Clear();
        foreach (var v in set.Iter()) seen.Add(v);
        // Compared with the set's own enumeration, since a HashSet promises no particular order.
        Assert.Equal(set.ToList(), seen);

        var dict = new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        var keys = new List<string>();
        foreach (var pair in dict.Iter()) keys.Add(pair.Key);
        Assert.Equal(dict.Keys, keys);
    }

    [Fact]
    public void Parent_lookup_passes_over_inactive_objects_unless_asked_not_to()
    {
        var root = new SceneObject("Root");
        // The renderer sits one level above the marker, so the last check can show that the search
        // climbs past an inactive parent.
        root.AddComponent<MeshRenderer>();
        var middle = new SceneObject("Middle");
        middle.Transform.SetParent(root.Transform);
        var marker = middle.AddComponent<Pluvo.Utils.Shaderizer>();
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(middle.Transform);
        var probe = leaf.AddComponent<Input_Test>();
        Host.Step();

        Assert.Same(marker, leaf.GetComponentInParent<Pluvo.Utils.Shaderizer>(includeInactive: false));
        // Deactivates the object holding the marker, and with it the leaf below in the hierarchy.
        middle.SetActive(false);
        Assert.Null(leaf.GetComponentInParent<Pluvo.Utils.Shaderizer>(includeInactive: false));
        Assert.Same(marker, leaf.GetComponentInParent<Pluvo.Utils.Shaderizer>(includeInactive: true));
        Assert.Same(marker, probe.GetComponentInParent<Pluvo.Utils.Shaderizer>(includeInactive: true));
        // The inactive middle object is passed over without ending the search, so the renderer on
        // the active root is still found.
        Assert.NotNull(leaf.GetComponentInParent<MeshRenderer>(includeInactive: false));
    }
}
