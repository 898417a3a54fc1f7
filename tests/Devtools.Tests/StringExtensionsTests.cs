/*
 * Fixes the edge cases of three string helpers, edit distance, camel-case splitting and date
 * reading, each called directly with no shared state.
 */
using Pluvo.Utils;

namespace Devtools.Tests;

public sealed class StringExtensionsTests
{
    /// <summary>
    /// A null source counts as empty, so reaching "abc" takes three insertions. Case matters, and
    /// swapping two neighbours costs 2, not 1.
    /// </summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData(null, "abc", 3)]
    [InlineData("saturday", "sunday", 3)]
    [InlineData("sunday", "saturday", 3)]
    [InlineData("a", "A", 1)]
    [InlineData("ab", "ba", 2)]
    [InlineData("kitten", "sitting", 3)]
    public void Distance_is_the_edit_distance_in_either_order(string? source, string target, int expected) =>
        Assert.Equal(expected, StringExtensions.Distance(source, target));

    /// <summary>
    /// In "rowX2Y" the break falls between w and X but not between 2 and Y, as a digit is no small
    /// letter. Outer spaces are trimmed, and "$" is inserted literally.
    /// </summary>
    [Theory]
    [InlineData("HelloWorld", " ", "Hello World")]
    [InlineData("myHTMLParser", " ", "my HTMLParser")]
    [InlineData("rowX2Y", "-", "row-X2Y")]
    [InlineData("  fooBar ", "-", "foo-Bar")]
    [InlineData("priceTag", "$", "price$Tag")]
    public void SeparateCamelCase_splits_only_after_small_letters(string text, string separator, string expected) =>
        Assert.Equal(expected, text.SeparateCamelCase(separator));

    [Fact]
    public void ToDateTime_reads_only_the_exact_form()
    {
        var read = "2026-12-18 08:05:12 +02:00".ToDateTime();
        // The offset is applied and the result is local time, so the expected value is computed
        // through the machine's own zone.
        Assert.Equal(new DateTimeOffset(2026, 12, 18, 8, 5, 12, TimeSpan.FromHours(2)).LocalDateTime, read);
        // A missing offset, an impossible day and null all give MinValue instead of an exception.
        Assert.Equal(DateTime.MinValue, "2026-12-18 08:05:12".ToDateTime());
        Assert.Equal(DateTime.MinValue, "2026-02-30 08:05:12 +00:00".ToDateTime());
        Assert.Equal(DateTime.MinValue, ((string?)null).ToDateTime());
    }
}
