using Engine;

/// <summary>
/// An authoring camera for puzzle icons. The game has no edit mode for it to work in, so outside the
/// developer tools it removes itself before the first frame; it keeps the first camera among its children.
/// </summary>
public sealed class Screen_Shot_Camera : Component
{
    public string folderPath = "Assets/Vinkolt_6/Resources/Puzzle_Icons/";
    public string strScene = "";
    [NotSerialized] public Camera? cam;

    public override void OnEnable()
    {
        cam = GetComponentInChildren<Camera>(includeInactive: true);
        if (cam == null) Log.Error("No camera found!");
    }

    public override void OnStart() => Objects.Destroy(SceneObject);

    /// <summary>A sprite showing the whole picture.</summary>
    public static Sprite TextureToSprite(PixelImage texture) => Sprite.FromTexture(Texture.FromImage("Screen_Shot_Camera", texture));
}
