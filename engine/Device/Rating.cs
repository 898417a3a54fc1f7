namespace Engine;

/// <summary>
/// The running engine's rating service for game code. A runtime without one gets the desktop stand-in
/// the first time it is asked, so the requests are still recorded.
/// </summary>
public static class Rating
{
    public static IRatingService? Service
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null) return null;
            var service = runtime.GetService<IRatingService>();
            if (service != null) return service;
            service = new DesktopRatingService();
            runtime.SetService(service);
            return service;
        }
    }

    public static void ShowRatingPrompt() => Service?.ShowRatingPrompt();

    public static void OpenReviewPage() => Service?.OpenReviewPage();
}
