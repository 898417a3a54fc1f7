/*
 * Checks line breaking and label geometry against the headless measurer's fixed character widths,
 * so expected numbers can be worked out by hand. The first test calls TextLayout directly and
 * reads the ranges it puts in a list. The other two go through a TextLabel on a canvas, whose
 * bounds and size are read after Host.Step has run a frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests : InterfaceFixture
{
    // With the headless metrics at size 10: a space is 2.5 wide, other narrow characters 5, wide ones 10.
    [Theory]
    [InlineData("one two three", 40f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, true, new[] { "one two three" })]
    [InlineData("one two three", 10f, false, new[] { "one two three" })]
    [InlineData("abcdefghij", 22f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("first\nsecond", 1000f, true, new[] { "first", "second" })]
    [InlineData("設定を保存する", 35f, true, new[] { "設定を", "保存す", "る" })]
    [InlineData("Go 日本", 20f, true, new[] { "Go", "日本" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_break_at_spaces_around_wide_characters_and_inside_overlong_words(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, width, wrap, HeadlessTextMeasurer.Instance, null, 10f, lines);

        // A line's range may keep the space it broke at, so trailing spaces are trimmed first. At
        // width 40, "one two" takes 6 x 5 + 2.5 = 32.5, and " three" would bring it to 60.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd(' ')));
        // A single character cannot be split further, so it may be wider than the limit.
        foreach (var l in lines) Assert.True(!wrap || l.Width <= width || l.Length == 1);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, -100f, 26f)]
    [InlineData(Alignment.MiddleCenter, -25f, -12f)]
    [InlineData(Alignment.LowerRight, 50f, -50f)]
    public void Rendered_bounds_follow_the_alignment(Alignment alignment, float x, float y)
    {
        var canvas = MakeCanvas();
        var label = MakeBox(canvas, "Label", Vector2.Zero, new(200, 100)).SceneObject.AddComponent<TextLabel>();
        label.FontSize = 20;
        label.Alignment = alignment;
        label.Text = "Hello";  // 5 x 10 wide, one line of 24
        Host.Step();

        // The box spans -100..100 by -50..50 and Y is the lower edge: upper left gives y = 50 - 24
        // = 26, lower right gives x = 100 - 50 = 50.
        var b = label.RenderedBounds;
        Assert.Equal(50f, b.Width, 3);
        Assert.Equal(24f, b.Height, 3);
        Assert.Equal(x, b.X, 3);
        Assert.Equal(y, b.Y, 3);
    }

    [Fact]
    public void A_label_sized_to_its_text_grows_with_the_text()
    {
        var canvas = MakeCanvas();
        var rect = MakeBox(canvas, "Label", Vector2.Zero, new(10, 10));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 10;
        label.Text = "abc";
        var fit = rect.SceneObject.AddComponent<ContentSizeFit>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        Host.Step();
        Assert.Equal(new Vector2(15, 12), rect.Size);

        label.Text = "abc\n日本語です";
        Host.Step();
        // Width follows the longest line, 5 wide characters x 10; height is 2 lines x 12.
        Assert.Equal(new Vector2(50, 24), rect.Size);
    }
}
