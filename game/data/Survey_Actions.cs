
using Game;

namespace Tovan.SurveySystem.Scripts;

/// <summary>
/// Event hub of the player survey: the free-text answer, the rating and the finished answer line.
/// </summary>
public static class Survey_Actions
{
    public static event Action<string>? OnTellUsMore;
    public static event Action<int>? OnRateGame;
    public static event Action<string>? OnUploadData;

    public static void Raise_OnTellUsMore(string answer) => OnTellUsMore?.Invoke(answer);
    public static void Raise_OnRateGame(int rating) => OnRateGame?.Invoke(rating);
    public static void Raise_OnUploadData(string line) => OnUploadData?.Invoke(line);

    /// <summary>Drops every handler; the game never does this, tests do between cases.</summary>
    internal static void ResetForTests() => HubReset.ClearEvents(typeof(Survey_Actions));
}
