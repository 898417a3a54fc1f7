namespace Game;

/// <summary>One puzzle of the catalogue; its scene name is its identity.</summary>
[Serializable]
public class Puzzle
{
    [Scene] public string Scene = "";
    /// <summary>Resource path of the puzzle's picture on its tile; null for none.</summary>
    public string? sprIcon;
}
