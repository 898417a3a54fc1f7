namespace Game;

/// <summary>Which saved pose a spawn point uses instead of its own.</summary>
public static class InProgressPose
{
    /// <summary>
    /// The pose of the save point the puzzle was left at, or null for the spawn point's own pose:
    /// only the default mode resumes from a save point, and a missing pose falls back to the point itself.
    /// </summary>
    public static T? Choose<T>(ePuzzleStateEnum state, eGameModeEnum mode, T? poseA, T? poseB, T? poseC) where T : class
    {
        if (mode != eGameModeEnum.Default) return null;
        return state switch
        {
            ePuzzleStateEnum.InProgressA => poseA,
            ePuzzleStateEnum.InProgressB => poseB,
            ePuzzleStateEnum.InProgressC => poseC,
            _ => null,
        };
    }
}
