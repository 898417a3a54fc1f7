using Engine;
using Game;
using Game.Tests.Puzzles;

namespace Game.Tests.Tutorials;

/// <summary>Chapter one's teaching puzzles carry a hint where their characters start: it shows at the start and is gone once the puzzle is solved.</summary>
public sealed class PuzzleHintTests : TutorialFixture
{
    public static TheoryData<string> Puzzles() => ReplayRoundTripTests.Puzzles();

    // Read from the triggers: a character hint moves its icon onto the character's selector.
    static List<SceneObject> Icons() =>
        Objects.FindAllOfType<TutorialTrigger>(true).Select(t => t.tutorialIcon)
            .Concat(Objects.FindAllOfType<TapTutorialTrigger>(true).Select(t => t.tutorialIcon))
            .Concat(Objects.FindAllOfType<WalkthruTutorialTrigger>(true).Select(t => t.walkthruIcon))
            .Concat(Objects.FindAllOfType<CharacterTutorialTrigger>(true).Select(t => t.tutorialIcon))
            .OfType<SceneObject>().ToList();

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Each_teaching_puzzle_shows_its_hint_at_the_start_and_solving_it_clears_the_hint(string scene)
    {
        Open(scene, eGameModeEnum.Default);
        Host.StepSeconds(1.2f);
        var icons = Icons();
        Assert.NotEmpty(icons);
        Assert.Contains(icons, i => i.ActiveInHierarchy);

        new PuzzlePlayer(Host).PlayAll(ScriptedSolutions.For(scene));
        Host.StepSeconds(6f);

        Assert.Equal(1, Completions);
        Assert.All(icons, i => Assert.False(i.ActiveInHierarchy, $"{i.GetPath()} still shows"));
        Assert.Empty(Capture.Errors.Select(e => e.Message));
    }
}
