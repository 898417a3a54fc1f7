namespace Engine;

/// <summary>
/// The desktop has no rating prompt and no store page of ours, so each request is only counted and
/// logged; nothing pops up in front of the player. Tests read the counts.
/// </summary>
public sealed class DesktopRatingService : IRatingService
{
    public int PromptRequests { get; private set; }
    public int ReviewPageRequests { get; private set; }

    public void ShowRatingPrompt()
    {
        PromptRequests++;
        Log.Info("Rating: the rating prompt was requested (none on this platform).");
    }

    public void OpenReviewPage()
    {
        ReviewPageRequests++;
        Log.Info("Rating: the store's review page was requested (none on this platform).");
    }
}
