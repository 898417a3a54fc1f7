namespace Engine;

/// <summary>The platform's ways of asking for a review: the in-game rating prompt and the store's review page.</summary>
public interface IRatingService
{
    /// <summary>Asks the platform to show its rating prompt; the platform may decline and says nothing back.</summary>
    void ShowRatingPrompt();

    /// <summary>Opens the game's review page of the platform's store.</summary>
    void OpenReviewPage();
}
