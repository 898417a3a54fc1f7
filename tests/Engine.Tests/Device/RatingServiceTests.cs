/*
 * Checks that Rating, with no service registered, falls back to a DesktopRatingService that counts
 * prompt and review page requests separately.
 */
using Engine;

namespace Engine.Tests;

public sealed class RatingServiceTests : EngineFixture
{
    [Fact]
    public void Without_a_registered_service_the_desktop_stand_in_records_each_request()
    {
        Rating.ShowRatingPrompt();
        Rating.OpenReviewPage();
        Rating.OpenReviewPage();

        var rating = Assert.IsType<DesktopRatingService>(Rating.Service);
        Assert.Equal((1, 2), (rating.PromptRequests, rating.ReviewPageRequests));
    }
}
