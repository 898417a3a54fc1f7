namespace Engine;

public sealed class AudioClip : Asset
{
    public float Length { get; set; }
}
