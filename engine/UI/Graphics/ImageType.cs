namespace Engine;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only a part of the picture, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
