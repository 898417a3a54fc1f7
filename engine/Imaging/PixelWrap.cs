namespace Engine;

/// <summary>What a read outside an image gives.</summary>
public enum PixelWrap
{
    /// <summary>Wraps around to the opposite edge.</summary>
    Repeat,
    /// <summary>Takes the nearest edge pixel.</summary>
    Clamp,
}
