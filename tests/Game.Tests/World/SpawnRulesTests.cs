/*
 * Checks two spawn rules as plain functions, with no scene or host: the order in which
 * SpawnOrder.BySlot returns points, and which saved pose InProgressPose.Choose picks for a puzzle
 * state and game mode. Small records and strings take the place of scene points and poses.
 */
using Game;

namespace Game.Tests.World;

public sealed class SpawnRulesTests
{
    sealed record Point(string Name, eCharacterTypeEnum Slot);

    [Fact]
    public void Points_spawn_by_slot_and_points_of_one_slot_keep_hierarchy_order()
    {
        // A helper comes first and the points of one slot are not neighbours, so the expected
        // order needs a real sort by slot that is also stable.
        var hierarchy = new[]
        {
            new Point("h0", eCharacterTypeEnum.Helper_0),
            new Point("p1", eCharacterTypeEnum.Primary_1),
            new Point("p0-first", eCharacterTypeEnum.Primary_0),
            new Point("h2", eCharacterTypeEnum.Helper_2),
            new Point("p0-second", eCharacterTypeEnum.Primary_0),
            new Point("p1-second", eCharacterTypeEnum.Primary_1),
        };

        var order = SpawnOrder.BySlot(hierarchy, p => p.Slot).Select(p => p.Name);

        Assert.Equal(new[] { "p0-first", "p0-second", "p1", "p1-second", "h0", "h2" }, order);
    }

    /// <summary>
    /// The letters name the pose that must be picked, and "own" means none. A missing pose must not
    /// fall back on another letter, and the other modes ignore poses that are set.
    /// </summary>
    [Theory]
    [InlineData(ePuzzleStateEnum.InProgressA, eGameModeEnum.Default, false, "A")]
    [InlineData(ePuzzleStateEnum.InProgressB, eGameModeEnum.Default, false, "B")]
    [InlineData(ePuzzleStateEnum.InProgressC, eGameModeEnum.Default, false, "C")]
    [InlineData(ePuzzleStateEnum.InProgressA, eGameModeEnum.Default, true, "own")]
    [InlineData(ePuzzleStateEnum.InProgressB, eGameModeEnum.Default, true, "own")]
    [InlineData(ePuzzleStateEnum.InProgressC, eGameModeEnum.Default, true, "own")]
    [InlineData(ePuzzleStateEnum.InProgressB, eGameModeEnum.Tutorial, false, "own")]
    [InlineData(ePuzzleStateEnum.InProgressC, eGameModeEnum.Recorder, false, "own")]
    [InlineData(ePuzzleStateEnum.Locked, eGameModeEnum.Default, false, "own")]
    [InlineData(ePuzzleStateEnum.Unlocked, eGameModeEnum.Default, false, "own")]
    [InlineData(ePuzzleStateEnum.Completed, eGameModeEnum.Default, false, "own")]
    public void The_saved_pose_is_used_only_in_the_default_mode_and_only_when_set(
        ePuzzleStateEnum state, eGameModeEnum mode, bool poseMissing, string expected)
    {
        // "Missing" drops only the pose the state asks for; the others stay set, so a wrong pick shows.
        string? a = state == ePuzzleStateEnum.InProgressA && poseMissing ? null : "A";
        string? b = state == ePuzzleStateEnum.InProgressB && poseMissing ? null : "B";
        string? c = state == ePuzzleStateEnum.InProgressC && poseMissing ? null : "C";

        // Choose answers null when the character belongs at its own point, which is turned into
        // "own" here.
        Assert.Equal(expected, InProgressPose.Choose(state, mode, a, b, c) ?? "own");
    }
}
