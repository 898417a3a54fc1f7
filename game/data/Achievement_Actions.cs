
using Game;

namespace Tovan.Achievements;

/// <summary>
/// Event hub of the achievement module: increments by name, completions, and the store-and-announce step.
/// </summary>
public static class Achievement_Actions
{
    public static event Action<string>? On_Increment_Achievement;
    public static event Action<Achievement>? On_Complete_Achievement;
    public static event Action? On_Update_Achievements;

    public static void Raise_On_Increment_Achievement(string achievementName) => On_Increment_Achievement?.Invoke(achievementName);
    public static void Raise_On_Complete_Achievement(Achievement achievement) => On_Complete_Achievement?.Invoke(achievement);
    public static void Raise_On_Update_Achievements() => On_Update_Achievements?.Invoke();

    /// <summary>Drops every handler; the game never does this, tests do between cases.</summary>
    internal static void ResetForTests() => HubReset.ClearEvents(typeof(Achievement_Actions));
}
