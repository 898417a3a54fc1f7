/*
 * Describes a sound by its name and its length in seconds.
 */
namespace Engine;

public sealed class AudioClip : Asset
{
    public float Length { get; set; }
    public static AudioClip Create(string name, float lengthSeconds) => new() { Name = name, Length = lengthSeconds };
}
