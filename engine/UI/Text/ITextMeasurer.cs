namespace Engine;

/// <summary>
/// Text metrics for layout, in the units of the size asked for. A size is the height from the
/// highest ascender to the lowest descender. A null font is the interface's default font. The backend
/// registers one built from the real font files; without it a deterministic stand-in answers.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/>; characters the font lacks measure as the fallback glyph.</summary>
    float Advance(Font? font, int codepoint, float size);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(Font? font, float size);
}
