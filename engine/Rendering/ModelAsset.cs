namespace Engine;

/// <summary>A mesh file of ours (glTF, GLB or OBJ) by resource path; the backend reads its geometry when first drawn.</summary>
public sealed class ModelAsset : Asset
{
    public static readonly string[] Extensions = { ".glb", ".gltf", ".obj" };

    /// <summary>The full path of the file, extension included.</summary>
    public string FilePath { get; init; } = "";

    internal static ModelAsset? Find(string pathWithoutExtension)
    {
        foreach (var ext in Extensions)
            if (File.Exists(pathWithoutExtension + ext)) return new ModelAsset { FilePath = pathWithoutExtension + ext };
        return null;
    }
}
