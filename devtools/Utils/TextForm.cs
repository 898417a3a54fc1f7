using System.Globalization;
using System.Text;

namespace Pluvo.Utils;

/// <summary>The text forms of whole collections: "null", an empty pair of brackets, or the elements between them.</summary>
static class TextForm
{
    public static string Sequence<T>(IEnumerable<T>? items, string empty, string open, string close)
    {
        if (items == null) return "null";
        var text = new StringBuilder();
        foreach (var item in items)
        {
            text.Append(text.Length == 0 ? open : ", ");
            text.Append(Element(item));
        }
        return text.Length == 0 ? empty : text.Append(close).ToString();
    }

    public static string Pairs<K, V>(IEnumerable<KeyValuePair<K, V>>? pairs)
    {
        if (pairs == null) return "null";
        var text = new StringBuilder();
        foreach (var pair in pairs)
        {
            text.Append(text.Length == 0 ? "{ " : ", ");
            text.Append(Element(pair.Key)).Append('=').Append(Element(pair.Value));
        }
        return text.Length == 0 ? "{}" : text.Append(" }").ToString();
    }

    /// <summary>An element in the invariant culture; a missing reference is written "null".</summary>
    static string Element<T>(T item) => item switch
    {
        null => "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => item.ToString() ?? "null",
    };
}
