using Engine;
using Game;

namespace Game.Tests;

/// <summary>
/// Small catalogues made in code. Chapter c's puzzle p plays scene "P{c}_{p}"; its stories play
/// "Intro_{c}", "Inter1_{c}", "Inter2_{c}" and "Outro_{c}" with ids "S_{c}_1" to "S_{c}_4"; the main
/// intro plays "Main_Intro" with id "S_0".
/// </summary>
public static class Catalogue
{
    public static Level_Data Make(params int[] puzzleCounts)
    {
        var catalogue = DataAsset.Create<Level_Data>();
        catalogue.Intro = new StoryTimeline { Scene = "Main_Intro", strStoryID = "S_0" };
        for (int c = 0; c < puzzleCounts.Length; c++)
        {
            var chapter = new Chapter
            {
                Name = c < 5 ? $"Chapter_{c + 1}" : "Bonus_Puzzles",
                Intro = new StoryTimeline { Scene = $"Intro_{c}", strStoryID = $"S_{c}_1" },
                Intermission_1 = new StoryTimeline { Scene = $"Inter1_{c}", strStoryID = $"S_{c}_2" },
                Intermission_2 = new StoryTimeline { Scene = $"Inter2_{c}", strStoryID = $"S_{c}_3" },
                Outro = new StoryTimeline { Scene = $"Outro_{c}", strStoryID = $"S_{c}_4" },
            };
            for (int p = 0; p < puzzleCounts[c]; p++) chapter.AddPuzzle(new Puzzle { Scene = $"P{c}_{p}" });
            catalogue.Chapters.Add(chapter);
        }
        return catalogue;
    }

    /// <summary>A hub asset over the catalogue, as the default save is built from it.</summary>
    public static App_Data Hub(Level_Data catalogue)
    {
        var hub = DataAsset.Create<App_Data>();
        hub.LD = catalogue;
        hub.UD = DataAsset.Create<User_Data>();
        return hub;
    }
}
