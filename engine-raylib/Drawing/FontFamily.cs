namespace Engine.RaylibBackend;

/// <summary>
/// The font files of one <see cref="Font"/> asset in order: each character comes from the first file
/// that has it, with its baseline lined up with the first file's. A character no file has measures and
/// draws as the fallback box.
/// </summary>
internal sealed class FontFamily
{
    /// <summary>Width of the box drawn for a character no font file has, as a fraction of the size.</summary>
    public const float FallbackAdvance = 0.6f;
    const float DefaultAscent = 0.8f;

    readonly FontFace[] faces;

    public FontFamily(FontFace[] faces) { this.faces = faces; }

    /// <summary>The face that draws the character, or null for the fallback box.</summary>
    public FontFace? FaceFor(int codepoint)
    {
        foreach (var face in faces)
            if (face.File.Has(codepoint)) return face;
        return null;
    }

    /// <summary>Whether a face is this family's first, whose atlases start with the common Latin characters.</summary>
    public bool IsPrimary(FontFace face) => faces.Length > 0 && faces[0] == face;

    public float Advance(int codepoint, float size) => FaceFor(codepoint)?.File.Advance(codepoint, size) ?? size * FallbackAdvance;

    public float LineHeight(float size) => faces.Length > 0 ? faces[0].File.LineHeight(size) : size * 1.2f;

    /// <summary>Where the baseline sits below the top of a line, as a fraction of the size.</summary>
    public float AscentFraction => faces.Length > 0 ? faces[0].File.AscentFraction : DefaultAscent;
}
