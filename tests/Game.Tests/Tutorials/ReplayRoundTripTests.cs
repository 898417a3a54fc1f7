using Engine;
using Game;
using Game.Tests.Puzzles;

namespace Game.Tests.Tutorials;

/// <summary>
/// The teaching puzzles (chapter one's, and each later one that brings in a new piece), solved once by their scripted solutions with the recorder on and then
/// played back from the file the recorder wrote: the replay alone solves the puzzle again.
/// Run with RECORD_TUTORIALS=1 to copy each recording into assets/Replays/ (how the shipped ones are made).
/// </summary>
public sealed class ReplayRoundTripTests : TutorialFixture
{
    public static readonly string[] TeachingPuzzles =
    [
        "Meadow_1-01_P1_D0", "Turnstile_1-02_P1_D0", "Tumble_1-03_P1_D1", "Climb_1-04_P1_D1", "Edgewalk_1-05_P1_D1",
        "Duo_1-06_P2_D1", "Swap_1-07_P2_D1", "Gateway_1-08_P1_D1", "Crossroads_1-09_P2_D2",
        // The later puzzles that bring in a new piece.
        "Slide_2-02_P1_D1", "Stepstones_2-05_P1_D1", "Lookout_2-06_P1_D1", "Sentry_2-07_P1_D1", "Pinwheel_2-08_P1_D1",
        "Ambush_3-02_P1_D2", "Ghostlight_3-03_P1_D2", "Span_3-05_P1_D1",
    ];

    /// <summary>Patrolling blockers leave the recorder and tutorial modes, so steps that wait on them or on their refusals go too.</summary>
    static bool Recordable(string step) =>
        !step.StartsWith("blocked", StringComparison.Ordinal) && !step.StartsWith("await", StringComparison.Ordinal)
        && !step.StartsWith("refused", StringComparison.Ordinal);

    public static TheoryData<string> Puzzles() => new(TeachingPuzzles);

    public ReplayRoundTripTests() => Host.Runtime.DeveloperMode = true;

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void A_recorded_solution_played_back_from_its_file_solves_the_puzzle(string scene)
    {
        Open(scene, eGameModeEnum.Recorder);
        Host.StepSeconds(1.2f);
        new PuzzlePlayer(Host).PlayAll(ScriptedSolutions.For(scene).Where(Recordable));
        Host.StepSeconds(1f);
        Assert.Equal(1, Completions);
        Assert.True(Capture.Contains("Data Was Saved to "));

        var recorded = ReadReplay(scene);
        Assert.NotEmpty(recorded.RS);
        Assert.All(recorded.RS, s => Assert.InRange(s.fTime, 0f, 60f));
        if (System.Environment.GetEnvironmentVariable("RECORD_TUTORIALS") == "1")
            File.Copy(ReplayContent.ReplayFile(Root, scene), Path.Combine(RuntimeOptions.FindAssetsRoot(), "Replays", scene + ".json"), overwrite: true);

        Open(scene, eGameModeEnum.Tutorial);
        Assert.True(Host.StepUntil(() => Completions == 2, 60 * 120), "the replay did not solve the puzzle:\n"
            + string.Join("\n", Capture.Entries.Select(e => e.Message).Where(m => m.Contains("Step") || m.Contains("Replay") || m.Contains(':'))));
        Assert.Empty(Capture.Errors.Select(e => e.Message));
    }
}
