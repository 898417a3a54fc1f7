namespace Game;

/// <summary>One clip of the audio manifest: where it is fetched and the name it is kept and written under.</summary>
[Serializable]
public class AudioFile
{
    public string url = "";
    public string displayName = "";
}
