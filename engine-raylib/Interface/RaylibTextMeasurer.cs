namespace Engine.RaylibBackend;

/// <summary>Text metrics from the real font files, so that layout matches what is drawn.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Width of the box drawn for a character no font file has, as a fraction of the size.</summary>
    public const float FallbackAdvance = 0.6f;

    readonly FontFaces faces;

    public RaylibTextMeasurer(FontFaces faces) { this.faces = faces; }

    public float Advance(Font? font, int codepoint, float size)
    {
        var face = faces.FaceFor(font, codepoint);
        return face?.Advance(codepoint, size) ?? size * FallbackAdvance;
    }

    public float LineHeight(Font? font, float size)
    {
        var family = faces.Family(font);
        return family.Length > 0 ? family[0].LineHeight(size) : size * 1.2f;
    }
}
