namespace Game;

/// <summary>The order in which spawn points create their characters.</summary>
public static class SpawnOrder
{
    /// <summary>
    /// Ascending by slot. Stable, so points of one slot keep their hierarchy order: a scene with two
    /// points of the same slot relies on the later one taking the active character over.
    /// </summary>
    public static List<T> BySlot<T>(IEnumerable<T> points, Func<T, eCharacterTypeEnum> slot) =>
        points.OrderBy(slot).ToList();
}
