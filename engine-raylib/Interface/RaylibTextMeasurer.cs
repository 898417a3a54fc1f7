namespace Engine.RaylibBackend;

/// <summary>Text metrics from the window's text stack, the same font files and fallbacks that draw the text, so that layout matches what is drawn.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly TextRenderer text;

    public RaylibTextMeasurer(TextRenderer text) { this.text = text; }

    public float Advance(Font? font, int codepoint, float size) => text.Family(font).Advance(codepoint, size);

    public float LineHeight(Font? font, float size) => text.Family(font).LineHeight(size);
}
