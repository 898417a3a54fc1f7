namespace Tovan.Utilities;

/// <summary>One size of the multi-size screenshots; the name becomes the file name.</summary>
[Serializable]
public sealed class MRScreenShot
{
    public string Name = "";
    public int ResolutionX;
    public int ResolutionY;
}
