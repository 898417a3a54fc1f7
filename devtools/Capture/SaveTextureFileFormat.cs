/// <summary>
/// Selects the encoder and the file extension that SaveTextureToFileUtility uses for a picture.
/// </summary>
public enum SaveTextureFileFormat
{
    EXR = 0,
    JPG = 1,
    PNG = 2,
    TGA = 3,
}
