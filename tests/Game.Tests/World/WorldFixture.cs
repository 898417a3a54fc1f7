using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>
/// A puzzle scene built in code over the repository's data assets: the puzzle manager (which loads
/// the hub asset), characters named after the roster's templates, and a recorder of hub events.
/// </summary>
public abstract class WorldFixture : GameFixture
{
    protected WorldFixture()
    {
        PM = new SceneObject("Puzzle_Manager").AddComponent<Puzzle_Manager>();
        AD = PM.AD ?? throw new InvalidOperationException("The hub asset did not load.");
        Roster = AD.GD!.SpawnGroups!;
        Roster.intCurrentGroup = 0;
        AD.eGameMode = eGameModeEnum.Default;
        AD.UD!.SaveData = new USD();
    }

    protected Puzzle_Manager PM { get; }
    protected App_Data AD { get; }
    protected Spawn_Groups Roster { get; }
    protected List<string> Events { get; } = new();

    protected string NameOf(eCharacterTypeEnum slot) => Roster.OnGetTeamMemberName(slot);

    /// <summary>A body as the trigger pieces see it; the real character is on the "Player" layer and tagged "Player".</summary>
    protected static SceneObject Body(string name, string layer = "Player", string tag = "Player") =>
        new(name) { Layer = Layers.NameToLayer(layer), Tag = tag };

    protected SceneObject Character(eCharacterTypeEnum slot) => Body(NameOf(slot));

    protected static T Piece<T>(string name, Vector3 position = default) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    /// <summary>Puts the save's current puzzle (chapter 0, puzzle 0) in <paramref name="state"/>.</summary>
    protected void SaveCurrentPuzzleAs(ePuzzleStateEnum state)
    {
        var chapter = new UserChapterInfo { ChapterState = eChapterStateEnum.Unlocked };
        chapter.Puzzles.Add(state);
        AD.UD!.SaveData.Chapters.Add(chapter);
    }
}
