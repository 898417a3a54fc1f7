using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A puzzle preview: the icon, and the number of players and the difficulty read from the puzzle's
/// scene name ("..._..._P2_D3": the third "_"-part's digits are the players, the fourth's the difficulty).
/// </summary>
public sealed class UI_PuzzlePack_View : Component
{
    public const string IconChild = "imgPuzzle";

    public Image?[] imgDifficulty = Array.Empty<Image?>();
    public Image?[] imgPlayers = Array.Empty<Image?>();
    [NotSerialized] public App_Data? AD;
    [NotSerialized] public Image? imgPuzzle;
    [NotSerialized] public Puzzle? puzzle;
    [NotSerialized] public int intDifficulty;
    [NotSerialized] public int intPlayerCount;

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        imgPuzzle = Transform.Find(IconChild)?.SceneObject.GetComponent<Image>();
    }

    /// <summary>
    /// A name without the parts, or with parts that hold no number, shows neither players nor
    /// difficulty: a guess would tell the player something untrue about the puzzle.
    /// </summary>
    public void OnSetData(Puzzle pValue)
    {
        puzzle = pValue;
        ShowIcon();
        var parts = (pValue.Scene ?? "").Split('_');
        bool read = TryReadPart(parts, 3, out intDifficulty) & TryReadPart(parts, 2, out intPlayerCount);
        if (!read)
        {
            Log.Warning($"UI_PuzzlePack_View: \"{pValue.Scene}\" does not name its players and difficulty.");
            intDifficulty = -1;
            intPlayerCount = 0;
        }
        SetPlayers(intPlayerCount - 1);
        SetDifficulty(intDifficulty);
    }

    /// <summary>Shows the picture of that index only; an index outside the pictures shows none.</summary>
    public void SetPlayers(int intValue)
    {
        for (int i = 0; i < imgPlayers.Length; i++) SetShown(imgPlayers[i], i == intValue);
    }

    public void SetDifficulty(int intValue)
    {
        int shown = intValue switch
        {
            0 => 0,
            1 or 2 => 1,
            3 or 4 => 2,
            _ => -1,
        };
        for (int i = 0; i < imgDifficulty.Length; i++) SetShown(imgDifficulty[i], i == shown);
    }

    static void SetShown(Image? image, bool shown)
    {
        if (image != null) image.Enabled = shown;
    }

    static bool TryReadPart(string[] parts, int index, out int value)
    {
        value = 0;
        if (index >= parts.Length || parts[index].Length < 2) return false;
        return int.TryParse(parts[index].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    void ShowIcon()
    {
        if (imgPuzzle == null || string.IsNullOrEmpty(puzzle?.sprIcon)) return;
        var sprite = Resources.Load<Sprite>(puzzle.sprIcon);
        if (sprite != null) imgPuzzle.Sprite = sprite;
    }
}
