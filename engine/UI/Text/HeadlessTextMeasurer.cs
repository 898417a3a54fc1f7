namespace Engine;

/// <summary>
/// Deterministic metrics without font files: a space is 0.25 of the size, other narrow characters 0.5,
/// wide (East Asian) characters 1; lines are 1.2 sizes apart.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float Advance(Font? font, int codepoint, float size)
    {
        if (codepoint == ' ') return size * 0.25f;
        return TextLayout.IsWide(codepoint) ? size : size * 0.5f;
    }

    public float LineHeight(Font? font, float size) => size * 1.2f;
}
