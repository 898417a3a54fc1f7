using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>Opens puzzles in a headless game, as a player would find them: a fresh save, the characters on their spawn tiles.</summary>
public static class PuzzleLoader
{
    /// <summary>Past the characters' first second and the graph built in the tiles' first frame.</summary>
    public const float SettleSeconds = 1.2f;

    /// <summary>Gives the hub a fresh save, once per host, so a puzzle opens as on a first play.</summary>
    public static void PrepareSave()
    {
        var hub = Resources.Load<App_Data>(Puzzle_Manager.HubAssetPath) ?? throw new InvalidOperationException("the hub asset did not load");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    /// <summary>The board of <paramref name="scene"/>; null when the scene does not load.</summary>
    public static PuzzleBoard? Open(HeadlessHost host, string scene)
    {
        if (!host.LoadScene(scene)) return null;
        host.StepSeconds(SettleSeconds);
        return PuzzleBoard.Read();
    }
}
