using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>The rating prompt rules: by date (kept in two preferences) and by count.</summary>
public class RatingDataTests : HomeWorld
{
    static readonly DateTime Today = new(2026, 3, 1, 12, 0, 0);

    // No service is registered, so every request lands on the desktop stand-in.
    static DesktopRatingService Service => Assert.IsType<DesktopRatingService>(Rating.Service);

    public static TheoryData<string?, int, int, int, string?> DateRows() => new()
    {
        // stored install date (null: none), "RatingByDate" before, prompts, "RatingByDate" after, stored date after (null: unchanged)
        { null, 0, 0, 0, "2026-03-01T12:00:00.0000000" },
        { "2026-01-31T12:00:00.0000000", 0, 0, 0, null },
        { "2026-01-30T12:00:00.0000000", 0, 1, 1, null },
        { "2026-01-30T12:00:01.0000000", 0, 0, 0, null },
        { "2025-06-01T08:00:00.0000000", 1, 0, 1, null },
        // A date written by an older build in a device culture still counts.
        { "01/30/2026 12:00:00", 0, 1, 1, null },
        // Unreadable (the culture changed, or the file was damaged): counting starts again today.
        { "30. Januar 2026 um 12 Uhr", 0, 0, 0, "2026-03-01T12:00:00.0000000" },
        { "", 0, 0, 0, "2026-03-01T12:00:00.0000000" },
    };

    [Theory]
    [MemberData(nameof(DateRows))]
    public void The_prompt_by_date_shows_once_thirty_whole_days_after_the_first_check(
        string? stored, int flagBefore, int prompts, int flagAfter, string? storedAfter)
    {
        if (stored != null) Prefs.SetString(Rating_Data.InstallDateKey, stored);
        Prefs.SetInt(Rating_Data.RatingByDateKey, flagBefore);

        Hub.RD!.CheckRatingDateStatus();

        Assert.Equal(prompts, Service.PromptRequests);
        Assert.Equal(flagAfter, Prefs.GetInt(Rating_Data.RatingByDateKey));
        Assert.Equal(storedAfter ?? stored, Prefs.GetString(Rating_Data.InstallDateKey));
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Later_checks_never_show_the_prompt_by_date_again()
    {
        Hub.RD!.CheckRatingDateStatus();
        App_Data.Clock = new FixedClock(new DateTimeOffset(Today.AddDays(30), TimeSpan.Zero));
        Hub.RD.CheckRatingDateStatus();
        App_Data.Clock = new FixedClock(new DateTimeOffset(Today.AddDays(400), TimeSpan.Zero));
        Hub.RD.CheckRatingDateStatus();

        Assert.Equal(1, Service.PromptRequests);
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(11, 0)]
    [InlineData(30, 1)]
    [InlineData(31, 0)]
    public void The_prompt_by_count_shows_at_ten_and_thirty_only(int count, int prompts)
    {
        Hub.RD!.CheckRatingCountStatus(count);

        Assert.Equal(prompts, Service.PromptRequests);
    }
}
