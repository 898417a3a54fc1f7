namespace Engine;

/// <summary>An image whose rectangle has rounded corners of <see cref="CornerRadius"/> canvas units.</summary>
public sealed class RoundedImage : Image
{
    [Serialized] float cornerRadius = 10f;

    public float CornerRadius { get => cornerRadius; set => cornerRadius = Math.Max(0f, value); }
}
